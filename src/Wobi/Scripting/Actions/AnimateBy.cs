namespace Quiver;

/// <summary>
/// Starts an <see cref="AnimatedFloat"/> tweening by an amount from where it is and waits as
/// <see cref="AnimateTo"/> does; the value's owner keeps advancing it.
/// </summary>
public class AnimateBy : AnimateTo
{
    protected float _by;

    public AnimateBy(AnimatedFloat value, float by, float seconds, EaseFunction? easing = null)
        : base(value, 0f, seconds, easing) => _by = by;

    protected override float Destination(float current) => current + _by;
}
