namespace qz.platform2d;

/// <summary>
/// Keeps the visible rectangle of the orthographic camera on its object in <see cref="m_bounds"/>:
/// measured once when it wakes, then again just before each render of its camera
/// (<see cref="Camera.BeforeRender"/>). Parallax layers read it at physics steps.
/// </summary>
public class OrthographicCamera : Behaviour
{
    private Bounds _bounds;
    private float _screenAspect = 1f;
    private Camera? _camera;
    private readonly Action<Camera> _beforeRender;

    public OrthographicCamera() => _beforeRender = OnBeforeRender;

    public Bounds m_bounds { get => _bounds; set => _bounds = value; }

    /// <summary>The rectangle this camera sees at its current position and size.</summary>
    public Bounds OrthographicBounds(Camera camera) => OrthoView.Of(camera, _screenAspect);

    // Awake rather than Start: layers take this rectangle in their own Start, which may come first.
    protected override void Awake()
    {
        _screenAspect = OrthoView.ScreenAspect();
        _camera = GetComponent<Camera>();
        if (_camera == null)
        {
            Debug.LogWarning("OrthographicCamera::Awake() " + GameObject.Name + " has no Camera; the rectangle stays where it is");
            return;
        }
        _bounds = OrthographicBounds(_camera);
    }

    protected override void OnEnable() => Camera.BeforeRender += _beforeRender;

    protected override void OnDisable() => Camera.BeforeRender -= _beforeRender;

    private void OnBeforeRender(Camera camera)
    {
        if (_camera != null && camera == _camera) _bounds = OrthographicBounds(camera);
    }
}
