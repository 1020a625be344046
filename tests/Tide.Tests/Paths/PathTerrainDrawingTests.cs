/*
 * Checks what a PathTerrain puts into the render system's draw list once frames have run. A
 * terrain is built in code in front of an orthographic camera, a frame is drawn, and the vertices
 * and triangle commands are compared with the terrain's strip mesh. The tests also change the
 * strip, the width and the draw switch between frames, because each change has to show up in the
 * next one.
 */
using System.Numerics;
using Tide.Tests.Rendering;

namespace Tide.Tests.Paths;

public class PathTerrainDrawingTests
{
    private static PathTerrain Current()
    {
        var terrain = new GameObject("Current").AddComponent<PathTerrain>();
        // Only drawing is checked here, so no polygon collider is wanted.
        terrain.CreateCollider = false;
        terrain.SetPoints([new Vector2(-4, 0), new Vector2(0, 1), new Vector2(4, 0)]);
        terrain.Width = 1f;
        terrain.SamplesPerSegment = 4;
        terrain.VertexColor = new Color(0.6f, 0.9f, 1f, 0.5f);
        return terrain;
    }

    private static int TriangleVertices(DrawList list)
    {
        // Adds up the counts of triangle commands only, so that other kinds of draw command do not
        // disturb the comparison with the strip.
        int n = 0;
        foreach (var c in list.Commands) if (c.Kind == DrawCommandKind.Triangles) n += c.Count;
        return n;
    }

    [Fact]
    public void The_strip_is_drawn_as_translucent_triangles_with_soft_sides_and_follows_fades_and_rebuilds()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var terrain = Current();
        // The sides are drawn at 0.5 of the strip's alpha of 0.5, which gives 0.25; the middle
        // keeps 0.5.
        terrain.EdgeFade = 0.5f;
        engine.RunFrames(1);
        // Fetched once and read again after later frames: the render system refills this same
        // list.
        var list = engine.GetSystem<RenderSystem>()!.DrawList;
        var strip = terrain.Mesh;
        Assert.NotNull(terrain.MeshRenderer);
        Assert.Equal(strip.Triangles.Length, TriangleVertices(list));
        // Every drawn corner is the strip's colour, the two sides at half its alpha.
        float[] alphas = [.. list.Vertices.ToArray().Select(v => v.Color.A).Distinct().OrderBy(a => a)];
        Assert.Equal(new[] { 0.25f, 0.5f }, alphas);
        // The strip's own colours are untouched by the drawing's softening.
        Assert.All(strip.Colors, c => Assert.Equal(0.5f, c.A));

        strip.ApplyEndFade(0.5f, 2); // a fade written straight into the strip shows the next frame
        engine.RunFrames(1);
        Assert.Contains(list.Vertices.ToArray(), v => v.Color.A == 0f);

        terrain.Width = 3f; // a rebuild reshapes the drawn mesh
        engine.RunFrames(1);
        float top = list.Vertices.ToArray().Max(v => v.Position.Y);
        // The highest path point is at y = 1 and half of the new width is 1.5, so the top edge is
        // at 2.5 world units. At 72 per unit from a middle of 360 that gives 540.
        Assert.Equal(360f + 72f * (1f + 1.5f), top, 0);

        terrain.DrawsMesh = false;
        engine.RunFrames(1);
        Assert.Equal(0, TriangleVertices(list));
    }

    [Fact]
    public void A_terrain_with_a_mesh_renderer_of_its_own_draws_through_it()
    {
        using var engine = RenderFixtures.NewEngine();
        RenderFixtures.OrthoCamera();
        var go = new GameObject("Current");
        // Added before the terrain, so the terrain finds a renderer on its object and uses it
        // instead of adding a second one.
        var own = go.AddComponent<MeshRenderer>();
        own.SortingOrder = -5;
        var terrain = go.AddComponent<PathTerrain>();
        terrain.CreateCollider = false;
        terrain.SetPoints([Vector2.Zero, new Vector2(2, 0)]);
        engine.RunFrames(1);
        Assert.Same(own, terrain.MeshRenderer);
        Assert.Single(go.Components.OfType<MeshRenderer>());
        Assert.True(TriangleVertices(engine.GetSystem<RenderSystem>()!.DrawList) > 0);
    }
}
