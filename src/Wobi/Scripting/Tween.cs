namespace Quiver;

/// <summary>Goes from one value to another over a duration along an easing curve; ends exactly on the target.</summary>
public class Tween : Behavior
{
    private readonly float _from;
    private readonly float _to;
    private readonly float _duration;
    private readonly EaseFunction _easing;
    private float _elapsed;

    public Tween(float from, float to, float seconds, EaseFunction? easing = null)
    {
        _from = from;
        _to = to;
        _duration = seconds;
        _easing = easing ?? Ease.Linear;
    }

    public float elapsed
    {
        get => _elapsed;
        set => _elapsed = value;
    }

    public float Update(float dt)
    {
        _elapsed += dt;
        if (_elapsed >= _duration) return _to;
        return _from + (_to - _from) * _easing(_elapsed / _duration);
    }

    public bool IsComplete() => _elapsed >= _duration;
}
