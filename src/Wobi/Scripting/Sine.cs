namespace Quiver;

/// <summary>
/// Swings between start and end: it begins at start, reaches end after speed seconds and start
/// again after twice that, so speed is the length of one half swing (itself an animated value).
/// Endless with cycles 0, else done after that many full swings.
/// </summary>
public class Sine : Behavior
{
    public const float HALF_PI = 1.5707964f;

    public float end;
    public float start;
    public float cycles;
    public readonly AnimatedFloat speed;
    private float _count;
    private readonly float _distance;
    private readonly float _center;

    public Sine(float start, float end, float speed = 1f, float cycles = 0f, float offset = 0f)
    {
        this.end = end;
        this.start = start;
        this.cycles = cycles;
        _distance = (start - end) / 2f;
        _center = _distance + end;
        this.speed = new AnimatedFloat(speed);
        // offset shifts the start along the swing by that many seconds.
        _count = Ease.PI / speed * offset + HALF_PI;
    }

    public float Update(float dt)
    {
        speed.Update(dt);
        _count += Ease.PI / speed._ * dt;
        // Once the last swing is done we rest exactly on start, where a whole number of swings
        // ends; the running formula would give start plus rounding and, with a large last step,
        // a point past it.
        if (IsComplete()) return start;
        return _center + MathF.Sin(_count) * _distance;
    }

    public bool IsComplete() => cycles > 0f && (_count - HALF_PI) / Ease.PI / 2f >= cycles;
}
