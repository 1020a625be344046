namespace QZ.Animation;

/// <summary>
/// Lets an object wander about its start point on 2D Perlin noise, on scaled frame time. It can
/// update only every <see cref="updateEvery"/> seconds, and with camera culling it holds still
/// while its first renderer (on it or its children) is off screen; the noise keeps advancing
/// meanwhile, so it picks up elsewhere on its path when seen again.
/// </summary>
public class MovePerlin : Behaviour
{
    public bool useCameraCulling = true;
    /// <summary>Seconds between position updates; 0 updates every frame.</summary>
    public float updateEvery;
    public Vector2 range;
    /// <summary>How fast the walk runs along the noise, per axis.</summary>
    public Vector2 speed;

    private float _countX;
    private float _countY;
    private float _updates;
    private Vector2 _startPerlin;
    private Vector3 _startPosition;
    private Transform? _trans;
    private Renderer? _renderer;

    protected override void Start()
    {
        _trans = Transform;
        if (useCameraCulling) _renderer = GetComponentInChildren<Renderer>();
        // A random place on the noise so neighbours with the same settings move differently.
        _startPerlin = new Vector2(1000f * Random.Value, 1000f * Random.Value);
        _startPosition = _trans.LocalPosition;
        _countX = _startPerlin.X;
        _countY = _startPerlin.Y;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _countX += dt * speed.X;
        _countY += dt * speed.Y;
        _updates += dt;
        if (_updates < updateEvery) return;
        if (useCameraCulling && (_renderer == null || !_renderer.IsVisible)) return;

        float nx = Noise.Perlin(_countX, _startPerlin.X);
        float ny = Noise.Perlin(_startPerlin.Y, _countY);
        _updates = 0f;
        // The designers tuned their ranges against this mapping (noise 0–1 → −0.5 to 1.5 of the range).
        _trans!.LocalPosition = new Vector3(
            _startPosition.X + range.X * (2f * nx - 0.5f),
            _startPosition.Y + range.Y * (2f * ny - 0.5f),
            _startPosition.Z);
    }

    /// <summary>Moves the centre the object wanders about (in its parent's local space).</summary>
    public void SetCenterPoint(Vector3 position) => _startPosition = position;
}
