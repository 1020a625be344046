/*
 * Checks the components that move, turn, scale or scroll objects, many of them in relation to the
 * main camera. Most tests build a small scene, run frames and compare the transform with a value
 * worked out by hand. RunFrames advances about 1/60 s a frame, so 60 frames are one second; tests
 * that need another frame length call Frame directly. The camera helper and HalfWidth belong
 * together: both assume an orthographic size of 5, and HalfWidth also assumes a 1280 by 720
 * screen. The last test runs many of these components at once and checks that they allocate no
 * memory.
 */
using System.Numerics;
using QZ.Animation;
using Tide;

namespace Wobi.Tests.Behaviours;

public class TransformMotionTests
{
    private static Engine NewEngine(int width = 1280, int height = 720) =>
        new(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = width, ScreenHeight = height });

    /// <summary>An orthographic main camera 10 units tall, looking down +z from z = −10.</summary>
    private static Camera MainCamera(Vector3? at = null)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = at ?? new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        return cam;
    }

    /// <summary>
    /// World units from the middle of the view to its side: half the height times the aspect ratio,
    /// 5 × 1280 / 720, about 8.89. It holds only for the default screen size.
    /// </summary>
    private const float HalfWidth = 5f * 1280f / 720f;

    [Fact]
    public void Screen_edge_attachment_sits_at_the_right_edge_and_eases_after_the_camera()
    {
        using var engine = NewEngine();
        var cam = MainCamera();
        var squid = new GameObject("Squid");
        var edge = squid.AddComponent<AttachToScreenEdge>();

        // Defaults: the right edge at half height, depth 0 along the view axis (the camera's plane).
        var target = edge.GetTargetPosition();
        Assert.Equal(HalfWidth, target.X, 3);
        Assert.Equal(0f, target.Y, 3);
        Assert.Equal(-10f, target.Z, 3);

        // Starting on the target leaves nothing to ease, so the squid should stay put until the
        // camera moves.
        squid.Transform.LocalPosition = target;
        engine.RunFrames(5);
        Assert.Equal(HalfWidth, squid.Transform.Position.X, 3);

        // The camera jumps 10 units right: one second later the squid has come about 63 % of the way.
        cam.Transform.Position += new Vector3(10f, 0f, 0f);
        engine.RunFrames(60);
        float covered = (squid.Transform.Position.X - HalfWidth) / 10f;
        // Moving 1/60 of the remaining way in each of 60 frames covers 1 − (59/60)^60, about
        // 0.635, and smooth exponential easing gives 0.632. The range accepts both.
        Assert.InRange(covered, 0.62f, 0.65f);

        // The offset is added in world units; the target is given in the parent's space.
        var parent = new GameObject("Rig");
        parent.Transform.Position = new Vector3(2f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        squid.Transform.SetParent(parent.Transform, true);
        // In x the edge is at 10 + 8.89 and the offset takes 1 off, giving 17.89 in the world.
        // Under the parent at 2 with scale 2 that is 15.89 / 2, about 7.94. In z the offset of 10
        // cancels the camera's −10.
        edge.m_offset = new Vector3(-1f, 1f, 10f);
        var local = edge.GetTargetPosition();
        Near(new Vector3((10f + HalfWidth - 1f - 2f) / 2f, 0.5f, 0f), local);
    }

    [Fact]
    public void Screen_edge_attachment_can_ride_on_the_camera()
    {
        using var engine = NewEngine();
        var cam = MainCamera();
        var go = new GameObject("Teacher");
        // The object is inactive while the component is added, so m_childToCamera is already set
        // when activation runs the component's start-up code. Setting it on an active object could
        // come too late to attach.
        go.SetActive(false);
        var edge = go.AddComponent<AttachToScreenEdge>();
        edge.m_childToCamera = true;
        go.SetActive(true);
        engine.RunFrames(1);
        Assert.Same(cam.Transform, go.Transform.Parent);
        // As a child of the camera the object needs no camera position in its target, so the z of
        // −10 seen in the test above is gone.
        Near(new Vector3(HalfWidth, 0f, 0f), edge.GetTargetPosition()); // camera-local now
    }

    /// <summary>
    /// With min 2 and max 6 the x position runs between −4 and 0: the swing is as wide as max − min
    /// and lies wholly on the negative side of the start.
    /// </summary>
    [Fact]
    public void Oscillate_hangs_below_its_rest_position()
    {
        using var engine = NewEngine();
        var go = new GameObject("Weed");
        var osc = go.AddComponent<Oscillate>();
        osc.min = 2f; osc.max = 6f; osc.speed = 3f;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            engine.RunFrames(1);
            float x = go.Transform.LocalPosition.X;
            lo = MathF.Min(lo, x); hi = MathF.Max(hi, x);
        }
        // Positions are sampled once a frame and may miss the exact turning point, so the limits
        // reach slightly inward. The outer side allows only for rounding.
        Assert.InRange(lo, -4.001f, -3.95f);
        Assert.InRange(hi, -0.05f, 0.001f);
    }

    /// <summary>
    /// The amount is applied once per frame without regard to frame time. One second at 0.5° a
    /// frame gives 30° at 60 frames a second and 60° at 120. Scaling by frame time would make both
    /// rows equal and fail the test.
    /// </summary>
    [Theory]
    [InlineData(60, 60f)]
    [InlineData(120, 120f)]
    public void Continuous_rotation_is_per_frame_so_it_spins_faster_at_a_higher_frame_rate(int fps, float degreesAfterOneSecond)
    {
        using var engine = NewEngine();
        var go = new GameObject("Starfish");
        go.AddComponent<ContinuousRotation>().m_eulerRotationAmount = new Vector3(0f, 0f, 0.5f);
        for (int i = 0; i < fps; i++) engine.Frame(1f / fps);
        // The second parameter holds the number of frames, so it is multiplied by the 0.5° step
        // here. Both sides are normalized so that the same angle written in two ways still
        // matches.
        float expected = EulerMath.Normalize(degreesAfterOneSecond * 0.5f);
        Assert.Equal(expected, EulerMath.Normalize(go.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void Perlin_wander_stays_in_its_range_and_honours_the_update_interval()
    {
        using var engine = NewEngine();
        var go = new GameObject("Jelly");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var perlin = go.AddComponent<MovePerlin>();
        // There is no camera or renderer in this scene, so culling is switched off to let the
        // object move.
        perlin.useCameraCulling = false;
        // The reach is −0.5 to 1.5 times the range: x starts at 1 with range 2 and stays in 0 to
        // 4, y starts at 2 with range 4 and stays in 0 to 8. It is not centred on the start point.
        perlin.range = new Vector2(2f, 4f);
        perlin.speed = new Vector2(1.5f, 2f);
        perlin.updateEvery = 0.1f;

        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            engine.RunFrames(1);
            var p = go.Transform.LocalPosition;
            seen.Add(p);
            // noise 0–1 maps onto −0.5 to 1.5 of the range about the start point
            Assert.InRange(p.X, 1f - 1f, 1f + 3f);
            Assert.InRange(p.Y, 2f - 2f, 2f + 6f);
            Assert.Equal(3f, p.Z);
        }
        // Ten seconds at one update per 0.1 s: about a hundred distinct places, not six hundred.
        Assert.InRange(seen.Count, 80, 105);

        // Ten frames are about 0.17 s, longer than the 0.1 s interval, so at least one update uses
        // the new centre. With range 2 that gives 99 to 103.
        perlin.SetCenterPoint(new Vector3(100f, 0f, 0f));
        engine.RunFrames(10);
        Assert.InRange(go.Transform.LocalPosition.X, 99f, 103f);
    }

    /// <summary>
    /// The renderer is on a child, so visibility has to be taken from below the moving object and
    /// not only from the object itself.
    /// </summary>
    [Fact]
    public void Perlin_wander_with_culling_holds_still_while_off_screen()
    {
        using var engine = NewEngine();
        MainCamera();
        var go = new GameObject("Jelly");
        go.Transform.Position = new Vector3(100f, 0f, 0f);
        var art = new GameObject("Art");
        art.Transform.SetParent(go.Transform, false);
        art.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Vector2(1f, 1f));
        var perlin = go.AddComponent<MovePerlin>();
        perlin.range = new Vector2(1f, 1f);
        perlin.speed = new Vector2(1f, 1f);

        engine.RunFrames(30);
        Assert.Equal(new Vector3(100f, 0f, 0f), go.Transform.LocalPosition);

        // A new centre alone would not bring the object back, because it holds still while unseen.
        // The test therefore moves the transform into view as well.
        perlin.SetCenterPoint(Vector3.Zero);
        go.Transform.Position = Vector3.Zero; // into view
        engine.RunFrames(3);
        var a = go.Transform.LocalPosition;
        engine.RunFrames(3);
        Assert.NotEqual(a, go.Transform.LocalPosition);
    }

    [Fact]
    public void Lerp_followers_use_the_clamped_fraction_and_only_the_chosen_axes()
    {
        using var engine = NewEngine();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10f, 10f, 10f);

        var lerper = new GameObject("Lerper");
        var lerp = lerper.AddComponent<LerpTowardsTransform>();
        lerp.m_objectToFollow = target.Transform;
        lerp.m_followY = false;

        var follower = new GameObject("Follower");
        var follow = follower.AddComponent<FollowTarget>();
        follow.m_currentTarget = target.Transform;
        follow.m_LerpSpeed = 1000f; // far past one frame's worth: lands, never overshoots

        // After one second the lerper has covered about 63 % of the 10 units, near 6.35. Y stays
        // at 0 because that axis is switched off. The follower's fraction, 1000 / 60, is cut to 1,
        // so it sits exactly on the target.
        engine.RunFrames(60);
        Assert.InRange(lerper.Transform.Position.X, 6.2f, 6.5f);
        Assert.Equal(0f, lerper.Transform.Position.Y);
        Assert.InRange(lerper.Transform.Position.Z, 6.2f, 6.5f);
        Near(target.Transform.Position, follower.Transform.Position);

        // At speed 0 the follower ignores the target's move, which shows that
        // ForceToTargetPosition jumps there without using the speed.
        follow.m_LerpSpeed = 0f;
        target.Transform.Position = new Vector3(-3f, 4f, 0f);
        engine.RunFrames(2);
        Near(new Vector3(10f, 10f, 10f), follower.Transform.Position);
        follow.ForceToTargetPosition();
        Near(new Vector3(-3f, 4f, 0f), follower.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(1f, -1f, -45f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-1f, -1f, -135f)]
    [InlineData(0f, 0f, 0f)]
    public void Camera_direction_angle_is_measured_from_x_and_negative_downward(float x, float y, float expected)
    {
        // The method is static and works on the vector alone, so no engine is needed. The row with
        // the zero vector has no direction and must still give 0.
        Assert.Equal(expected, FaceWobiCameraDirection.AngleFromXAxis(new Vector3(x, y, 0f)), 3);
    }

    [Fact]
    public void Leaning_with_the_camera_turns_toward_the_clamped_angle()
    {
        using var engine = NewEngine();
        var rig = new GameObject("Cameras");
        // The controller supplies the direction of movement that the boat reads, so the rig has to
        // move in every frame for the direction to stay set.
        var controller = rig.AddComponent<WobiCameraController>();
        var boat = new GameObject("Boat");
        boat.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var lean = boat.AddComponent<FaceWobiCameraDirection>();
        lean.m_lerpSpeed = 5f;

        // The rig heads down and to the right at 45°: the boat leans to the −20° limit.
        for (int i = 0; i < 120; i++)
        {
            rig.Transform.Position += new Vector3(0.05f, -0.05f, 0f);
            engine.RunFrames(1);
        }
        Assert.True(controller.m_moveDirection.Y < 0f);
        var e = boat.Transform.LocalEulerAngles;
        // The heading of −45° is cut to −20°. DeltaAngle is used because the same angle may be
        // read back as 340. Two seconds at speed 5 leave only a tiny remainder, and the boat's own
        // 30° turn about y must survive.
        Assert.Equal(-20f, Mathf.DeltaAngle(0f, e.Z), 1);
        Assert.Equal(30f, Mathf.DeltaAngle(0f, e.Y), 1);
    }

    /// <summary>
    /// 1368 / 720 is exactly 1.9 and must not move the object, so the comparison is strict. The 33
    /// is never set in the test and comes from the component's default. Only x is replaced.
    /// </summary>
    [Theory]
    [InlineData(1368, 720, 5f)]  // exactly 1.9: left alone
    [InlineData(1280, 720, 5f)]
    [InlineData(1440, 720, 33f)] // 2.0
    public void Wide_screens_move_the_object_only_above_the_ratio(int width, int height, float expectedX)
    {
        using var engine = NewEngine(width, height);
        MainCamera();
        var go = new GameObject("Rock");
        go.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        go.AddComponent<AspectRatioPositionModifier>();
        engine.RunFrames(2);
        Assert.Equal(expectedX, go.Transform.LocalPosition.X);
        Assert.Equal(1f, go.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The scale falls in a straight line by 0.2 from centre to edge: at half way it is 1 − 0.5 ×
    /// 0.2 = 0.9. Left and right are alike, and past the edge, as at 3 half widths, it stays at
    /// 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.9f)]
    [InlineData(-0.5f, 0.9f)]
    [InlineData(1f, 0.8f)]
    [InlineData(3f, 0.8f)]
    public void Scale_by_screen_position_is_full_at_the_centre_and_smallest_at_the_edges(float fractionOfHalfWidth, float expected)
    {
        using var engine = NewEngine();
        MainCamera();
        var go = new GameObject("Shell");
        go.Transform.Position = new Vector3(fractionOfHalfWidth * HalfWidth, 2f, 0f);
        go.AddComponent<ScaleByScreenPosition>();
        engine.RunFrames(1);
        Near(new Vector3(expected, expected, expected), go.Transform.LocalScale, 1e-3f);
    }

    [Fact]
    public void Parallax_slides_scenery_and_scrolls_its_own_texture_against_the_camera()
    {
        using var engine = NewEngine();
        var cam = MainCamera();
        var hills = new GameObject("Hills");
        hills.Transform.Position = new Vector3(4f, 1f, 2f);
        hills.AddComponent<ParallaxObject>().relativeSpeed = 0.5f;

        var backdrop = new GameObject("Backdrop");
        var renderer = backdrop.AddComponent<SpriteRenderer>();
        var shared = new Material { MainTextureOffset = new Vector2(0.1f, 0.3f) };
        renderer.SharedMaterial = shared;
        var scroll = backdrop.AddComponent<CanvasParallax>();

        // These frames let both components start from the camera's first position, so that the
        // jump below counts as movement.
        engine.RunFrames(2);
        cam.Transform.Position += new Vector3(10f, 3f, 0f);
        engine.Frame(0.02f);

        // The camera's 10 units at relative speed 0.5 shift the hills by 5 the other way, from 4
        // to −1. The camera's 3 units in y have no effect on the hills or on the texture.
        Near(new Vector3(-1f, 1f, 2f), hills.Transform.Position);
        Assert.Equal(new Vector2(8f, 0.3f), renderer.Material.MainTextureOffset);
        Assert.Equal(new Vector2(0.1f, 0.3f), shared.MainTextureOffset); // others keep the original

        // Disabling puts the starting offset back at once, with no frame in between.
        scroll.Enabled = false;
        Assert.Equal(new Vector2(0.1f, 0.3f), renderer.Material.MainTextureOffset);
    }

    /// <summary>
    /// The overlay starts at 60, so reading 42 can only come from the copy. The value is copied
    /// even though the main camera is orthographic.
    /// </summary>
    [Fact]
    public void Match_fov_copies_the_main_cameras_field_of_view()
    {
        using var engine = NewEngine();
        var main = MainCamera();
        main.FieldOfView = 42f;
        var overlay = new GameObject("Overlay");
        overlay.AddComponent<Camera>().FieldOfView = 60f;
        overlay.AddComponent<MatchFOV>();
        engine.RunFrames(1);
        Assert.Equal(42f, overlay.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void A_steady_frame_of_motion_behaviours_allocates_nothing()
    {
        using var engine = NewEngine();
        MainCamera();
        var target = new GameObject("Target");
        var go = new GameObject("Busy");
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Vector2(1f, 1f));
        go.AddComponent<AttachToScreenEdge>();
        var osc = new GameObject("Osc").AddComponent<Oscillate>();
        osc.max = 1f; osc.speed = 1f;
        new GameObject("Spin").AddComponent<ContinuousRotation>().m_eulerRotationAmount = Vector3.One;
        var perlin = go.AddComponent<MovePerlin>();
        perlin.range = Vector2.One; perlin.speed = Vector2.One;
        new GameObject("Lerp").AddComponent<LerpTowardsTransform>().m_objectToFollow = target.Transform;
        new GameObject("Follow").AddComponent<FollowTarget>().m_currentTarget = target.Transform;
        new GameObject("Lean").AddComponent<FaceWobiCameraDirection>();
        new GameObject("Cameras").AddComponent<WobiCameraController>();
        new GameObject("Wide").AddComponent<AspectRatioPositionModifier>();
        new GameObject("Scale").AddComponent<ScaleByScreenPosition>();
        new GameObject("Parallax").AddComponent<ParallaxObject>().relativeSpeed = 0.3f;
        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent<SpriteRenderer>();
        backdrop.AddComponent<CanvasParallax>();
        // The warm-up gets start-up work and first-use allocations out of the way, so the measured
        // 60 frames show only what the components cost when running steadily.
        engine.RunFrames(120);

        Assert.Equal(0, SteadyAllocation.Bytes(() => engine.RunFrames(60)));
    }

    /// <summary>
    /// Looser than exact equality because many of these positions are the sum of many small frame
    /// steps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
