/*
 * Checks the camera's conversions between world, screen and viewport space, the choice of
 * Camera.Main, and the BeforeRender event. The conversion tests set a window size and a camera
 * pose, then compare points worked out by hand or send a point there and back through Near. Screen
 * and viewport points carry the depth in front of the camera as their third number. The event
 * tests render a frame and read what the handlers logged.
 */
using System.Numerics;

namespace Tide.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Measures the distance over three components, so a wrong depth fails just as a wrong pixel
    /// does.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void OrthographicKnownPoints()
    {
        using var engine = RenderFixtures.NewEngine(1280, 720);
        var cam = RenderFixtures.OrthoCamera(size: 5f);
        Assert.Equal(1280f / 720f, cam.Aspect, 5);
        Assert.Equal((1280, 720), (cam.PixelWidth, cam.PixelHeight));
        // The world origin has depth 10 here, which puts the camera at z = -10; a point at z = 2
        // therefore gets depth 12 below.
        Near(new Vector3(640, 360, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // Size 5 is half the view's height, so y = 5 is the top edge. Half the width is that times
        // the aspect, about 8.89.
        Near(new Vector3(1280, 720, 10), cam.WorldToScreenPoint(new Vector3(5f * 1280f / 720f, 5f, 0)));
        Near(new Vector3(0.5f, 1f, 12f), cam.WorldToViewportPoint(new Vector3(0, 5, 2)));
        // Screen → world at depth 10 lands on the z = 0 plane.
        Near(new Vector3(0, -5, 0), cam.ScreenToWorldPoint(new Vector3(640, 0, 10)));
    }

    [Fact]
    public void PerspectiveDepthIsADistanceAlongTheViewAxis()
    {
        using var engine = RenderFixtures.NewEngine(1000, 500);
        var cam = RenderFixtures.PerspectiveCamera(new Vector3(1, 2, -10), fov: 90f);
        // 90° vertical: half height at distance d is d, half width 2d on a 2:1 screen.
        Near(new Vector3(1 + 20, 2 + 10, 0), cam.ViewportToWorldPoint(1f, 1f, 10f));
        Near(new Vector3(1, 2, 0), cam.ViewportToWorldPoint(0.5f, 0.5f, 10f));
        var vp = cam.WorldToViewportPoint(new Vector3(1 + 20, 2 + 10, 0));
        Near(new Vector3(1, 1, 10), vp);

        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // now looking along +x
        // From (1, 2, -10), seven units along +x ends at x = 8 with y and z unchanged.
        var w = cam.ViewportToWorldPoint(0.5f, 0.5f, 7f);
        Near(new Vector3(8, 2, -10), w);
    }

    /// <summary>
    /// Columns are orthographic or not, an x, y, z offset that the test scales by 0.1, and the yaw
    /// in degrees.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> RoundTripCases => new()
    {
        { true, 0f, 0f, 0f, 0f },
        { true, 3.5f, -2f, 4f, 30f },
        { true, -100f, 40f, 25f, -45f },
        { false, 0f, 0f, 0f, 0f },
        { false, 2f, 1f, -3f, 20f },
        { false, -7f, 5f, 40f, -60f },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void WorldScreenViewportRoundTrips(bool ortho, float x, float y, float z, float yaw)
    {
        using var engine = RenderFixtures.NewEngine(1280, 720);
        var cam = ortho ? RenderFixtures.OrthoCamera(size: 6f) : RenderFixtures.PerspectiveCamera(new Vector3(0, 0, -10));
        cam.Transform.EulerAngles = new Vector3(10, yaw, 5);
        // A viewport that neither starts at zero nor fills the window, so a conversion that
        // forgets its offset or its size can't survive the round trip.
        cam.Rect = new Rect(0.25f, 0.1f, 0.5f, 0.8f);
        // A point in front of the camera, whatever way it turned.
        var world = cam.Transform.Position + cam.Transform.Forward * 15f + new Vector3(x, y, z) * 0.1f;

        var screen = cam.WorldToScreenPoint(world);
        // Tolerances follow the units: 2e-3 in world units, 2e-2 in pixels and 1e-4 in viewport
        // fractions.
        Near(world, cam.ScreenToWorldPoint(screen), 2e-3f);
        var viewport = cam.WorldToViewportPoint(world);
        Near(world, cam.ViewportToWorldPoint(viewport), 2e-3f);
        Near(screen, cam.ViewportToScreenPoint(viewport), 2e-2f);
        Near(viewport, cam.ScreenToViewportPoint(screen), 1e-4f);
    }

    [Fact]
    public void ViewportRectSetsPixelSizeAndAspect()
    {
        using var engine = RenderFixtures.NewEngine(1280, 720);
        var cam = RenderFixtures.OrthoCamera();
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal((640, 360), (cam.PixelWidth, cam.PixelHeight));
        // The viewport covers pixels 640 to 1280 across and 0 to 360 up, so the view's centre
        // falls at (960, 180), not mid-window.
        Near(new Vector3(960, 180, 10), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCamera()
    {
        using var engine = RenderFixtures.NewEngine();
        Assert.Null(Camera.Main);
        var other = RenderFixtures.OrthoCamera("Other", tag: "Untagged");
        // An enabled camera without the main tag doesn't count.
        Assert.Null(Camera.Main);
        var a = RenderFixtures.OrthoCamera("A");
        var b = RenderFixtures.OrthoCamera("B");
        Assert.Same(a, Camera.Main);
        // Disabling the component and, below, deactivating the object must each take a camera out
        // of the choice, passing it to the next or to null.
        a.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        // Both tagged cameras are out by now, and the untagged one is still listed although it
        // could never be Main.
        Assert.Equal(new[] { other }, Camera.AllCameras);
    }

    [Fact]
    public void BeforeRender_RunsPerCameraByDepth_AndSurvivesChangesDuringDispatch()
    {
        using var engine = RenderFixtures.NewEngine();
        var front = RenderFixtures.OrthoCamera("Front");
        // The lower depth renders first, so Back at -1 comes before Front even though it was
        // created later.
        front.Depth = 1;
        var back = RenderFixtures.OrthoCamera("Back", tag: "Untagged");
        back.Depth = -1;

        var log = new List<string>();
        // Declared ahead because first captures them. It reads them when it runs, and by then both
        // have been assigned.
        Action<Camera>? second = null, late = null;
        Action<Camera> first = c =>
        {
            log.Add("first " + c.Name);
            if (c.Name == "Back")
            {
                Camera.BeforeRender -= second; // not called any more, even later in this dispatch
                Camera.BeforeRender += late;   // first heard for the next camera
            }
        };
        second = c => log.Add("second " + c.Name);
        late = c => log.Add("late " + c.Name + " current=" + Camera.Current?.Name);
        Camera.BeforeRender += first;
        Camera.BeforeRender += second;

        engine.RunFrames(1);
        // Second is removed while Back is being handled, before its turn, so it never logs. Late
        // joins in the same call but waits for Front, and finds Current set to that camera.
        Assert.Equal(["first Back", "first Front", "late Front current=Front"], log);
        // Current holds a camera only during rendering and is cleared afterwards.
        Assert.Null(Camera.Current);

        Camera.BeforeRender -= first;
        Camera.BeforeRender -= late;
        log.Clear();
        // Second was already removed inside the dispatch, so with these two gone a further frame
        // must call nothing.
        engine.RunFrames(1);
        Assert.Empty(log);
    }

    [Fact]
    public void ABeforeRenderHandlerThatThrowsIsLoggedAndOthersStillRun()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        int calls = 0;
        Camera.BeforeRender += _ => throw new InvalidOperationException("boom");
        Camera.BeforeRender += _ => calls++;
        engine.RunFrames(1);
        // One camera and one frame give one call, although the handler subscribed ahead of it
        // threw.
        Assert.Equal(1, calls);
        // The error has to name the event and keep the exception's text, so the log shows where it
        // came from.
        Assert.Contains(engine.Log.Messages(LogLevel.Error), m => m.StartsWith("Camera::BeforeRender() ") && m.Contains("boom"));
    }
}
