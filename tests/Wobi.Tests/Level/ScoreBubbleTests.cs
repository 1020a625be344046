/*
 * Checks what happens to a bubble from the moment it is collected or shown until it is destroyed
 * or hidden. The tests that need a score build a ScoreFixture, add their bubbles, call Start so
 * the manager counts them, and then step frames so animators and timed work can advance. The last
 * two make a bare engine instead, because neither a super bubble nor an animator state behaviour
 * needs a manager. Scores and sounds are read straight after the call, while animation states and
 * destruction are read only after frames have run.
 */
using Tide;

namespace Wobi.Tests.Level;

public class ScoreBubbleTests
{
    [Fact]
    public void A_collected_bubble_scores_once_pops_sounds_and_is_destroyed_when_the_pop_ends()
    {
        using var f = new ScoreFixture();
        var bubble = f.AddBubble();
        bubble.m_collectVO = "DX/Collect/First";
        f.Start();
        f.Engine.RunFrames(2);

        // The second call comes before any frame has run, so the bubble must remember by itself
        // that it was taken. The score of 1 below shows the repeat adds nothing.
        bubble.Collected();
        bubble.Collected();

        Assert.Equal(1, f.Manager.score);
        Assert.True(AudioEvents.IsActive("SFX/Collectibles/BubbleCollect"));
        Assert.True(AudioEvents.IsActive("DX/Collect/First"));
        f.Engine.RunFrames(2);
        Assert.True(bubble.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
        Assert.False(bubble.IsDestroyed);
        // The Pop clip raises its end event at 0.25 s. Two frames in, the bubble must still exist;
        // these 18 more bring it to about 0.33 s, past the event.
        f.Seconds(0.3f);
        Assert.True(bubble.IsDestroyed);
    }

    [Fact]
    public void Empty_sound_names_post_nothing()
    {
        using var f = new ScoreFixture();
        var bubble = f.AddBubble();
        // The bubble must still score without its sound. Zero active instances also covers the
        // voice line, which this test leaves at its default.
        bubble.m_collectSFX = "";
        f.Start();
        bubble.Collected();
        Assert.Equal(1, f.Manager.score);
        Assert.Equal(0, AudioEvents.ActiveInstanceCount);
        Assert.Empty(f.Engine.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Bubbles_bob_from_different_points_of_their_idle_cycle_unless_they_play_in()
    {
        using var f = new ScoreFixture();
        var bubbles = new List<Bubble>();
        for (int i = 0; i < 6; i++) bubbles.Add(f.AddBubble());
        var appearing = f.AddBubble();
        // Set before the first frame runs, since the state is read after just one frame.
        appearing.m_playIntro = true;
        f.Start();
        f.Engine.RunFrames(1);

        // A set drops equal values, so six bubbles bobbing in step would leave one entry. Asking
        // for more than three lets a few phases coincide by chance.
        var phases = new HashSet<float>();
        foreach (var b in bubbles)
        {
            var state = b.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
            Assert.True(state.IsName("Idle"));
            phases.Add(state.NormalizedTime);
        }
        Assert.True(phases.Count > 3);
        Assert.True(appearing.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("BubbleAnimateIn"));
    }

    [Fact]
    public void A_trail_shows_its_bubbles_one_by_one_once_and_then_removes_itself()
    {
        using var f = new ScoreFixture();
        var trailBubbles = new[] { f.AddBubble(active: false), f.AddBubble(active: false), f.AddBubble(active: false) };
        var trail = f.Bubbles.AddComponent<SpawnBubbleTrail>();
        // The trail holds animators rather than bubbles, and sits on the manager's own object,
        // whose name is the one in the log line.
        trail.m_bubbleTrail = Array.ConvertAll(trailBubbles, b => (Animator?)b.GetComponent<Animator>());
        f.Start();
        Assert.Equal(3, f.Manager.totalBubbles); // counted before they appear

        trail.Spawn();
        trail.Spawn(); // ignored: the trail is already appearing
        Assert.Contains("SpawnBubbleTrail::Spawn() [Bubbles]", f.Engine.Log.Messages(LogLevel.Info));

        int Active() => trailBubbles.Count(b => b.GameObject.ActiveSelf);
        // The waits add up to 15, 21, 33 and 45 frames, so each check falls between two
        // appearances and not on one.
        f.Seconds(0.25f);
        Assert.Equal(0, Active());
        f.Seconds(0.1f); // 0.35 s
        Assert.Equal(1, Active());
        f.Seconds(0.2f); // 0.55 s
        Assert.Equal(2, Active());
        Assert.False(trail.IsDestroyed);
        f.Seconds(0.2f); // 0.75 s
        Assert.Equal(3, Active());
        Assert.True(trail.IsDestroyed);
        Assert.All(trailBubbles, b => Assert.True(b.m_playIntro));
        // The last bubble has only just been switched on, so its animator gets a frame to enter
        // the intro state.
        f.Engine.RunFrames(1);
        Assert.True(trailBubbles[2].GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("BubbleAnimateIn"));
    }

    [Fact]
    public void Super_bubble_plays_its_pop_sounds_in_order_and_warns_when_it_runs_out()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = ContentFolder.Locate() });
        var big = new GameObject("SuperBubble").AddComponent<SuperBubble>();
        big.m_popSFX = ["SFX/Collectibles/SuperBubblePop1", "SFX/Collectibles/SuperBubblePop2"];

        big.BubblePopped();
        Assert.True(AudioEvents.IsActive("SFX/Collectibles/SuperBubblePop1"));
        Assert.False(AudioEvents.IsActive("SFX/Collectibles/SuperBubblePop2"));
        big.BubblePopped();
        Assert.True(AudioEvents.IsActive("SFX/Collectibles/SuperBubblePop2"));
        // Two sounds are listed, so pop 3 has none left: it must log a warning and not fail on the
        // list's end.
        big.BubblePopped();

        Assert.Contains("SuperBubble::BubblePopped() SuperBubble has no pop sound for pop 3", engine.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Pop_state_behaviour_hides_the_object_when_the_pop_state_ends()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var go = new GameObject("SmallBubble");
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson("""
            { "layers": [ { "name": "Base", "defaultState": "Pop", "states": [
                { "name": "Pop", "length": 0.1, "behaviours": [ "OnBubblePop" ], "transitions": [ { "to": "Done", "exitTime": 1 } ] },
                { "name": "Done" } ] } ] }
            """);

        // Pop lasts 0.1 s, or 6 frames at sixty a second. After 3 frames the object is still
        // shown; after 9 the animator has moved on to Done and the behaviour has hidden it.
        engine.RunFrames(3);
        Assert.True(go.ActiveSelf);
        engine.RunFrames(6);
        Assert.False(go.ActiveSelf);
    }
}
