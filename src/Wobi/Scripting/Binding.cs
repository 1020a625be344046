namespace Quiver;

/// <summary>Makes an animated float follow another value, optionally through a function. Never completes.</summary>
public class Binding : Behavior
{
    private readonly Value<float> _target;
    private readonly BindingFunction? _fn;

    public Binding(Value<float> target, BindingFunction? fn = null)
    {
        _target = target;
        _fn = fn;
    }

    public float Update(float dt)
    {
        float value = _target._;
        return _fn != null ? _fn(value) : value;
    }

    public bool IsComplete() => false;
}
