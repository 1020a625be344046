/// <summary>
/// Scrolls the texture of this object's renderer against the main camera's horizontal travel,
/// every physics step: the offset's x gathers the camera's x movement × <see cref="scaleFactor"/>.
/// It scrolls its own copy of the material, and puts the original offset back when disabled.
/// </summary>
public class CanvasParallax : Behaviour
{
    public float scaleFactor = 0.8f;

    private Vector2 _savedOffset;
    private Vector3 _prevPosition;
    private Transform? _camTransform;
    private Renderer? _renderer;
    private Material? _material;
    private float _count;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer == null)
        {
            Debug.LogWarning($"CanvasParallax::Start() {GameObject.Name} has no renderer to scroll");
            return;
        }
        _material = _renderer.Material;
        _savedOffset = _material.MainTextureOffset;
        Debug.Log($"CanvasParallax::Start() {_renderer.GameObject.Name} ({_renderer.GetType().Name})");

        var cam = Camera.Main;
        if (cam == null)
        {
            Debug.LogWarning($"CanvasParallax::Start() {GameObject.Name} found no main camera; the texture stays put");
            return;
        }
        _camTransform = cam.Transform;
        _prevPosition = _camTransform.Position;
    }

    protected override void FixedUpdate()
    {
        if (_camTransform == null || _material == null) return;
        var position = _camTransform.Position;
        _count += (position.X - _prevPosition.X) * scaleFactor;
        _prevPosition = position;
        _material.MainTextureOffset = new Vector2(_count, _savedOffset.Y);
    }

    protected override void OnDisable()
    {
        if (_material != null) _material.MainTextureOffset = _savedOffset;
    }
}
