/*
 * Checks the geometry a PathTerrain derives from its points: the collider outline, the strip mesh
 * with its end fades, and the polygon collider made when the terrain starts. Outline and mesh are
 * available without running a frame, while the collider appears only after frames have run. The
 * index arithmetic in the tests spells out the vertex layout that code working on the strip relies
 * on, so a change in vertex order breaks them.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Paths;

public class PathTerrainTests
{
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    private static PathTerrain Current(GameObject go)
    {
        var terrain = go.AddComponent<PathTerrain>();
        terrain.SetPoints([new Vector2(0, 0), new Vector2(5, 0), new Vector2(10, 2), new Vector2(15, 2)]);
        terrain.Width = 2f;
        // Four points make three segments, and 3 × 4 samples plus the closing one give 13 sections
        // across the strip.
        terrain.SamplesPerSegment = 4;
        return terrain;
    }

    [Fact]
    public void Outline_runs_one_side_forward_then_the_other_back_and_pairs_into_quads_across_the_strip()
    {
        using var engine = NewEngine();
        var terrain = Current(new GameObject("Current"));
        var outline = terrain.ColliderOutline;
        var mesh = terrain.Mesh;
        Assert.Equal(13, mesh.SectionCount);
        Assert.Equal(2 * mesh.SectionCount, outline.Count);
        // Both ends of the outline belong to the first section, half the width of 2 above and
        // below the path's start at (0, 0).
        Assert.Equal(new Vector2(0, 1), outline[0]);
        Assert.Equal(new Vector2(0, -1), outline[^1]);
        // The quad across from point i on side one is n−1−i on side two: the strip's width apart.
        int n = outline.Count;
        // With 26 outline points, 0 pairs with 25, 1 with 24 and so on up to 12 with 13, each pair
        // on the same section.
        for (int i = 0; i < n / 2; i++)
            Assert.Equal(2f, Vector2.Distance(outline[i], outline[n - 1 - i]), 3);
        Assert.True(outline[n / 2 - 1].X > 14.9f, "side one ends at the far end");
    }

    [Fact]
    public void Strip_colours_come_in_triples_and_the_far_end_fade_starts_at_vertex_count_minus_15()
    {
        using var engine = NewEngine();
        var mesh = Current(new GameObject("Current")).Mesh;
        int v = mesh.VertexCount;
        Assert.Equal(mesh.SectionCount * 3 + StripMesh.TailVertexCount, v);
        Assert.Equal(v - 15, mesh.FarEndFadeStart);
        // The last path point is (15, 2), and half the width of 2 lifts its side to y = 3.
        Assert.Equal(new Vector3(15, 3, 0), mesh.Vertices[v - 15]); // the far end's first side
        // The vertices after the section triples are in no triangle, so indices stay below 3 × 13
        // = 39.
        Assert.All(mesh.Triangles, t => Assert.InRange(t, 0, mesh.SectionCount * 3 - 1));

        // Section k from either end gets alpha 0.8 × k / (2 × 4), that is 0, 0.1, 0.2 and 0.3. The
        // near end counts forward in triples, the far end backward from v − 15. Section 6 is in
        // the middle, outside both fades, and keeps 0.8.
        mesh.ApplyEndFade(0.8f, 4);
        float[] expected = [0f, 0.1f, 0.2f, 0.3f];
        for (int k = 0; k < 4; k++)
            for (int j = 0; j < 3; j++)
            {
                Assert.Equal(expected[k], mesh.Colors[3 * k + j].A, 5);
                Assert.Equal(expected[k], mesh.Colors[v - 15 - 3 * k + j].A, 5);
            }
        Assert.Equal(0.8f, mesh.Colors[3 * 6].A);

        // One segment with one sample has just two sections, so the two four-section fades overlap
        // and would run past the vertices if they were not bounded.
        var tiny = new GameObject("Tiny").AddComponent<PathTerrain>();
        tiny.SetPoints([Vector2.Zero, Vector2.UnitX]);
        tiny.SamplesPerSegment = 1;
        tiny.Mesh.ApplyEndFade(1f, 4); // fewer sections than the fade: no index goes astray
        for (int i = 0; i < tiny.Mesh.SectionCount * 3; i++) Assert.InRange(tiny.Mesh.Colors[i].A, 0f, 0.5f);
    }

    [Fact]
    public void A_terrain_gets_a_polygon_on_its_outline_unless_switched_off_before_start()
    {
        using var engine = NewEngine();
        var own = Current(new GameObject("Plain"));
        var current = Current(new GameObject("Current"));
        // Has to be set before the first frame, since the collider is made when the terrain
        // starts.
        current.CreateCollider = false;
        Assert.NotEmpty(current.ColliderOutline); // the outline is there regardless
        engine.RunFrames(2);

        var polygon = Assert.IsType<PolygonCollider2D>(own.Collider);
        // The collider takes over the outline point for point and in the same order.
        Assert.Equal(own.ColliderOutline, polygon.Points);
        Assert.Null(current.Collider);
        Assert.Null(current.GetComponent<PolygonCollider2D>());
        Assert.NotNull(own.Mesh);
    }
}
