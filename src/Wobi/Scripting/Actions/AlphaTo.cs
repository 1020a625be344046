namespace Quiver;

/// <summary>
/// Fades to an alpha over a time: a canvas group's alpha, or else the material colour of the first
/// renderer on the transform's object or its children (looked up again at each start). A renderer's
/// material colour becomes white with that alpha, so any tint in it is replaced; the renderer gets
/// its own material copy, leaving others that share the material alone. Without a transform it
/// fades the runner's object. The start is read at the first step of each run. Runs in its runner's steps.
/// </summary>
public class AlphaTo : IAction
{
    private protected readonly ActionTween _tween = new();
    private protected bool _running;
    protected Transform? _transform;
    protected Renderer? _renderer;
    protected CanvasGroup? _canvasGroup;
    protected float _to;
    protected float _seconds;
    protected EaseFunction? _easing;

    private readonly bool _fadesGroup;

    public AlphaTo(Transform transform, float to, float seconds, EaseFunction? easing = null)
    {
        _transform = transform;
        Setup(to, seconds, easing);
    }

    public AlphaTo(CanvasGroup canvasGroup, float to, float seconds, EaseFunction? easing = null)
    {
        _canvasGroup = canvasGroup;
        _fadesGroup = true;
        Setup(to, seconds, easing);
    }

    private void Setup(float to, float seconds, EaseFunction? easing)
    {
        _to = to;
        _seconds = seconds;
        _easing = easing;
    }

    public float Update(float dt, GameObject actor)
    {
        if (!_running)
        {
            float? start = Begin(actor);
            if (start == null) return 0f;
            _tween.Start(start.Value, _to, _seconds, _easing);
            _running = true;
        }
        else if (!TargetAlive())
        {
            _running = false;
            return 0f;
        }

        Apply(Mathf.Clamp01(_tween.Update(dt)));
        if (!_tween.IsComplete()) return -1f;
        float elapsed = _tween.elapsed;
        _running = false;
        return ActionTime.Used(dt, elapsed, _seconds);
    }

    private float? Begin(GameObject actor)
    {
        if (_fadesGroup)
        {
            if (_canvasGroup != null) return _canvasGroup.Alpha;
            Debug.LogWarning("AlphaTo::Update() the canvas group to fade is gone; nothing fades");
            return null;
        }
        var from = _transform is null ? actor?.Transform : _transform;
        _renderer = from != null ? from.GetComponentInChildren<Renderer>() : null;
        if (_renderer == null)
        {
            Debug.LogWarning($"AlphaTo::Update() no renderer on {(from != null ? from.Name : "a missing object")} or its children; nothing fades");
            return null;
        }
        return _renderer.Material.Color.A;
    }

    private bool TargetAlive() => _fadesGroup ? _canvasGroup != null : _renderer != null;

    private void Apply(float alpha)
    {
        if (_fadesGroup) _canvasGroup!.Alpha = alpha;
        else _renderer!.Material.Color = new Color(1f, 1f, 1f, alpha);
    }
}
