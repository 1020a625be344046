namespace Quiver;

/// <summary>
/// Starts an <see cref="AnimatedFloat"/> tweening to a value and waits until that tween is done or
/// something else takes the value over. After its first step it does not advance the value: the
/// value's owner keeps calling <see cref="AnimatedFloat.Update"/> on its own time base.
/// </summary>
public class AnimateTo : IAction
{
    private protected readonly ActionTween _tween = new();
    private protected bool _running;
    protected AnimatedFloat? _value;
    protected float _to;
    protected float _seconds;
    protected EaseFunction? _easing;

    public AnimateTo(AnimatedFloat value, float to, float seconds, EaseFunction? easing = null) => Setup(value, to, seconds, easing);

    private void Setup(AnimatedFloat value, float to, float seconds, EaseFunction? easing)
    {
        _value = value;
        _to = to;
        _seconds = seconds;
        _easing = easing;
    }

    /// <summary>The end of a run that starts from <paramref name="current"/>.</summary>
    protected virtual float Destination(float current) => _to;

    public float Update(float dt, GameObject actor)
    {
        var value = _value;
        if (value == null)
        {
            Debug.LogWarning($"{GetType().Name}::Update() no value to animate");
            return 0f;
        }
        if (!_running)
        {
            float from = value._;
            _tween.Start(from, Destination(from), _seconds, _easing);
            _running = true;
            value.behavior = _tween;
            value.Update(dt);
        }
        if (ReferenceEquals(value.behavior, _tween)) return -1f;

        // Done, or replaced by another behaviour or a direct set (which used none of the step).
        // A tween that reached its end used the step like every tween action does (see ActionTime).
        float elapsed = _tween.elapsed;
        _running = false;
        return elapsed >= _seconds ? ActionTime.Used(dt, elapsed, _seconds) : 0f;
    }
}
