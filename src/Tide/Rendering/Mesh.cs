using System.Numerics;

namespace Tide;

/// <summary>
/// Vertices in local space with a colour each, and indices making triangles or a strip. Plain
/// data a <see cref="MeshRenderer"/> draws. The array properties copy (as a caller changing a
/// returned array must not change the mesh behind its back); the span methods read and write in
/// place without allocating, for meshes recoloured every frame.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private Bounds _bounds;

    public string Name { get; set; } = "Mesh";

    public MeshTopology Topology { get; set; } = MeshTopology.Triangles;

    public Mesh() { }

    /// <summary>A copy that can be changed without touching the source.</summary>
    public Mesh(Mesh source)
    {
        Name = source.Name;
        Topology = source.Topology;
        _vertices = (Vector3[])source._vertices.Clone();
        _colors = (Color[])source._colors.Clone();
        _indices = (int[])source._indices.Clone();
        _bounds = source._bounds;
    }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices { get => (Vector3[])_vertices.Clone(); set => SetVertices(value ?? []); }

    /// <summary>Per-vertex colours; a mesh without them is white.</summary>
    public Color[] Colors { get => (Color[])_colors.Clone(); set => SetColors(value ?? []); }

    /// <summary>Indices (for <see cref="MeshTopology.TriangleStrip"/> an empty list means 0, 1, 2, … in order).</summary>
    public int[] Triangles { get => (int[])_indices.Clone(); set => SetIndices(value ?? []); }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices;
    public Span<Color> ColorSpan => _colors;
    public ReadOnlySpan<int> IndexSpan => _indices;

    /// <summary>Local box around the vertices, kept up to date by <see cref="SetVertices"/>.</summary>
    public Bounds Bounds => _bounds;

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (_vertices.Length != vertices.Length) _vertices = new Vector3[vertices.Length];
        vertices.CopyTo(_vertices);
        RecalculateBounds();
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (_colors.Length != colors.Length) _colors = new Color[colors.Length];
        colors.CopyTo(_colors);
    }

    public void SetIndices(ReadOnlySpan<int> indices)
    {
        if (_indices.Length != indices.Length) _indices = new int[indices.Length];
        indices.CopyTo(_indices);
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        var min = _vertices[0]; var max = min;
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    public void Clear()
    {
        _vertices = [];
        _colors = [];
        _indices = [];
        _bounds = default;
    }

    /// <summary>Colour of a vertex (white when the mesh has no colours).</summary>
    internal Color ColorAt(int i) => i < _colors.Length ? _colors[i] : Color.White;

    /// <summary>Number of triangles the indices make.</summary>
    internal int TriangleCount
    {
        get
        {
            int n = Topology == MeshTopology.TriangleStrip && _indices.Length == 0 ? _vertices.Length : _indices.Length;
            return Topology == MeshTopology.Triangles ? n / 3 : Math.Max(0, n - 2);
        }
    }

    /// <summary>Vertex indices of triangle t (strip triangles keep one winding).</summary>
    internal void GetTriangle(int t, out int a, out int b, out int c)
    {
        if (Topology == MeshTopology.Triangles)
        {
            a = _indices[t * 3]; b = _indices[t * 3 + 1]; c = _indices[t * 3 + 2];
            return;
        }
        int i0 = Index(t), i1 = Index(t + 1), i2 = Index(t + 2);
        if ((t & 1) == 0) { a = i0; b = i1; c = i2; }
        else { a = i1; b = i0; c = i2; }
    }

    private int Index(int i) => _indices.Length == 0 ? i : _indices[i];
}
