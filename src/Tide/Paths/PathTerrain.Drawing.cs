namespace Tide;

// Drawing the strip: the strip mesh is copied into a Mesh on a MeshRenderer of the same object
// whenever its version moves (a rebuild, or a fade writing colours), in LateUpdate so the Render
// phase of the same frame shows it. Same-sized copies reuse the mesh's arrays, so a current fading
// every frame allocates nothing.
public sealed partial class PathTerrain
{
    private Mesh? _drawMesh;
    private int _syncedVersion = -1;
    private float _syncedEdgeFade = -1f;
    private bool _drawsMesh = true;
    private float _edgeFade = 0.6f;
    private Color[] _drawColors = [];
    private int _shapeVersion, _lastShapeVersion = -1;

    /// <summary>Whether the strip is drawn through a mesh renderer on this object (made at Start when missing).</summary>
    public bool DrawsMesh
    {
        get => _drawsMesh;
        set { _drawsMesh = value; if (_meshRenderer != null) _meshRenderer.Enabled = value; }
    }

    /// <summary>
    /// How much the strip's two sides are faded against its centre line, 0 (flat) to 1 (sides
    /// invisible), so a current reads as a soft band of moving water rather than a hard-edged road.
    /// Only the drawing changes: the strip mesh keeps the colours it was given.
    /// </summary>
    public float EdgeFade
    {
        get => _edgeFade;
        set => _edgeFade = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    private MeshRenderer? _meshRenderer;

    /// <summary>The renderer drawing the strip (null before Start or with drawing off).</summary>
    public MeshRenderer? MeshRenderer => _meshRenderer;

    protected override void LateUpdate() => SyncMesh();

    /// <summary>Copies the strip into the drawn mesh now if it changed since the last copy.</summary>
    public void SyncMesh()
    {
        if (!_drawsMesh) return;
        if (_meshRenderer == null)
        {
            _meshRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
            _syncedVersion = -1;
        }
        var strip = Mesh;
        var mesh = _drawMesh ??= new Mesh { Name = Name + " strip" };
        if (!ReferenceEquals(_meshRenderer.Mesh, mesh)) { _meshRenderer.Mesh = mesh; _syncedVersion = -1; }
        if (strip.Version == _syncedVersion && _edgeFade == _syncedEdgeFade) return;
        if (_lastShapeVersion != _shapeVersion || mesh.VertexCount != strip.VertexCount)
        {
            mesh.Topology = MeshTopology.Triangles;
            mesh.SetVertices(strip.Vertices);
            mesh.SetIndices(strip.Triangles);
            _lastShapeVersion = _shapeVersion;
        }
        var src = strip.Colors;
        if (_drawColors.Length != src.Length) _drawColors = new Color[src.Length];
        float keep = 1f - _edgeFade;
        for (int i = 0; i < src.Length; i++)
        {
            var c = src[i];
            if (i % 3 != 1) c.A *= keep; // the two side vertices of each triple
            _drawColors[i] = c;
        }
        mesh.SetColors(_drawColors);
        _syncedVersion = strip.Version;
        _syncedEdgeFade = _edgeFade;
    }
}
