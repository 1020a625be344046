/*
 * Checks the components that react to camera or target movement: the view bounds of
 * OrthographicCamera, the repeating Parallax2D, the carried layers and Follower2D. World builds an
 * engine with one main camera and hands the engine to the test, which must dispose it. The layer
 * and follower tests run one frame at the initial positions so that the components take their
 * starting state, then move the camera or target, run more frames and compare positions with
 * values worked out by hand.
 */
using System.Numerics;
using qz.platform2d;
using Tide;

namespace Wobi.Tests.Platform2D;

public class ParallaxTests
{
    // 1600 × 900 with orthographic size 4.5: the view is 16 × 9 units.
    private static (Engine engine, Camera camera, OrthographicCamera area) World()
    {
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = 1600, ScreenHeight = 900 });
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        // Set before OrthographicCamera is added, because that component measures the view as it
        // wakes and the first test reads the bounds without running a frame.
        cam.OrthographicSize = 4.5f;
        return (engine, cam, go.AddComponent<OrthographicCamera>());
    }

    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void The_camera_aid_measures_the_view_when_it_wakes_and_before_each_render()
    {
        var (engine, cam, area) = World();
        using var _ = engine;
        Assert.Equal(new Vector3(0f, 0f, -10f), area.m_bounds.Center);
        Assert.Equal(new Vector3(16f, 9f, 0f), area.m_bounds.Size);

        cam.Transform.Position = new Vector3(3f, 2f, -10f);
        cam.OrthographicSize = 2f;
        Assert.Equal(new Vector3(0f, 0f, -10f), area.m_bounds.Center); // not before a render
        engine.RunFrames(1);
        Assert.Equal(new Vector3(3f, 2f, -10f), area.m_bounds.Center);
        // The height is twice the orthographic size, 2 × 2 = 4, and the width is 4 × 1600 / 900 =
        // 64 / 9.
        Assert.Equal(new Vector3(64f / 9f, 4f, 0f), area.m_bounds.Size);

        area.Enabled = false;
        cam.Transform.Position = new Vector3(9f, 0f, -10f);
        engine.RunFrames(1);
        // A disabled aid stops measuring, so the centre keeps the 3 from the last render although
        // the camera now stands at 9.
        Assert.Equal(3f, area.m_bounds.Center.X);
    }

    [Fact]
    public void A_repeating_layer_covers_the_view_follows_most_of_the_travel_and_jumps_one_repeat_ahead()
    {
        var (engine, cam, _) = World();
        using var e = engine;
        var layer = new GameObject("Rocks");
        var art = new GameObject("Repeat");
        art.Transform.SetParent(layer.Transform, false);
        var p = layer.AddComponent<Parallax2D>();
        // The two points lie 10 units apart, which gives the repeat width that the log reports as
        // w:10 and the spacing of the copies.
        p.m_startPt = new Vector2(0f, 0f);
        p.m_endPt = new Vector2(10f, 0f);
        engine.RunFrames(1);

        // ceil(8 / 10) + 1 copies, side by side.
        Assert.Equal(2, layer.Transform.ChildCount);
        Near(10f, layer.Transform.GetChild(1).Position.X, "second copy");
        Assert.Contains(engine.Log.Entries, l => l.Message == "Parallax2D::Start() w:10");

        // 80 % of a 3-unit move: the view's right edge (11) is still short of the layer's end.
        cam.Transform.Position = new Vector3(3f, 0f, -10f);
        engine.RunFrames(6);
        Near(2.4f, layer.Transform.Position.X, "after the short move");

        // A 7-unit move: 80 % of it plus one repeat, since the view's right edge (18) would pass the end.
        cam.Transform.Position = new Vector3(10f, 0f, -10f);
        engine.RunFrames(6);
        // The layer moves on from where it already was: 2.4 + 0.8 × 7 + 10 = 18.
        Near(2.4f + 5.6f + 10f, layer.Transform.Position.X, "after the jump");

        // Going back never jumps back.
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        engine.RunFrames(6);
        // The camera travels -10, so the layer moves by -8 from 18 to 10. With the camera back at
        // its start, the layer stays one whole repeat ahead of where it began.
        Near(18f - 8f, layer.Transform.Position.X, "after going back");
    }

    /// <summary>
    /// A speed of 0 means the component's own default is left alone, so the first two rows check
    /// the default rates and the third checks that the name overrides a speed that was set.
    /// </summary>
    [Theory]
    [InlineData("behind", "Hills", 0f, -0.025f)]
    [InlineData("front", "Rock", 0f, -0.05f)]
    [InlineData("front", "BigTREEs", -0.5f, -0.1f)] // a tree moves at 10 % whatever its speed says
    public void A_carried_layer_is_preshifted_from_its_art_and_slides_by_its_rate(string kind, string name, float speed, float expectedRate)
    {
        var (engine, cam, _) = World();
        using var e = engine;
        var parent = new GameObject("Backdrop").Transform;
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(2f, 1f, 5f);
        ParallaxCarrierLayer layer = kind == "behind" ? go.AddComponent<Parallax2DBehindPath>() : go.AddComponent<Parallax2DForeground>();
        // Must come before the first frame, so that the speed is in place when the layer starts.
        if (speed != 0f) layer.m_speed = new Vector2(speed, speed);
        engine.RunFrames(1);

        // No sprites: the art counts as centred on the layer, so the camera "came" from (2, 1).
        var carrier = go.Transform.Parent!;
        // Starting the layer puts a carrier between it and its old parent. The layer sits at the
        // carrier's origin, so the world positions checked below are also the carrier's.
        Assert.Same(parent, carrier.Parent);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // For the first row the camera's travel from x 2 to 0 is -2, and -2 × -0.025 = 0.05 puts
        // the layer at 2.05.
        Near(2f + -2f * expectedRate, go.Transform.Position.X, "pre-shift x");
        Near(1f + -1f * expectedRate, go.Transform.Position.Y, "pre-shift y");
        Near(5f, go.Transform.Position.Z, "z");

        cam.Transform.Position = new Vector3(4f, 2f, -10f);
        engine.RunFrames(6);
        // The pre-shift stays and the new travel is added to it: in the first row 2.05 + 4 ×
        // -0.025 = 1.95.
        Near(2f - 2f * expectedRate + 4f * expectedRate, go.Transform.Position.X, "after the move x");
        Near(1f - 1f * expectedRate + 2f * expectedRate, go.Transform.Position.Y, "after the move y");
    }

    [Fact]
    public void A_carried_layer_with_sprites_is_preshifted_from_their_centre()
    {
        var (engine, _, _) = World();
        using var e = engine;
        var go = new GameObject("Hills");
        var art = new GameObject("Art");
        art.Transform.SetParent(go.Transform, false);
        // The layer itself stays at the origin and only its art is moved, so a pre-shift measured
        // from the layer's own position would be zero and fail the checks below.
        art.Transform.LocalPosition = new Vector3(6f, -4f, 0f);
        art.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Vector2(2f, 2f));
        go.AddComponent<Parallax2DBehindPath>();
        engine.RunFrames(1);
        // Travel from the art's centre (6, -4) to the camera at (0, 0) is (-6, 4), which at a rate
        // of -0.025 gives a shift of (0.15, -0.1).
        Near(-6f * -0.025f, go.Transform.Position.X, "x");
        Near(4f * -0.025f, go.Transform.Position.Y, "y");
    }

    [Fact]
    public void A_follower_keeps_its_offset_and_depth_jumping_or_easing_toward_the_target()
    {
        var (engine, _, _) = World();
        using var e = engine;
        var target = new GameObject("Wobi");
        var jumper = new GameObject("Jumper");
        jumper.Transform.Position = new Vector3(1f, 2f, 5f);
        var j = jumper.AddComponent<Follower2D>();
        j.m_target = target;
        j.m_noLerp = true;
        var easer = new GameObject("Easer");
        easer.Transform.Position = new Vector3(1f, 2f, 5f);
        easer.AddComponent<Follower2D>().m_target = target;
        // The target is still at the origin during this frame, so the offset each follower keeps
        // is (1, 2).
        engine.RunFrames(1);

        target.Transform.Position = new Vector3(10f, -3f, 0f);
        engine.RunFrames(3);
        // The target's (10, -3) plus the offset (1, 2) is (11, -1). The depth stays at the
        // follower's own 5 and not the target's 0.
        Assert.Equal(new Vector3(11f, -1f, 5f), jumper.Transform.Position);
        var mid = easer.Transform.Position;
        // The easing follower has 10 units to go from x = 1. After three frames it must have
        // clearly left the start without being near the end at 11.
        Assert.True(mid.X > 1.5f && mid.X < 9f, $"easing, got {mid}");
        Assert.Equal(5f, mid.Z);

        // Easing only closes in on the goal over time, so the check allows many frames and a small
        // tolerance instead of exact equality.
        engine.RunFrames(300);
        Assert.True(Vector3.Distance(new Vector3(11f, -1f, 5f), easer.Transform.Position) < 0.01f);
    }
}
