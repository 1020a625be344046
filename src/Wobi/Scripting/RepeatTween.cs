namespace Quiver;

/// <summary>
/// A tween that restarts: for ever with cycles 0, else it ends after the pass that follows the
/// n-th restart (n + 1 passes) and holds its target. With yoyo every other pass runs back from
/// the target to the start. The overshoot of a pass is dropped when the next one starts.
/// </summary>
public class RepeatTween : Behavior
{
    public float elapsed;
    private readonly float _from;
    private readonly float _to;
    private readonly float _duration;
    private readonly float _cycles;
    private float _count;
    private readonly EaseFunction _easing;
    private bool _bForward = true;
    private readonly bool _bYoyo;

    public RepeatTween(float from, float to, float seconds, float cycles = 0f, bool bYoyo = false, EaseFunction? easing = null)
    {
        _from = from;
        _to = to;
        _duration = seconds;
        _cycles = cycles;
        _bYoyo = bYoyo;
        _easing = easing ?? Ease.Linear;
    }

    public float Update(float dt)
    {
        elapsed += dt;
        if (elapsed >= _duration)
        {
            if (_cycles > 0f && _count >= _cycles) return _to;
            _count += 1f;
            elapsed = 0f;
            _bForward = !_bYoyo || !_bForward;
        }
        float p = _duration > 0f ? elapsed / _duration : 0f;
        if (!_bForward) p = 1f - p;
        return _from + (_to - _from) * _easing(p);
    }

    public bool IsComplete() => elapsed >= _duration && _cycles > 0f && _count >= _cycles;
}
