namespace Quiver;

/// <summary>
/// A float value driven by a <see cref="Behavior"/> (a tween, an oscillation, a binding). It does not
/// advance by itself: its owner calls <see cref="Update"/> once per frame (or step) with its own time
/// base, and every change emits the ordinary <see cref="Value{T}.changed"/> signal. Assigning the
/// value directly stops any animation.
/// </summary>
public class AnimatedFloat : Value<float>
{
    private Behavior? _behavior;

    public AnimatedFloat(float value, Action<float, float>? listener = null) : base(value, listener) { }

    /// <summary>The driving behaviour; setting one jumps the value to where it starts.</summary>
    public Behavior? behavior
    {
        get => _behavior;
        set
        {
            _behavior = value;
            Update(0f);
        }
    }

    public override float _
    {
        set
        {
            _behavior = null;
            base._ = value;
        }
    }

    public void Update(float dt)
    {
        var driving = _behavior;
        if (driving == null) return;
        base._ = driving.Update(dt);
        // Checked on whatever drives us now: a changed listener may already have swapped in a new
        // behaviour, and that one must not be dropped because the old one ran out.
        var current = _behavior;
        if (current != null && current.IsComplete()) _behavior = null;
    }

    public void Animate(float from, float to, float seconds, EaseFunction? easing = null)
    {
        this._ = from;
        AnimateTo(to, seconds, easing);
    }

    public void AnimateTo(float to, float seconds, EaseFunction? easing = null)
        => behavior = new Tween(this._, to, seconds, easing);

    public void AnimateBy(float by, float seconds, EaseFunction? easing = null)
        => behavior = new Tween(this._, this._ + by, seconds, easing);

    /// <summary>Follows another value (through fn when given) until replaced or assigned.</summary>
    public void BindTo(Value<float> to, BindingFunction? fn = null) => behavior = new Binding(to, fn);
}
