using System.Numerics;

namespace Tide;

/// <summary>
/// A strip of terrain (the game's water currents) laid along a spline of local 2D points: a
/// <see cref="StripMesh"/> for drawing and the collider outline as ordered local points (one side
/// from start to end, then the other side back from end to start). Both are built on first use
/// and again after the points or width change. At Start, if <see cref="CreateCollider"/> is still
/// on, the terrain gives itself a <see cref="PolygonCollider2D"/> on that outline; a component that
/// wants to build its own areas switches it off in its Awake.
/// While <see cref="DrawsMesh"/> is on, the strip is drawn by a <see cref="Tide.MeshRenderer"/> on
/// the same object (see PathTerrain.Drawing.cs).
/// </summary>
public sealed partial class PathTerrain : Behaviour
{
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _outline = new();
    private readonly StripMesh _mesh = new();
    private float _width = 1f;
    private int _samplesPerSegment = 8;
    private Color _color = Color.White;
    private bool _dirty = true;

    /// <summary>Whether Start asks for a collider; switch off before Start to build your own.</summary>
    public bool CreateCollider { get; set; } = true;

    /// <summary>The collider made at Start, if any.</summary>
    public Component? Collider { get; private set; }

    /// <summary>Raised after every rebuild of mesh and outline.</summary>
    public event Action<PathTerrain>? Rebuilt;

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The spline's local points as an array, so scene and template files can lay a strip out.</summary>
    public Vector2[] PathPoints
    {
        get => _points.ToArray();
        set => SetPoints(value ?? []);
    }

    public float Width { get => _width; set { _width = float.IsFinite(value) ? Math.Max(0f, value) : 1f; _dirty = true; } }

    public int SamplesPerSegment { get => _samplesPerSegment; set { _samplesPerSegment = Math.Clamp(value, 1, 64); _dirty = true; } }

    public Color VertexColor { get => _color; set { _color = value; _dirty = true; } }

    public StripMesh Mesh { get { EnsureBuilt(); return _mesh; } }

    /// <summary>Local outline: side one from start to end, then side two from end back to start.</summary>
    public IReadOnlyList<Vector2> ColliderOutline { get { EnsureBuilt(); return _outline; } }

    public void SetPoints(IEnumerable<Vector2> points)
    {
        _points.Clear();
        _points.AddRange(points);
        _dirty = true;
    }

    public void AddPoint(Vector2 localPoint) { _points.Add(localPoint); _dirty = true; }

    public void ClearPoints() { _points.Clear(); _dirty = true; }

    protected override void Start()
    {
        EnsureBuilt();
        SyncMesh();
        if (!CreateCollider || Collider != null) return;
        if (_outline.Count < 3)
        {
            Debug.LogWarning($"PathTerrain::Start() {Name} is too short for a collider");
            return;
        }
        var polygon = GameObject.AddComponent<PolygonCollider2D>();
        polygon.Points = _outline.ToArray();
        Collider = polygon;
    }

    /// <summary>Rebuilds mesh and outline now.</summary>
    public void Rebuild()
    {
        _dirty = false;
        BuildStrip();
        _shapeVersion++;
        try { Rebuilt?.Invoke(this); }
        catch (Exception e) { Debug.LogError($"PathTerrain::Rebuild() {Name} handler threw {e.GetType().Name}: {e.Message}"); }
    }

    private void EnsureBuilt()
    {
        if (_dirty) Rebuild();
    }

    private void BuildStrip()
    {
        _outline.Clear();
        int n = _points.Count;
        if (n < 2)
        {
            _mesh.Set([], [], [], [], 0);
            return;
        }

        Span<Vector3> ctrl = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++) ctrl[i] = new Vector3(_points[i], 0f);

        int sections = (n - 1) * _samplesPerSegment + 1;
        var centres = new Vector3[sections];
        var normals = new Vector3[sections];
        var prevNormal = Vector3.UnitY;
        int s = 0;
        for (int seg = 0; seg < n - 1; seg++)
        {
            CatmullRom.Neighbours(ctrl, seg, false, out var p0, out var p1, out var p2, out var p3);
            for (int k = seg == 0 ? 0 : 1; k <= _samplesPerSegment; k++)
            {
                float t = (float)k / _samplesPerSegment;
                centres[s] = CatmullRom.Point(p0, p1, p2, p3, t);
                var tan = CatmullRom.Tangent(p0, p1, p2, p3, t);
                var normal = new Vector3(-tan.Y, tan.X, 0f).NormalizedOrZero();
                if (normal == Vector3.Zero) normal = prevNormal; // repeated points: keep the last side
                normals[s++] = prevNormal = normal;
            }
        }

        float half = _width * 0.5f;
        int vertexCount = sections * 3 + StripMesh.TailVertexCount;
        var vertices = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uvs = new Vector2[vertexCount];
        float total = 0f;
        var along = new float[sections];
        for (int i = 1; i < sections; i++) along[i] = total += Vector3.Distance(centres[i - 1], centres[i]);

        for (int i = 0; i < sections; i++)
        {
            float u = total > 0f ? along[i] / total : 0f;
            vertices[3 * i] = centres[i] + normals[i] * half;
            vertices[3 * i + 1] = centres[i];
            vertices[3 * i + 2] = centres[i] - normals[i] * half;
            uvs[3 * i] = new Vector2(u, 1f);
            uvs[3 * i + 1] = new Vector2(u, 0.5f);
            uvs[3 * i + 2] = new Vector2(u, 0f);
        }
        // The unused tail repeats the last section.
        for (int i = sections * 3; i < vertexCount; i++)
        {
            vertices[i] = vertices[(sections - 1) * 3 + (i % 3)];
            uvs[i] = uvs[(sections - 1) * 3 + (i % 3)];
        }
        for (int i = 0; i < vertexCount; i++) colors[i] = _color;

        var triangles = new int[(sections - 1) * 12];
        int t3 = 0;
        for (int i = 0; i + 1 < sections; i++)
        {
            int a0 = 3 * i, c0 = a0 + 1, b0 = a0 + 2, a1 = a0 + 3, c1 = a0 + 4, b1 = a0 + 5;
            triangles[t3++] = a0; triangles[t3++] = a1; triangles[t3++] = c1;
            triangles[t3++] = a0; triangles[t3++] = c1; triangles[t3++] = c0;
            triangles[t3++] = c0; triangles[t3++] = c1; triangles[t3++] = b1;
            triangles[t3++] = c0; triangles[t3++] = b1; triangles[t3++] = b0;
        }
        _mesh.Set(vertices, colors, uvs, triangles, sections);

        for (int i = 0; i < sections; i++) _outline.Add(vertices[3 * i].XY());
        for (int i = sections - 1; i >= 0; i--) _outline.Add(vertices[3 * i + 2].XY());
    }
}
