/*
 * Checks what happens when the fish touches each kind of creature: the order of the hit's steps,
 * its cost, the push, the spoken line and the animations. Most tests build a creature with
 * HazardFixture.Creature, or instantiate a hazard template, and deliver the contact through Touch,
 * which calls the creature's collision handler directly. PushOf goes one step further and returns
 * the velocity after a single physics step. Effects set inside the handler can be read straight
 * after Touch, while animator states and timed effects need frames to run first.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Level.Hazards;

public class EnemyTests
{
    /// <summary>Notes each step as it runs, with what the fish and the world looked like then.</summary>
    private sealed class RecordingEnemy : Enemy
    {
        public readonly List<string> Steps = new();
        /// <summary>
        /// Must be set before the first touch, because each override calls it without a null check.
        /// </summary>
        public Func<string>? State;
        /// <summary>
        /// The snapshot is taken before the base call, so each entry shows the world as the step
        /// found it, without that step's own effect.
        /// </summary>
        protected override void PlayEnemyAnimations() { Steps.Add("enemy anim " + State!()); base.PlayEnemyAnimations(); }
        protected override void PlayWobiAnimations() { Steps.Add("wobi anim " + State!()); base.PlayWobiAnimations(); }
        protected override void ApplyKnockbackForce() { Steps.Add("knockback " + State!()); base.ApplyKnockbackForce(); }
        protected override void PlayCollisionVO() { Steps.Add("vo " + State!()); base.PlayCollisionVO(); }
        protected override void PlayCollisionSFX() { Steps.Add("sfx " + State!()); base.PlayCollisionSFX(); }
    }

    [Fact]
    public void A_hit_runs_control_shake_bubbles_animations_signal_push_line_and_sound_in_that_order()
    {
        using var f = new HazardFixture();
        var enemy = f.Creature<RecordingEnemy>(new Vector2(2, 0));
        int hits = 0;
        f.Wobi.m_sigWobiHit.Connect(() => hits++);
        // Reads live values at each call, so a change between two entries places an effect between
        // those two steps.
        enemy.State = () => $"control={f.Wobi.isUserControlled} shaking={f.Shake.IsShaking} score={f.Score.score} hits={hits}";

        f.Touch(enemy);

        // The score is already 10 - 3 = 7 at the first entry, so control, shake and bubbles come
        // before any animation. Hits goes from 0 to 1 between the fish's animation and the
        // knockback, which is where the signal fires.
        Assert.Equal(new[]
        {
            "enemy anim control=False shaking=True score=7 hits=0",
            "wobi anim control=False shaking=True score=7 hits=0",
            "knockback control=False shaking=True score=7 hits=1",
            "vo control=False shaking=True score=7 hits=1",
            "sfx control=False shaking=True score=7 hits=1",
        }, enemy.Steps);
        Assert.Equal(1, f.LastShake());
        // The animator changes state only when a frame runs, so its state is read after one.
        f.Engine.RunFrames(1);
        Assert.True(f.Wobi.animator!.GetCurrentAnimatorStateInfo(0).IsName("BumpIntoObstacle"));
        Assert.Contains(enemy.collideDialogEvents, e => AudioEvents.IsActive(e));
        Assert.True(AudioEvents.IsActive("SFX/NPC/WobiImpact"));
        Assert.True(AudioEvents.IsActive("SFX/Collectibles/LoseBubbles"));
    }

    /// <summary>
    /// The fixture starts with 10 bubbles, so losing 3 leaves 7 with a medium shake (1), while 0 or
    /// -2 leaves 10 with a light one (0); a negative setting adds nothing. A deadly hit still costs
    /// its bubbles but sends no hit signal. With a pause of 0 the fish keeps control throughout.
    /// </summary>
    [Theory]
    // bubbles lost, deadly, input pause: shake, score after, hit signals, control after the hit
    [InlineData(3, false, 0.4f, 1, 7, 1, false)]
    [InlineData(0, false, 0.4f, 0, 10, 1, false)]
    [InlineData(-2, false, 0.4f, 0, 10, 1, false)]
    [InlineData(3, false, 0f, 1, 7, 1, true)]
    [InlineData(3, true, 0.4f, 1, 7, 0, false)]
    public void What_a_hit_costs_follows_the_creature_settings(int bubbles, bool deadly, float pause, int shake, int score, int signals, bool keepsControl)
    {
        using var f = new HazardFixture();
        var enemy = f.Creature<Enemy>(new Vector2(2, 0), e =>
        {
            e.m_bubbleLostOnContact = bubbles;
            e.m_causesDeathOnContact = deadly;
            e.m_disableUserInputDuration = pause;
        });
        int hits = 0;
        f.Wobi.m_sigWobiHit.Connect(() => hits++);

        f.Touch(enemy);

        Assert.Equal(shake, f.LastShake());
        Assert.Equal(score, f.Score.score);
        Assert.Equal(signals, hits);
        Assert.Equal(keepsControl, f.Wobi.isUserControlled);
        // Outside a scrolling level a death goes back to the title, so the fish is gone.
        Assert.Equal(!deadly, f.Fish.ActiveSelf);
    }

    [Fact]
    public void Control_comes_back_a_quarter_second_after_each_hit_with_the_velocity_reversed_and_never_without_a_pause()
    {
        using var f = new HazardFixture();
        // With no bounce force, no drag and the creature far off at x = 30, the reversal that
        // comes with regained control is what can turn the velocity.
        var enemy = f.Creature<Enemy>(new Vector2(30, 0), e => e.m_bounceBackForce = 0f);
        f.Body.Drag = 0f;
        f.Body.Velocity = new Vector2(2, 0);
        f.Touch(enemy);
        f.Engine.RunFrames(14); // 0.233 s
        Assert.False(f.Wobi.isUserControlled);
        Assert.True(f.Body.Velocity.X > 0f);
        // Two more frames make 16, about 0.267 s, so the return of control is pinned between 0.233
        // s and 0.267 s.
        f.Engine.RunFrames(2);
        Assert.True(f.Wobi.isUserControlled);
        Assert.True(f.Body.Velocity.X < 0f);

        enemy.m_disableUserInputDuration = 0f;
        // The reversal left the fish moving left, so its velocity is set to the right again; 30
        // frames is 0.5 s, well past the moment a reversal would have come.
        f.Body.Velocity = new Vector2(2, 0);
        f.Touch(enemy);
        f.Engine.RunFrames(30);
        Assert.True(f.Body.Velocity.X > 0f, "no pause, no reversal");
    }

    [Fact]
    public void A_hit_line_waits_while_any_line_plays_and_the_one_line_creatures_never_restart_theirs()
    {
        using var f = new HazardFixture();
        var plain = f.Creature<Enemy>(new Vector2(2, 0));
        // A line is already playing when the fish touches the creature, so the count of active
        // lines must stay at one.
        AudioEvents.Post("DX/Gameplay/Collide2");
        f.Touch(plain);
        Assert.Equal(1, plain.collideDialogEvents.Count(e => AudioEvents.IsActive(e)));

        var quiet = f.Creature<Enemy>(new Vector2(2, 0), e => e.m_playHitDialog = false);
        // Clears the earlier line, so any line heard after this touch could only come from the
        // creature with its dialog switched off.
        AudioEvents.StopAll();
        f.Touch(quiet);
        Assert.DoesNotContain(quiet.collideDialogEvents, e => AudioEvents.IsActive(e));

        // Silent otherwise, so the only sounds playing are their lines.
        Action<Enemy> lineOnly = e => { e.m_collisionSFX = ""; e.m_bubbleLostOnContact = 0; };
        var sunFish = f.Creature<SunFishEnemy>(new Vector2(2, 0), lineOnly);
        var hello = f.Creature<CustomVOEnemy>(new Vector2(2, 0), lineOnly);
        AudioEvents.StopAll();
        f.Touch(sunFish);
        // A second touch while the line plays must not stack another copy, which the instance
        // count of 1 shows.
        f.Touch(sunFish);
        Assert.True(AudioEvents.IsActive("DX/ReefFish/WatchGoing"));
        Assert.Equal(1, AudioEvents.ActiveInstanceCount);
        // This creature speaks although the sun fish's line is still playing, unlike the plain
        // one; its own second touch adds nothing, so the count is 2 and not 3.
        f.Touch(hello);
        f.Touch(hello);
        Assert.True(AudioEvents.IsActive("DX/ReefFish/H-Hello"));
        Assert.Equal(2, AudioEvents.ActiveInstanceCount);
        // The special lines take the place of the common collision lines, so none of those may be
        // heard.
        Assert.DoesNotContain(plain.collideDialogEvents, e => AudioEvents.IsActive(e));
        Assert.Contains(f.Log(), l => l.Contains("CustomVOEnemy::PlayCollisionVO() "));
        Assert.Contains(f.Log(), l => l.StartsWith("SunFishEnemy::PlayCollisionVO()"));
    }

    [Fact]
    public void The_plain_push_goes_straight_away_from_the_creature()
    {
        using var f = new HazardFixture();
        // The distance is 5, so the unit direction from the creature at (3, 4) to the fish at the
        // origin is (-3/5, -4/5) = (-0.6, -0.8).
        var enemy = f.Creature<Enemy>(new Vector2(3, 4));
        var push = f.PushOf(enemy);
        Assert.True(Vector2.Distance(Vector2.Normalize(push), new Vector2(-0.6f, -0.8f)) < 1e-3f, push.ToString());
        // 100 N on a 0.5 kg fish for one 0.02 s step.
        Assert.InRange(push.Length(), 3.9f, 4.1f);
    }

    [Theory]
    [InlineData(true, 2f, 1f)]    // fish on the creature's left: the authored x
    [InlineData(true, -2f, -1f)]  // on its right: negated
    [InlineData(true, 0f, -1f)]   // level with it: negated
    [InlineData(false, -2f, 1f)]  // no automatic side: always as authored
    public void A_directed_push_picks_its_side_from_where_the_fish_is(bool automatic, float enemyX, float xSign)
    {
        using var f = new HazardFixture();
        var enemy = f.Creature<DirectedForceEnemy>(new Vector2(enemyX, 0), e => e.m_determineXDirectionAutomatically = automatic);
        var push = f.PushOf(enemy);
        // MathF.Sign reduces the push to -1, 0 or 1, so this checks the side alone. A creature at
        // x = 2 has the fish on its left and gives 1; at x = 0 the fish is not on its left and the
        // result is -1.
        Assert.Equal(xSign, MathF.Sign(push.X));
        Assert.True(MathF.Abs(push.Y) < 1e-4f);
    }

    [Theory]
    [InlineData(true, -1f, "True")]
    [InlineData(false, 1f, "False")]
    public void The_hand_pushes_left_when_the_fish_is_on_its_left_and_says_so(bool onLeft, float xSign, string logged)
    {
        using var f = new HazardFixture();
        var hand = f.Creature<HandEnemy>(new Vector2(-3, 0), e => e.m_directedKnockbackForce = new Vector2(100, 50));
        // The flag is set by hand and decides the side by itself: the hand sits at x = -3, with
        // the fish to its right in both cases. With the flag true, the authored (100, 50) pushes
        // left and still up, so only x changes sign.
        hand.wobiIsOnLeft = onLeft;
        var push = f.PushOf(hand);
        Assert.Equal(xSign, MathF.Sign(push.X));
        Assert.True(push.Y > 0f);
        Assert.Contains("HandEnemy::MyFunction() _wobiOnLeft:" + logged, f.Log());
    }

    [Fact]
    public void The_hand_template_learns_the_fish_side_from_its_side_triggers()
    {
        using var f = new HazardFixture();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Hazards/HandEnemy")!);
        go.Transform.Position = new Vector3(0, 4, 0);
        f.Fish.Transform.Position = new Vector3(2.2f, 2.8f, 0);
        // The side triggers report through the physics, so the moved fish needs steps, not frames,
        // before the flag is read.
        f.World.Steps(2);
        var hand = go.GetComponent<HandEnemy>()!;
        Assert.False(hand.wobiIsOnLeft);
        // The mirrored spot lies in the other side's trigger, so the flag has to flip with the
        // fish's move.
        f.Fish.Transform.Position = new Vector3(-2.2f, 2.8f, 0);
        f.World.Steps(2);
        Assert.True(hand.wobiIsOnLeft);
    }

    [Fact]
    public void A_creature_with_a_rig_plays_its_hit_then_goes_back_to_idle()
    {
        using var f = new HazardFixture();
        var jelly = EngineObject.Instantiate(Resources.Load<GameObject>("Hazards/JellyfishEnemy")!);
        jelly.Transform.Position = new Vector3(2, 0, 0);
        f.Engine.RunFrames(1);
        var enemy = jelly.GetComponent<Enemy>()!;
        var rig = jelly.GetComponentInChildren<SkeletonAnimation>()!;
        f.Touch(enemy);
        // The hit animation is set inside the collision handler, so it is current before another
        // frame runs.
        Assert.Equal("Hit", rig.AnimationState!.GetCurrent(0)!.Animation.Name);
        // At 60 frames a second this is 0.7 s, long enough for the hit to finish and the looping
        // idle to take over.
        f.Engine.RunFrames(42);
        Assert.Equal("Idle", rig.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.True(rig.AnimationState.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void The_puffer_puffs_when_the_fish_comes_near_and_wobbles_when_bumped_and_the_eel_shocks()
    {
        using var f = new HazardFixture();
        var puffer = EngineObject.Instantiate(Resources.Load<GameObject>("Hazards/PufferFishEnemy")!);
        // The two creatures stand 20 units off on either side, so the fish at the origin sets
        // nothing off by itself and each reaction comes from a direct call.
        puffer.Transform.Position = new Vector3(20, 0, 0);
        var eel = EngineObject.Instantiate(Resources.Load<GameObject>("Hazards/EelEnemy")!);
        eel.Transform.Position = new Vector3(-20, 0, 0);
        f.Engine.RunFrames(1);
        var anim = puffer.GetComponent<Animator>()!;
        var pufferFish = puffer.GetComponent<PufferFishEnemy>()!;

        pufferFish.PlayerIsClose();
        Assert.True(anim.GetBool("Puff"));
        Assert.True(AudioEvents.IsActive("SFX/Obstacles/PufferInflate"));
        // Bumped while puffed, so the wobble has to be reachable from the puffed state.
        f.Touch(pufferFish);
        f.Engine.RunFrames(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Bump"));

        // The shock particles belong to the fish, not the eel; the touch switches them on at once,
        // without waiting for a frame.
        var shock = f.Fish.Transform.Find("ShockParticles")!.GameObject;
        Assert.False(shock.ActiveSelf);
        var eelEnemy = eel.GetComponentInChildren<EelEnemy>()!;
        f.Touch(eelEnemy);
        Assert.True(shock.ActiveSelf);
        // The attack is a separate call from the touch, and it plays on the animator at the
        // template's root although EelEnemy was looked up through its children.
        eelEnemy.Attack();
        f.Engine.RunFrames(2);
        Assert.True(eel.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
    }
}
