/*
 * Checks the moves Follow and MoveToScreenPos, which work from screen pixels. The tests call
 * Update by hand with a time step and the actor, so engine frames do not drive the moves; a
 * negative result means still running, and zero or more means finished. World supplies the engine,
 * which each test disposes, along with a tracked object and an actor.
 */
using System.Numerics;
using qz;
using Tide;

namespace Wobi.Tests.Platform2D;

public class ScreenFollowTests
{
    // A 1000 × 1000 screen seeing 10 × 10 units: world (2.5, -1) is screen pixel (750, 400).
    private static (Engine engine, GameObject tracked, GameObject actor) World()
    {
        // With 1000 pixels over 10 units, one unit is 100 pixels from the centre at (500, 500):
        // 500 + 2.5 × 100 = 750 and 500 - 1 × 100 = 400.
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = 1000, ScreenHeight = 1000 });
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var tracked = new GameObject("Button");
        tracked.Transform.Position = new Vector3(2.5f, -1f, 0f);
        var actor = new GameObject("Hand");
        // The depth of 7 differs from the tracked object's 0, so the checks show that Follow keeps
        // the actor's own depth.
        actor.Transform.Position = new Vector3(0f, 0f, 7f);
        return (engine, tracked, actor);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Follow_places_the_actor_on_the_screen_point_and_ends_after_its_time()
    {
        var (engine, tracked, actor) = World();
        using var _ = engine;
        var follow = new Follow(tracked, 0.05f, false);
        Assert.Equal(-1f, follow.Update(0.02f, actor));
        // Follow writes the pixel coordinates straight into the actor's position, not the matching
        // world point.
        Near(new Vector3(750f, 400f, 7f), actor.Transform.Position);
        Assert.Equal(-1f, follow.Update(0.02f, actor));
        // The steps add up to 0.02, 0.04 and then 0.06, and only the last passes the limit of
        // 0.05.
        Assert.Equal(1f, follow.Update(0.02f, actor));

        // In a sequence, what comes after the follow waits for the next step.
        int called = 0;
        var then = new Quiver.Sequence([new Follow(tracked, 0.01f, false), new Quiver.CallFunction(() => called++)]);
        Assert.Equal(-1f, then.Update(0.02f, actor));
        Assert.Equal(0, called);
        Assert.Equal(0f, then.Update(0.02f, actor));
        Assert.Equal(1, called);

        // As a local offset from the screen's centre.
        var local = new Follow(tracked, 1f, true);
        local.Update(0.02f, actor);
        // The offset is the pixel point less the screen's centre: (750 - 500, 400 - 500) = (250,
        // -100).
        Near(new Vector3(250f, -100f, 7f), actor.Transform.LocalPosition);
    }

    [Fact]
    public void Follow_with_a_stop_function_ends_when_it_says_yes_and_follows_forever_when_it_says_no()
    {
        var (engine, tracked, actor) = World();
        using var _ = engine;
        // A stop function that says yes at once ends the move in its first step, and the result is
        // the whole step of 0.02.
        Assert.Equal(0.02f, new Follow(tracked, () => true, false).Update(0.02f, actor));

        var forever = new Follow(tracked, () => false, false);
        for (int i = 0; i < 100; i++) Assert.Equal(-1f, forever.Update(0.02f, actor));
        // The flag is false here, yet the next Update still moves the actor to the tracked
        // object's new pixel, (250, 500).
        Assert.False(forever.m_tracking);
        tracked.Transform.Position = new Vector3(-2.5f, 0f, 0f);
        forever.Update(0.02f, actor);
        Near(new Vector3(250f, 500f, 7f), actor.Transform.Position);

        var stopped = new Follow(tracked, 0.01f, false);
        // After StopTracking the time limit no longer ends the move: ten steps of 0.02 go far past
        // 0.01 and it still reports running.
        stopped.StopTracking();
        for (int i = 0; i < 10; i++) Assert.Equal(-1f, stopped.Update(0.02f, actor));
    }

    [Fact]
    public void Follow_ends_quietly_when_what_it_tracks_is_gone()
    {
        var (engine, tracked, actor) = World();
        using var _ = engine;
        var follow = new Follow(tracked, 5f, false);
        DestroyNow(tracked, engine);
        // The 5 seconds are far from over, so it is the missing object that ends the move, with a
        // log entry and no exception.
        Assert.Equal(0f, follow.Update(0.02f, actor));
        Assert.Contains(engine.Log.Entries, l => l.Message.StartsWith("Follow::Update() ", StringComparison.Ordinal));
    }

    private static void DestroyNow(GameObject go, Engine engine)
    {
        EngineObject.Destroy(go);
        // A frame has to run after Destroy so that the removal has been carried out before the
        // caller goes on.
        engine.RunFrames(1);
    }

    [Fact]
    public void The_library_screen_move_can_be_aimed_anew()
    {
        var (engine, _, actor) = World();
        using var e = engine;
        actor.Transform.Position = new Vector3(0f, 0f, 0f);
        var move = new qz.platform2d.MoveToScreenPos(actor.Transform, 750f, 500f, 0.1f);
        while (move.Update(0.02f, actor) < 0f) { }
        // Unlike Follow, this move ends at the world point under the pixel: (750 - 500) / 100 =
        // 2.5.
        Near(new Vector3(2.5f, 0f, 0f), actor.Transform.Position);

        // Setup restarts the finished move on the same object, from wherever the actor now stands.
        move.Setup(250f, 500f, 0.1f);
        while (move.Update(0.02f, actor) < 0f) { }
        Near(new Vector3(-2.5f, 0f, 0f), actor.Transform.Position);
    }
}
