/*
 * Checks what the render system writes to its draw list, and the sprite corners that quads are
 * built from. Most tests set up a camera and renderers, run one frame and then read the commands,
 * quads, clears or vertices of that frame. A command holds a kind and an index into the list for
 * that kind, so drawing order comes from the commands. The two ZY-plane tests ask the sprite for
 * its world corners directly and need neither camera nor frame.
 */
using System.Numerics;

namespace Tide.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Recognises sprites by tint, so each one needs its own colour. A drawn quad whose tint is not
    /// in the dictionary throws, which fails the test rather than hiding the extra quad.
    /// </summary>
    private static List<string> QuadOrder(Engine engine, Dictionary<Color, string> names)
    {
        var list = engine.GetOrAddSystem<RenderSystem>().DrawList;
        var order = new List<string>();
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Quad) order.Add(names[list.Quads[c.Index].Tint]);
        return order;
    }

    [Fact]
    public void SortsByLayerThenOrderThenDepth()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var names = new Dictionary<Color, string>();
        void Make(string name, string layer, int order, float z)
        {
            var sr = RenderFixtures.Sprite(name, new Vector3(0, 0, z));
            sr.SortingLayerName = layer;
            sr.SortingOrder = order;
            // The count grows with each sprite, giving reds of 0, 0.1, 0.2 and so on, so no two
            // tints are alike.
            sr.Color = new Color(names.Count / 10f, 0, 0, 1);
            names[sr.Color] = name;
        }
        // The values conflict on purpose. "ui" has the lowest order yet comes last and "bg" has
        // the highest yet comes first, because the layer decides before the order. "low" is
        // nearest the camera among the Default sprites but precedes "far" by its order, and depth
        // only settles "far" before "near", which share order 1.
        Make("ui", "UI", -5, 5f);
        Make("fg", "Foreground", 0, 0f);
        Make("near", "Default", 1, -5f);
        Make("far", "Default", 1, 5f);
        Make("low", "Default", 0, -8f);
        Make("bg", "Background", 100, -9f);
        Make("unknown", "NoSuchLayer", 2, 0f); // unknown layers sort as Default

        engine.RunFrames(1);
        Assert.Equal(["bg", "low", "far", "near", "unknown", "fg", "ui"], QuadOrder(engine, names));
    }

    [Fact]
    public void A_faded_out_sprite_stays_visible_but_draws_nothing_until_it_fades_back_in()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var names = new Dictionary<Color, string>();
        var back = RenderFixtures.Sprite("back", new Vector3(0, 0, 1));
        back.Color = new Color(0.1f, 0, 0, 1); names[back.Color] = "back";
        var ghost = RenderFixtures.Sprite("ghost", Vector3.Zero);
        ghost.SortingOrder = 1;
        // The ghost's colour is left out of the names for now, so drawing it at zero alpha would
        // make the lookup in QuadOrder throw.
        ghost.Color = new Color(0.2f, 0, 0, 0);
        var front = RenderFixtures.Sprite("front", new Vector3(0, 0, -1));
        front.SortingOrder = 2;
        front.Color = new Color(0.3f, 0, 0, 1); names[front.Color] = "front";
        var probe = ghost.GameObject.AddComponent<VisibilityProbe>();

        engine.RunFrames(1);
        Assert.True(ghost.IsVisible);
        Assert.Equal(["visible"], probe.Calls);
        Assert.Equal(["back", "front"], QuadOrder(engine, names));

        // The name is added after the alpha is set because the whole colour, alpha included, is
        // the key.
        ghost.Alpha = 1f; names[ghost.Color] = "ghost";
        engine.RunFrames(1);
        Assert.Equal(["back", "ghost", "front"], QuadOrder(engine, names));

        ghost.Material.Color = new Color(1, 1, 1, 0); // the material's alpha counts as well
        engine.RunFrames(1);
        Assert.Equal(["back", "front"], QuadOrder(engine, names));
        // Still a single call: fading in and out changed what was drawn but not whether the sprite
        // counts as visible.
        Assert.Equal(["visible"], probe.Calls);
    }

    /// <summary>
    /// Camera B has the greater depth, so its pass follows A's, and the one sprite is drawn once in
    /// each.
    /// </summary>
    [Fact]
    public void EachCameraPassStartsWithItsClear()
    {
        using var engine = RenderFixtures.NewEngine(1280, 720);
        var a = RenderFixtures.OrthoCamera("A");
        a.BackgroundColor = Color.Blue;
        var b = RenderFixtures.OrthoCamera("B", tag: "Untagged");
        b.Depth = 2;
        b.ClearFlags = CameraClearFlags.Nothing;
        b.Rect = new Rect(0, 0, 0.5f, 1f);
        RenderFixtures.Sprite("s", Vector3.Zero);
        engine.RunFrames(1);

        var list = engine.GetOrAddSystem<RenderSystem>().DrawList;
        var kinds = new List<DrawCommandKind>();
        foreach (var c in list.Commands) kinds.Add(c.Kind);
        // B clears nothing, yet its pass still opens with a Clear command. That command carries
        // the viewport, here the left half of 1280 pixels, with ClearColor false.
        Assert.Equal([DrawCommandKind.Clear, DrawCommandKind.Quad, DrawCommandKind.Clear, DrawCommandKind.Quad], kinds);
        Assert.Equal(new Rect(0, 0, 1280, 720), list.Clears[0].Viewport);
        Assert.True(list.Clears[0].ClearColor);
        Assert.Equal(Color.Blue, list.Clears[0].Color);
        Assert.Equal(new Rect(0, 0, 640, 720), list.Clears[1].Viewport);
        Assert.False(list.Clears[1].ClearColor);
    }

    [Fact]
    public void SpriteQuadLandsOnScreenPixels_WithFlipsAndScrollingInTheUvs()
    {
        using var engine = RenderFixtures.NewEngine(1280, 720);
        // The size is half the view's height, so 720 pixels cover 10 units.
        RenderFixtures.OrthoCamera(size: 5f); // 72 pixels per unit
        var sr = RenderFixtures.Sprite("s", new Vector3(1, 0, 0), size: 2f);
        engine.RunFrames(1);
        var q = engine.GetOrAddSystem<RenderSystem>().DrawList.Quads[0];
        // The sprite spans X from 0 to 2 and Y from -1 to 1. With the screen's centre at (640,
        // 360) that gives 640 to 784 and 288 to 432, with Y growing upwards. Corners run bottom
        // left, bottom right, top right, top left.
        RenderFixtures.Near(new Vector2(640, 288), q.P0);
        RenderFixtures.Near(new Vector2(784, 288), q.P1);
        RenderFixtures.Near(new Vector2(784, 432), q.P2);
        RenderFixtures.Near(new Vector2(640, 432), q.P3);
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0)), (q.Uv0, q.Uv1, q.Uv2, q.Uv3));
        Assert.True(q.Texture.IsNone); // an in-memory sprite has no art

        // The flip swaps U, so the bottom-left corner starts at (1, 1). The offset is added to U
        // and subtracted from V, as V runs downwards: 1 + 0.25 = 1.25 and 1 - 0.5 = 0.5.
        sr.FlipX = true;
        sr.Material.MainTextureOffset = new Vector2(0.25f, 0.5f);
        engine.RunFrames(1);
        q = engine.GetOrAddSystem<RenderSystem>().DrawList.Quads[0];
        Assert.Equal(new Vector2(1.25f, 0.5f), q.Uv0);  // bottom-left shows the image's right edge, scrolled
        Assert.Equal(new Vector2(0.25f, -0.5f), q.Uv2);
    }

    /// <summary>
    /// The sprite is 2 wide and lies along Z until it is turned, so yaw decides how much of its
    /// half width of 1 shows along X. The heights stay at plus and minus 0.5, since a turn about Y
    /// does not move them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]     // edge-on to the camera: no width
    [InlineData(90f, -1f, 1f)]   // faces right: picture's left edge at −x
    [InlineData(-90f, 1f, -1f)]  // faces left: mirrored
    public void ZyPlaneSpriteTurnsAboutY(float yaw, float leftX, float rightX)
    {
        using var engine = RenderFixtures.NewEngine();
        var go = new GameObject("WobiYAxisPivot");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(new Vector2(2f, 1f));
        sr.Plane = SpritePlane.ZY;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        sr.GetWorldCorners(out var bl, out var br, out var tr, out var tl);
        Assert.Equal(leftX, bl.X, 4);
        Assert.Equal(rightX, br.X, 4);
        Assert.Equal(rightX, tr.X, 4);
        Assert.Equal(leftX, tl.X, 4);
        Assert.Equal(-0.5f, bl.Y, 4);
        Assert.Equal(0.5f, tl.Y, 4);
    }

    [Fact]
    public void ZyPlanePitchAboutXTiltsTheNose()
    {
        using var engine = RenderFixtures.NewEngine();
        var pivot = new GameObject("WobiYAxisPivot");
        pivot.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var model = new GameObject("WobiAnimator");
        model.Transform.SetParent(pivot.Transform, false);
        // The child's pitch applies first and the pivot's yaw then carries the raised nose round
        // to +X.
        model.Transform.LocalEulerAngles = new Vector3(-30, 0, 0); // nose up
        var sr = model.AddComponent<SpriteRenderer>();
        // With no height, the corners lie on the picture's centre line. The nose is 1 unit from
        // the centre, so it rises by sin 30° = 0.5 and the tail drops by as much.
        sr.Sprite = Sprite.Create(new Vector2(2f, 0f));
        sr.Plane = SpritePlane.ZY;

        sr.GetWorldCorners(out var bl, out var br, out _, out _);
        Assert.True(br.X > 0 && br.Y > 0, $"nose at {br}");
        Assert.Equal(MathF.Sin(30 * Mathf.Deg2Rad), br.Y, 4);
        Assert.Equal(-br.Y, bl.Y, 4);
    }

    [Fact]
    public void StripMeshBecomesColouredTriangles()
    {
        using var engine = RenderFixtures.NewEngine(1280, 720);
        RenderFixtures.OrthoCamera(size: 5f);
        var go = new GameObject("Current");
        var mr = go.AddComponent<MeshRenderer>();
        var mesh = new Mesh { Topology = MeshTopology.TriangleStrip };
        // Four strip vertices make two triangles, written out as six separate vertices. At 72
        // pixels per unit, the corner (1, 1) lands at (712, 432).
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0)]);
        mesh.SetColors([Color.Red, Color.Green, Color.Blue, Color.White]);
        mr.Mesh = mesh;
        mr.SharedMaterial.Color = new Color(1, 1, 1, 0.5f);
        engine.RunFrames(1);

        var list = engine.GetOrAddSystem<RenderSystem>().DrawList;
        Assert.Equal(6, list.Vertices.Length);
        RenderFixtures.Near(new Vector2(640, 360), list.Vertices[0].Position);
        // The vertex colour is multiplied by the material's: opaque red times white at half alpha.
        Assert.Equal(new Color(1, 0, 0, 0.5f), list.Vertices[0].Color);
        // The second strip triangle keeps the winding of the first: (1, 0, 2) order for indices 1, 2, 3.
        RenderFixtures.Near(new Vector2(712, 360), list.Vertices[3].Position);
        RenderFixtures.Near(new Vector2(640, 432), list.Vertices[4].Position);
        RenderFixtures.Near(new Vector2(712, 432), list.Vertices[5].Position);
    }
}
