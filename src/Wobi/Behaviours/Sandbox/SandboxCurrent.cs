/// <summary>
/// A water current for the sandbox: lays its path terrain along <see cref="m_points"/> (local), draws it
/// as a soft translucent strip and lets its alpha breathe gently, fading in at the entry end and out
/// at the far end over <see cref="m_fadeLength"/> sections. Points are set in Awake; the fade is written
/// every frame into the strip (no allocation).
/// </summary>
public sealed class SandboxCurrent : Behaviour
{
    public Vector2[] m_points = [];
    public float m_width = 1.2f;
    public Color m_color = new(0.85f, 0.97f, 1f, 0.45f);
    public int m_fadeLength = 5;
    public float m_pulseSpeed = 1.2f;
    public int m_sortingOrder = -5;

    private PathTerrain? _terrain;

    protected override void Awake()
    {
        _terrain = GetComponent<PathTerrain>() ?? GameObject.AddComponent<PathTerrain>();
        _terrain.CreateCollider = false; // a drawn current only; the game's currents make their own areas
        _terrain.SetPoints(m_points);
        _terrain.Width = m_width;
        _terrain.VertexColor = m_color;
    }

    protected override void Update()
    {
        if (_terrain == null) return;
        float a = m_color.A * (0.8f + 0.2f * MathF.Sin(Time.GameTime * m_pulseSpeed));
        _terrain.Mesh.ApplyEndFade(a, m_fadeLength);
        if (_terrain.MeshRenderer is { } r) r.SortingOrder = m_sortingOrder;
    }
}
