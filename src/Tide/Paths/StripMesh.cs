using System.Numerics;

namespace Tide;

/// <summary>
/// Plain mesh data for a strip laid along a spline, ready to hand to a mesh renderer. Each cross
/// section of the strip is a triple of vertices (one side, the centre line, the other side), so
/// colours are set three at a time; two quads join each section to the next. After the last
/// visible section come <see cref="TailVertexCount"/> vertices that no triangle uses: they keep the
/// far end's first vertex at vertex count − 15, where the current's fade counts from.
/// <see cref="Version"/> goes up whenever the data changes, so a renderer knows to upload again.
/// </summary>
public sealed class StripMesh
{
    public const int TailVertexCount = 12;

    public Vector3[] Vertices { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public Vector2[] Uvs { get; private set; } = [];
    public int[] Triangles { get; private set; } = [];

    /// <summary>Visible cross sections (triples) along the strip.</summary>
    public int SectionCount { get; private set; }

    public int VertexCount => Vertices.Length;

    public int Version { get; private set; }

    /// <summary>First vertex of the last visible section: vertex count − 15 (−1 for an empty strip).</summary>
    public int FarEndFadeStart => SectionCount == 0 ? -1 : VertexCount - TailVertexCount - 3;

    internal void Set(Vector3[] vertices, Color[] colors, Vector2[] uvs, int[] triangles, int sections)
    {
        Vertices = vertices;
        Colors = colors;
        Uvs = uvs;
        Triangles = triangles;
        SectionCount = sections;
        Version++;
    }

    public void SetAlpha(float alpha)
    {
        for (int i = 0; i < Colors.Length; i++) Colors[i].A = alpha;
        Version++;
    }

    /// <summary>Sets the alpha of vertices first, first + 1 and first + 2; indices outside the mesh are skipped.</summary>
    public void SetTripleAlpha(int first, float alpha)
    {
        for (int i = first; i < first + 3; i++)
            if ((uint)i < (uint)Colors.Length) Colors[i].A = alpha;
        Version++;
    }

    /// <summary>
    /// The current's end fade: every vertex at <paramref name="startAlpha"/>, then for k below
    /// <paramref name="smoothLength"/> the triples at 3k (entry end) and at vertex count − 15 − 3k
    /// (far end) at startAlpha × 0.5 × k / smoothLength. Short strips simply fade fewer triples.
    /// </summary>
    public void ApplyEndFade(float startAlpha, int smoothLength)
    {
        SetAlpha(startAlpha);
        if (smoothLength <= 0 || SectionCount == 0) return;
        int far = FarEndFadeStart;
        for (int k = 0; k < smoothLength; k++)
        {
            float a = startAlpha * 0.5f * k / smoothLength;
            if (3 * k < SectionCount * 3) SetTripleAlpha(3 * k, a);
            if (far - 3 * k >= 0) SetTripleAlpha(far - 3 * k, a);
        }
    }
}
