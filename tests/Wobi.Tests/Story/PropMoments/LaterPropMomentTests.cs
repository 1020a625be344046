/*
 * Checks three later toy moments: the rain of level 9, the bumped toys of level 11 and the chase
 * of level 12. The first two build their objects by hand on the props fixture and call the
 * moment's methods directly. The third loads the real scene in a headless game, because it needs
 * the fish, the camera path and the followed toy together. Time advances through explicit frame
 * counts or bounded waits.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;
using PropType = PropManager.PropType;

namespace Wobi.Tests.Story.PropMoments;

public class LaterPropMomentTests
{
    [Fact]
    public void Level_9_rain_slows_spawner_by_spawner_and_then_a_hundredth_a_frame_until_one_reaches_the_slow_rate()
    {
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Cake, PropType.Boot);
        var go = new GameObject("Moment");
        var drop = new GameObject("Drop");
        drop.AddComponent<Rigidbody2D>();
        // The drop serves as the template to spawn from, so it is kept inactive itself.
        drop.SetActive(false);
        var spawners = new SpawnPrefabWithinCube[2];
        for (int i = 0; i < 2; i++)
        {
            var child = new GameObject("Spawner" + i);
            child.Transform.SetParent(go.Transform, false);
            spawners[i] = child.AddComponent<SpawnPrefabWithinCube>();
            spawners[i].m_prefabToSpawn = drop;
            spawners[i].m_rateOfSpawn = 0.5f;
        }
        var moment = go.AddComponent<PropMoment_9_1>();
        // One frame lets the moment start before the rain is asked for.
        fixture.Engine.RunFrames(1);
        moment.MakeItRain();
        Assert.All(spawners, s => Assert.True(s.m_spawnAutomatically));

        moment.FadeOutRain();
        // The fade first adds a tenth times the spawner's index: 0.5 + 0 for the first and 0.5 +
        // 0.1 for the second. A larger value means slower rain.
        Assert.Equal(0.5f, spawners[0].m_rateOfSpawn, 3);
        Assert.Equal(0.6f, spawners[1].m_rateOfSpawn, 3);
        fixture.Engine.RunFrames(10);
        // Ten frames at 0.01 a frame add 0.1 to both, so the gap between them stays at 0.1.
        Assert.Equal(0.6f, spawners[0].m_rateOfSpawn, 3);
        Assert.Equal(0.7f, spawners[1].m_rateOfSpawn, 3);

        for (int i = 0; i < 200 && moment.isFadingOutRain; i++) fixture.Engine.RunFrames(1);
        Assert.False(moment.isFadingOutRain);
        // The second spawner started ahead, so it reaches the slow rate first: 0.6 + 65 × 0.01 =
        // 1.25. The first is then at 0.5 + 0.65 = 1.15 and stays there.
        Assert.InRange(spawners[1].m_rateOfSpawn, 1.25f, 1.27f);
        Assert.InRange(spawners[0].m_rateOfSpawn, 1.15f, 1.17f);
        float slowed = spawners[0].m_rateOfSpawn;
        fixture.Engine.RunFrames(30);
        Assert.Equal(slowed, spawners[0].m_rateOfSpawn); // the slowing stops; the rain goes on
        Assert.True(spawners[0].m_spawnAutomatically);
    }

    [Fact]
    public void Level_11_a_bumped_toy_turns_solid_falls_at_half_gravity_and_is_gone_ten_seconds_later()
    {
        using var fixture = new PropsFixture(withWobi: true);
        fixture.Pick(PropType.Tuba, PropType.Boot);
        var go = new GameObject("Moment");
        var container = new GameObject("Toy0");
        container.Transform.Position = new Vector3(20f, 0f, 0f);
        var body = container.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var moment = go.AddComponent<PropMoment_11_1>();
        moment.m_secondaryPropContainers = [container];
        // Equal minimum and maximum leave no spread in the force, so the knock has the same
        // strength on every run.
        moment.m_minExplosionForce = new Vector2(100f, 50f);
        moment.m_maxExplosionForce = new Vector2(100f, 50f);
        fixture.Engine.RunFrames(1);

        moment.SpawnProp();
        var collider = container.GetComponentInChildren<Collider2D>()!;
        Assert.True(collider.IsTrigger); // the fish swims into it
        Assert.Equal(LayerMask.NameToLayer("ForeGround Reef"), collider.GameObject.Layer);

        // The argument is the index of the bumped container in m_secondaryPropContainers.
        moment.WobiHitPropHandler(0);
        Assert.False(collider.IsTrigger);
        Assert.Equal(0.5f, body.GravityScale);
        Assert.Equal(LayerMask.NameToLayer("ForeGround2 Reef"), container.Layer);
        fixture.Engine.RunFrames(2);
        // The sign is left open, since the check is about being knocked sideways and not about the
        // direction. World gravity is off in the fixture, so this speed comes from the knock.
        Assert.True(MathF.Abs(body.Velocity.X) > 0.5f, "the toy was not knocked away");

        // With the two frames above this makes 592 frames, just short of the 600 that ten seconds
        // take; the 12 that follow pass that mark.
        fixture.Engine.RunFrames(590); // 9.9 s after the hit
        Assert.False(container.IsDestroyed);
        fixture.Engine.RunFrames(12);
        Assert.True(container.IsDestroyed);
    }

    [Fact]
    public void Level_12_an_early_second_trigger_waits_for_the_first_lines_and_the_toy_stays_ahead_of_the_fish()
    {
        using var game = HeadlessGame.Start("Level12Scene", seed: 5);
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        game.RunSeconds(1f);
        var moment = EngineObject.FindObjectOfType<PropMoment_12_1>()!;
        var fish = WobiController.Instance!;
        var cameras = ScrollingCameraManager.Instance!;
        var follow = moment.m_propObjToFollow!;

        moment.BeginPropMomentHandler(moment.GameObject);
        // The early trigger must be remembered and not acted on, which is why the toy is still
        // tracked below while secondTriggerReached is already true.
        moment.SecondTriggerActivatedHandler(moment.GameObject); // long before the lines are done
        Assert.True(game.RunUntil(() => moment.isTrackingProp, 8f), "the toy never rose");
        Assert.False(moment.isInitialVOComplete);
        Assert.True(moment.secondTriggerReached);

        // While it follows, it never comes closer than the minimum ahead of the fish.
        follow.Position = new Vector3(fish.Transform.Position.X + 1f, follow.Position.Y, follow.Position.Z);
        game.RunFrames(1);
        Assert.True(moment.isTrackingProp);
        Assert.True(follow.Position.X - fish.Transform.Position.X >= moment.m_minPropXDistanceFromWobi - 0.2f);

        Assert.True(game.RunUntil(() => moment.isInitialVOComplete, 8f));
        game.RunFrames(2);
        Assert.False(moment.isTrackingProp); // buried once the lines were said
        // During the burial the player has no control and the camera's speed adjustment is off.
        // Control must come back once the moment has removed itself, or the level could not go on.
        Assert.False(fish.isUserControlled);
        Assert.False(cameras.adjustSpeed);

        Assert.True(game.RunUntil(() => moment.IsDestroyed, 10f), "the burial never ended");
        Assert.True(fish.isUserControlled);
        Assert.True(cameras.m_currentlyPlayingPath!.IsPlaying);
        Assert.Empty(game.Errors);
    }
}
