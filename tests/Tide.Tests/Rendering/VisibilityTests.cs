/*
 * Checks when a renderer counts as visible and which hooks its object's behaviours then receive.
 * Each test places sprites and cameras, steps the engine, and compares IsVisible or the whole
 * recorded history of calls. Hooks report changes only, so a repeated or missing call shows up as
 * a different list. Visibility is worked out while frames run, so moves of a sprite or camera need
 * a RunFrames before the assertion.
 */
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
        // Three frames in view must still give a single call, since only the first one is a
        // change.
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

        // Half the view is 5 · 1280 / 720 = 8.89 wide and the sprite is 1 wide, so its left edge,
        // at 8.8, is just inside.
        sr.Transform.Position = new Vector3(9.3f, 0, 0); // partly inside the right edge (8.89)
        engine.RunFrames(1);
        Assert.Equal(["visible"], probe.Calls);
    }

    [Fact]
    public void AnyCameraCounts()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera("A", new Vector3(0, 0, -10));
        // The other tag shows that a camera need not be the main one to count. A sees x from −8.89
        // to 8.89 and B from 91.11 to 108.89.
        RenderFixtures.OrthoCamera("B", new Vector3(100, 0, -10), tag: "Untagged");
        var sr = RenderFixtures.Sprite("s", new Vector3(100, 0, 0));
        var probe = sr.GameObject.AddComponent<VisibilityProbe>();
        engine.RunFrames(1);
        Assert.Equal(["visible"], probe.Calls);

        // The move happens between two frames, so no frame finds the sprite unseen and no hook is
        // sent.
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

        // Disabling the renderer sends the hook at once, before another frame runs.
        sr.Enabled = false;
        Assert.Equal(["visible", "invisible"], probe.Calls);
        engine.RunFrames(1);
        sr.Enabled = true;
        engine.RunFrames(1);
        Assert.Equal(["visible", "invisible", "visible"], probe.Calls);

        // Deactivating the whole object adds no "invisible" to the list, unlike disabling the
        // renderer, yet coming back counts as a new appearance. That is why two "visible" entries
        // stand side by side at the end.
        sr.GameObject.SetActive(false);
        engine.RunFrames(1);
        sr.GameObject.SetActive(true);
        engine.RunFrames(1);
        Assert.Equal(["visible", "invisible", "visible", "visible"], probe.Calls);
    }

    /// <summary>Hides another renderer from its own visibility hooks.</summary>
    private sealed class HideOnSight : Behaviour
    {
        public Renderer? Target;
        /// <summary>
        /// One static list for all instances, so that the order between different objects can be
        /// compared. It outlives a test, so clear it before use.
        /// </summary>
        public static readonly List<string> Log = new();
        protected override void OnBecameVisible() { Log.Add(Name + " visible"); if (Target != null) Target.Enabled = false; }
        protected override void OnBecameInvisible() => Log.Add(Name + " invisible");
    }

    [Fact]
    public void Changes_in_one_frame_arrive_in_the_order_renderers_were_enabled_and_a_hook_can_hide_a_later_one()
    {
        using var engine = RenderFixtures.NewEngine();
        var cam = RenderFixtures.OrthoCamera();
        HideOnSight.Log.Clear();
        var names = new[] { "a", "b", "c", "d" };
        // The sprites stand at x = 50 to 53, far outside the starting view, and are created in the
        // order a, b, c, d that the hooks must follow.
        var sprites = names.Select((n, i) => RenderFixtures.Sprite(n, new Vector3(50 + i, 0, 0))).ToArray();
        var hooks = sprites.Select(s => s.GameObject.AddComponent<HideOnSight>()).ToArray();
        hooks[1].Target = sprites[3]; // b hides d as soon as b is seen
        // a and b keep still (filed away from the camera); c and d turn every frame.
        void Spin() { for (int i = 2; i < 4; i++) sprites[i].Transform.Rotate(new Vector3(0, 0, 7)); }
        // Running past FramesToSettle lets the still sprites be filed while the turning ones are
        // not, so the next change has to merge both kinds into one order.
        for (int f = 0; f < CullGrid.FramesToSettle + 5; f++) { Spin(); engine.RunFrames(1); }
        Assert.Empty(HideOnSight.Log);

        // The view now spans x from 42.61 to 60.39, so all four sprites come into view in the same
        // frame.
        cam.Transform.Position = new Vector3(51.5f, 0, -10);
        Spin();
        engine.RunFrames(1);
        Assert.Equal(["a visible", "b visible", "c visible"], HideOnSight.Log);
        // The hook on b disabled d before its turn came, so d gets no "visible" and, having never
        // been seen, no "invisible" later.
        Assert.False(sprites[3].IsVisible);

        // d is enabled again, but the camera leaves before the next frame, so d still adds nothing
        // to the log.
        sprites[3].Enabled = true;
        cam.Transform.Position = new Vector3(0, 0, -10);
        Spin();
        engine.RunFrames(1);
        Assert.Equal(["a visible", "b visible", "c visible", "a invisible", "b invisible", "c invisible"], HideOnSight.Log);
        Assert.All(sprites, s => Assert.False(s.IsVisible));
    }

    /// <summary>
    /// The view opens by depth · tan 30° to each side, times 16/9 along the wider axis. At depth 10
    /// that is at most 10.3, so x = 30 is outside; at depth 110 it is at least 63.5, so x = 30 is
    /// inside.
    /// </summary>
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
        // Clears only bit 5, the sprite's layer; −1 below sets every bit again.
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
