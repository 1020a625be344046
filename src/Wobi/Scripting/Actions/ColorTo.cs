namespace Quiver;

/// <summary>
/// Hands a colour going from one colour to another over a time to a callback each step (along the
/// easing, held within the two colours). Runs in its runner's steps.
/// </summary>
public class ColorTo : IAction
{
    private protected readonly ActionTween _tween = new();
    private protected bool _running;
    protected Color _from;
    protected Color _to;
    protected float _seconds;
    protected EaseFunction? _easing;
    protected Action<Color>? _updateDelegate;

    public ColorTo(Color start, Color to, float seconds, Action<Color> updateDelegate, EaseFunction? easing = null)
        => Setup(start, to, seconds, updateDelegate, easing);

    private void Setup(Color start, Color to, float seconds, Action<Color> updateDelegate, EaseFunction? easing)
    {
        _from = start;
        _to = to;
        _seconds = seconds;
        _updateDelegate = updateDelegate;
        _easing = easing;
    }

    public float Update(float dt, GameObject actor)
    {
        if (!_running)
        {
            _tween.Start(0f, 1f, _seconds, _easing);
            _running = true;
        }
        float t = Mathf.Clamp01(_tween.Update(dt));
        var deliver = _updateDelegate;
        if (deliver != null)
        {
            try { deliver(Color.LerpUnclamped(_from, _to, t)); }
            catch (Exception e)
            {
                Debug.LogError($"ColorTo::Update() the colour callback threw {e.GetType().Name}: {e.Message}");
            }
        }
        if (!_tween.IsComplete()) return -1f;
        float elapsed = _tween.elapsed;
        _running = false;
        return ActionTime.Used(dt, elapsed, _seconds);
    }
}
