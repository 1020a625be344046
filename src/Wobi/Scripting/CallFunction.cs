namespace Quiver;

/// <summary>Calls a function and finishes at once without using time.</summary>
public class CallFunction : IAction
{
    private readonly Action _fn;

    public CallFunction(Action fn) => _fn = fn;

    public float Update(float dt, GameObject actor)
    {
        _fn?.Invoke();
        return 0f;
    }
}
