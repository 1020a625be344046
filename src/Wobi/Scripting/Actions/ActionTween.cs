namespace Quiver;

/// <summary>
/// The tween the actions run: the same curve as <see cref="Tween"/> (it lands exactly on its
/// target once the time is up), but restartable, so an action repeated for ever makes no garbage.
/// </summary>
internal sealed class ActionTween : Behavior
{
    private float _from;
    private float _to;
    private float _duration;
    private EaseFunction _easing = Ease.Linear;

    public float elapsed { get; private set; }

    public void Start(float from, float to, float seconds, EaseFunction? easing)
    {
        _from = from;
        _to = to;
        _duration = seconds;
        _easing = easing ?? Ease.Linear;
        elapsed = 0f;
    }

    public float Update(float dt)
    {
        elapsed += dt;
        if (elapsed >= _duration) return _to;
        return _from + (_to - _from) * _easing(elapsed / _duration);
    }

    public bool IsComplete() => elapsed >= _duration;
}
