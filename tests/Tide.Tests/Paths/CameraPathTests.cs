/*
 * Checks CameraPath, which turns control points into positions along a curve, and
 * CameraPathAnimator, which moves a target along it by speed and time. Each test creates its
 * engine first and then builds paths in code, mostly with Straight, whose length of 10 makes a
 * percentage easy to convert into world units. Playback advances only while frames run, at 1/60 s
 * each, whereas Seek and the path queries answer at once. Expected percentages are therefore speed
 * times frames / 60, divided by the path length.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Paths;

public class CameraPathTests
{
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    /// <summary>A straight 10-unit path along x built in code, with its animator and a target.</summary>
    private static (CameraPath path, CameraPathAnimator anim, Transform target) Straight()
    {
        var go = new GameObject("CameraPath");
        var path = go.AddComponent<CameraPath>();
        var anim = go.AddComponent<CameraPathAnimator>();
        // Clearing first makes sure that the path holds only the points added below.
        path.Clear();
        // Five points at x = 0, 2.5, 5, 7.5 and 10, so point 2 lies exactly halfway.
        for (int i = 0; i <= 4; i++) path.AddPoint(new Vector3(i * 2.5f, 0, 0));
        var target = new GameObject("PathCameraTarget").Transform;
        anim.AnimatedObject = target;
        return (path, anim, target);
    }

    [Fact]
    public void Straight_path_has_its_length_and_moves_at_speed_in_world_units_changeable_while_playing()
    {
        using var engine = NewEngine();
        var (path, anim, target) = Straight();
        Assert.Equal(10f, path.Length, 3);
        Assert.Equal(new Vector3(2.5f, 0, 0), path.PositionAt(0.25f));

        // 60 frames are one second, so speed 5 covers 5 of 10 units. The next 15 frames at speed
        // 10 add 2.5 units, which brings the percentage to 0.75.
        anim.Speed = 5f;
        anim.Play();
        engine.RunFrames(60);
        Assert.Equal(0.5f, anim.Percentage, 3);
        Assert.Equal(5f, target.Position.X, 2);
        anim.Speed = 10f;
        engine.RunFrames(15);
        Assert.Equal(0.75f, anim.Percentage, 3);
    }

    [Fact]
    public void Seek_moves_the_object_at_once_even_when_stopped_and_clamps_to_0_1_while_a_halted_path_writes_nothing()
    {
        using var engine = NewEngine();
        var (_, anim, target) = Straight();
        // No frame has run yet, so the target's new position must come from Seek itself. Values
        // outside 0 to 1 are clamped, not wrapped.
        anim.Seek(0.3f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(3f, target.Position.X, 3);
        anim.Seek(-2f);
        Assert.Equal(0f, anim.Percentage);
        anim.Seek(7f);
        Assert.Equal(1f, anim.Percentage);
        Assert.Equal(10f, target.Position.X, 3);

        // A stopped path leaves the shared target to whoever moves it now.
        target.Position = new Vector3(-4, 1, 0);
        engine.RunFrames(10);
        Assert.Equal(new Vector3(-4, 1, 0), target.Position);

        // Sets the start for the resume check: 0.2 of the path is x = 2, and one frame at speed 6
        // adds 0.1, which gives 2.1. The target's position of zero written during the pause has no
        // influence, because the animator keeps its own percentage.
        anim.Seek(0.2f);
        anim.Speed = 6f;
        anim.Play();
        anim.Pause();
        target.Position = Vector3.Zero;
        engine.RunFrames(10);
        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(0.2f, anim.Percentage, 4);
        anim.Play(); // resumes where it was
        engine.RunFrames(1);
        Assert.Equal(2.1f, target.Position.X, 3);
    }

    [Fact]
    public void Finished_fires_only_at_the_natural_end_handlers_accumulate_and_start_fires_on_every_play()
    {
        using var engine = NewEngine();
        var (_, anim, _) = Straight();
        int starts = 0, finishedA = 0, finishedB = 0;
        anim.Started += () => starts++;
        anim.Finished += () => finishedA++;
        anim.Finished += () => finishedB++;
        // At 20 units a second, 10 frames cover a third of the path, so Stop comes well before the
        // end. The later 30 frames cover 10 units, enough to reach the end from anywhere.
        anim.Speed = 20f;

        anim.Play();
        engine.RunFrames(10);
        anim.Stop();
        engine.RunFrames(30);
        Assert.Equal(0, finishedA);
        anim.Play();   // resumes
        anim.Pause();
        anim.Play();
        engine.RunFrames(30);
        // Counts the first Play, the one after Stop and the one after Pause: Started fires on
        // resuming as well.
        Assert.Equal(3, starts);
        // Both handlers ran once, so a second subscription adds to the first and does not replace
        // it.
        Assert.Equal((1, 1), (finishedA, finishedB));
        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, anim.Percentage);

        anim.Play();  // standing at the end: starts over
        Assert.Equal(0f, anim.Percentage);
        anim.Reverse();
        engine.RunFrames(5);
        Assert.Equal(2, finishedA); // reversed from the start it reached its end (0) at once
        // The fourth start is the Play from the end; Reverse changes direction without raising
        // Started.
        Assert.Equal(4, starts);
    }

    [Fact]
    public void Play_on_start_is_cancelled_by_a_stop_made_before_start()
    {
        using var engine = NewEngine();
        var (_, stopped, _) = Straight();
        // Both animators ask to play on start, but one is stopped before any frame has run. That
        // early Stop must win over the flag, while the other animator shows that the flag works
        // when left alone.
        stopped.PlayOnStart = true;
        stopped.Stop();
        var (_, auto, _) = Straight();
        auto.PlayOnStart = true;
        engine.RunFrames(2);
        Assert.False(stopped.IsPlaying);
        Assert.True(auto.IsPlaying);
    }

    [Fact]
    public void Nearest_percentage_finds_the_closest_point_on_straight_and_curved_paths()
    {
        using var engine = NewEngine();
        var (path, _, _) = Straight();
        // The point lies 3 units off the path, and only its projection counts: 2.5 / 10 = 0.25.
        // Points before the start or beyond the end give 0 and 1.
        Assert.Equal(0.25f, path.NearestPercentage(new Vector3(2.5f, 3f, 0)), 3);
        Assert.Equal(0f, path.NearestPercentage(new Vector3(-5, 0, 0)));
        Assert.Equal(1f, path.NearestPercentage(new Vector3(50, 2, 0)));

        var go = new GameObject("Curvy");
        var curve = go.AddComponent<CameraPath>();
        curve.Clear();
        curve.AddPoint(new Vector3(0, 0, 0));
        curve.AddPoint(new Vector3(4, 3, 0));
        curve.AddPoint(new Vector3(8, -2, 0));
        curve.AddPoint(new Vector3(12, 1, 0));
        // A round trip: a position taken at p must lead back to p, here to two decimals.
        foreach (float p in new[] { 0.1f, 0.37f, 0.5f, 0.81f })
            Assert.Equal(p, curve.NearestPercentage(curve.PositionAt(p)), 2);
        // The curve passes through its control points, and PercentageOfPoint gives the place of a
        // point by its zero-based index.
        Assert.Equal(new Vector3(4, 3, 0), curve.PositionAt(curve.PercentageOfPoint(1)));
    }

    [Fact]
    public void Control_points_come_from_children_and_follow_them_when_moved()
    {
        using var engine = NewEngine();
        var go = new GameObject("CameraPaths");
        go.Transform.Position = new Vector3(0, 5, 0);
        var path = go.AddComponent<CameraPath>();
        // Child objects serve as control points without any AddPoint call. Their positions are
        // local to the path object, which stands at y = 5, so the middle of the path is (3, 5, 0)
        // in world space.
        foreach (var x in new[] { 0f, 3f, 6f })
        {
            var p = new GameObject("p");
            p.Transform.SetParent(go.Transform, false);
            p.Transform.LocalPosition = new Vector3(x, 0, 0);
        }
        Assert.Equal(3, path.PointCount);
        Assert.Equal(6f, path.Length, 3);
        Assert.Equal(new Vector3(3, 5, 0), path.PositionAt(0.5f));
        // Nothing tells the path about this move; the next read of Length has to notice it.
        go.Transform.GetChild(2).LocalPosition = new Vector3(9, 0, 0);
        Assert.Equal(9f, path.Length, 2);
    }

    [Fact]
    public void Point_events_fire_when_play_passes_them_in_either_direction_but_not_on_seek()
    {
        using var engine = NewEngine();
        var (path, anim, _) = Straight();
        var listener = new GameObject("Brax").AddComponent<HideListener>();
        int calls = 0;
        // Point 2 is the middle of the path. The event carries a callback and also a method name
        // with a target object, and one pass must trigger both.
        var e = path.AddPointEvent(2, () => calls++);
        e.MethodName = nameof(HideListener.Hide);
        e.Target = listener.GameObject;
        anim.Speed = 10f;

        anim.Seek(0.6f); // jumping over it fires nothing
        Assert.Equal(0, calls);
        anim.Seek(0f);
        anim.Play();
        engine.RunFrames(60);
        Assert.Equal(1, calls);
        Assert.Equal(1, listener.Hides);

        // From the far end, 60 frames at speed 10 lead back over all 10 units, so the event fires
        // a second time on the way to 0. Play does not start over here, because after Reverse the
        // end of the run is 0.
        anim.Reverse();
        anim.Play();
        engine.RunFrames(60);
        Assert.Equal(2, calls);
        Assert.Equal(0f, anim.Percentage);
    }

    [Fact]
    public void A_looping_path_wraps_round_and_never_finishes()
    {
        using var engine = NewEngine();
        var go = new GameObject("Loop");
        var path = go.AddComponent<CameraPath>();
        path.Clear();
        path.AddPoint(new Vector3(0, 0, 0));
        path.AddPoint(new Vector3(4, 0, 0));
        path.AddPoint(new Vector3(4, 4, 0));
        path.AddPoint(new Vector3(0, 4, 0));
        // Closes the path from the last point back to the first, which is why positions 0 and 1
        // coincide.
        path.Loop = true;
        var anim = go.AddComponent<CameraPathAnimator>();
        bool finished = false;
        anim.Finished += () => finished = true;
        anim.Speed = path.Length; // one lap per second
        anim.Play();
        // 75 frames at one lap per 60 frames make 1.25 laps, so the percentage wraps to 0.25
        // instead of stopping at 1.
        engine.RunFrames(75);
        Assert.True(anim.IsPlaying);
        Assert.False(finished);
        Assert.Equal(0.25f, anim.Percentage, 2);
        Assert.Equal(path.PositionAt(0f), path.PositionAt(1f));
    }

    /// <summary>
    /// Receives the point event by method name, so Hide has to remain callable under the name
    /// passed to the event.
    /// </summary>
    public sealed class HideListener : Behaviour
    {
        public int Hides;
        public void Hide() => Hides++;
    }
}
