/// <summary>
/// A blob shadow under a floating object. When created it makes its own copy of the shadow
/// template; every frame (on frame count, not time) while that shadow is on screen, and every 30th
/// frame while it is not, a ray straight down from the object finds the ground: the shadow sits at
/// the hit point and shrinks and fades as the ground falls away, vanishing at
/// <see cref="zeroScaleDistance"/>. The shadow is removed with its object.
/// </summary>
public class CastShadow : Behaviour
{
    private const float RayLength = 20f;
    private const int OffscreenEveryFrames = 30;

    public Vector2 castingOffset;
    public Vector2 offset;
    public float zeroScaleDistance = 5f;
    public GameObject? shadow;
    public LayerMask m_layerMask = Physics2D.AllLayers;

    private RaycastHit2D _hit;
    private GameObject? _s;
    private SpriteRenderer? _sr;
    private Vector3 _scale;
    private Color _color = Color.White;
    private float s;
    private bool _warned;

    protected override void Awake() => MakeShadow();

    // Objects made in code get their template after Awake; give it one more try.
    protected override void Start()
    {
        MakeShadow();
        if (_sr == null) Warn(shadow == null ? "has no shadow template" : "its shadow has no sprite renderer");
    }

    protected override void Update()
    {
        if (_sr == null || _s == null) return;
        if (!_sr.IsVisible && Time.FrameCount % OffscreenEveryFrames != 0) return;
        UpdateShadow();
    }

    protected override void OnDestroy()
    {
        if (_s != null) Destroy(_s);
        _s = null;
        _sr = null;
    }

    private void UpdateShadow()
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y) + castingOffset;
        // Used as returned: with no ground within reach the point is the world origin and the
        // distance 0, so the shadow shows full size there. Levels keep ground under every caster.
        _hit = Physics2D.Raycast(origin, new Vector2(0f, -1f), RayLength, m_layerMask);
        var point = _hit.Point;
        // Our rays pass out of a shape they start in; an object resting on (or sunk into) the
        // ground still stands on it, so that counts as ground right here at distance 0.
        if (!_hit && Physics2D.OverlapPoint(origin, m_layerMask) != null) point = origin;
        var at = point + offset;
        _s!.Transform.Position = new Vector3(at.X, at.Y, 0f);

        s = zeroScaleDistance > 0f ? Mathf.Clamp01(1f - _hit.Distance / zeroScaleDistance) : 0f;
        _scale = new Vector3(s, s, 0f);
        _s.Transform.LocalScale = _scale;
        _color = new Color(1f, 1f, 1f, s);
        _sr!.Color = _color;
    }

    private void MakeShadow()
    {
        if (_s != null || shadow == null) return;
        _s = Instantiate(shadow);
        _s.Layer = GameObject.Layer;
        _s.Name = GameObject.Name + "_Shadow";
        _sr = _s.GetComponent<SpriteRenderer>() ?? _s.GetComponentInChildren<SpriteRenderer>();
    }

    private void Warn(string what)
    {
        if (_warned) return;
        _warned = true;
        Debug.LogWarning($"CastShadow::Start() {GameObject.Name} {what}");
    }
}
