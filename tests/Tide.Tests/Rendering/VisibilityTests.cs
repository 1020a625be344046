using System.Numerics;

namespace Tide.Tests.Rendering;

public class VisibilityTests
{
    [Fact]
    public void StartsInvisible_FirstAppearanceCounts_LeavingViewSendsInvisibleOnce()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var sr = RenderFixtures.Sprite("s", Vector3.Zero);
        var probe = sr.GameObject.AddComponent<VisibilityProbe>();

        Assert.False(sr.IsVisible);
        engine.RunFrames(3);
        Assert.True(sr.IsVisible);
        Assert.Equal(["visible"], probe.Calls);

        sr.Transform.Position = new Vector3(100, 0, 0);
        engine.RunFrames(2);
        Assert.False(sr.IsVisible);
        Assert.Equal(["visible", "invisible"], probe.Calls);
    }

    [Fact]
    public void CreatedOutOfView_ComingIntoViewIsTheFirstAppearance()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var sr = RenderFixtures.Sprite("s", new Vector3(50, 0, 0));
        var probe = sr.GameObject.AddComponent<VisibilityProbe>();
        engine.RunFrames(2);
        Assert.Empty(probe.Calls); // never seen: no "invisible" either

        sr.Transform.Position = new Vector3(9.3f, 0, 0); // partly inside the right edge (8.89)
        engine.RunFrames(1);
        Assert.Equal(["visible"], probe.Calls);
    }

    [Fact]
    public void AnyCameraCounts()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera("A", new Vector3(0, 0, -10));
        RenderFixtures.OrthoCamera("B", new Vector3(100, 0, -10), tag: "Untagged");
        var sr = RenderFixtures.Sprite("s", new Vector3(100, 0, 0));
        var probe = sr.GameObject.AddComponent<VisibilityProbe>();
        engine.RunFrames(1);
        Assert.Equal(["visible"], probe.Calls);

        sr.Transform.Position = Vector3.Zero; // from B's view into A's: still seen
        engine.RunFrames(1);
        Assert.Equal(["visible"], probe.Calls);

        sr.Transform.Position = new Vector3(50, 0, 0); // between them
        engine.RunFrames(1);
        Assert.Equal(["visible", "invisible"], probe.Calls);
    }

    [Fact]
    public void DisabledBehavioursHearIt_DisablingTheRendererHidesIt_ReactivationIsANewAppearance()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var sr = RenderFixtures.Sprite("s", Vector3.Zero);
        var probe = sr.GameObject.AddComponent<VisibilityProbe>();
        probe.Enabled = false; // a behaviour may wait, switched off, until it is seen
        engine.RunFrames(1);
        Assert.Equal(["visible"], probe.Calls);

        sr.Enabled = false;
        Assert.Equal(["visible", "invisible"], probe.Calls);
        engine.RunFrames(1);
        sr.Enabled = true;
        engine.RunFrames(1);
        Assert.Equal(["visible", "invisible", "visible"], probe.Calls);

        sr.GameObject.SetActive(false);
        engine.RunFrames(1);
        sr.GameObject.SetActive(true);
        engine.RunFrames(1);
        Assert.Equal(["visible", "invisible", "visible", "visible"], probe.Calls);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]      // in front
    [InlineData(0f, 0f, -20f, false)]   // behind the camera
    [InlineData(30f, 0f, 0f, false)]    // beside the frustum at depth 10
    [InlineData(0f, 0f, 2000f, false)]  // beyond the far plane
    [InlineData(30f, 0f, 100f, true)]   // the frustum widens with depth
    public void PerspectiveFrustum(float x, float y, float z, bool seen)
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.PerspectiveCamera(new Vector3(0, 0, -10));
        var sr = RenderFixtures.Sprite("s", new Vector3(x, y, z));
        engine.RunFrames(1);
        Assert.Equal(seen, sr.IsVisible);
    }

    [Fact]
    public void CullingMaskAndDisabledCamerasHide()
    {
        using var engine = RenderFixtures.NewEngine();
        var cam = RenderFixtures.OrthoCamera();
        var sr = RenderFixtures.Sprite("s", Vector3.Zero);
        sr.GameObject.Layer = 5;
        cam.CullingMask = ~(1 << 5);
        engine.RunFrames(1);
        Assert.False(sr.IsVisible);
        cam.CullingMask = -1;
        engine.RunFrames(1);
        Assert.True(sr.IsVisible);
        cam.Enabled = false;
        engine.RunFrames(1);
        Assert.False(sr.IsVisible);
    }
}
