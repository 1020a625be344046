namespace Quiver;

/// <summary>
/// Runs its child a number of times (negative: for ever; 0: finishes at once). Each repetition
/// starts in the step after the previous one finished; time left over is not carried.
/// </summary>
public class Repeat : IAction, Disposable
{
    private readonly IAction? _action;
    private readonly int _count;
    private int _remaining;

    public Repeat(IAction? action, int count = -1)
    {
        _action = action;
        _count = count;
        _remaining = count;
    }

    public float Update(float dt, GameObject actor)
    {
        if (_count == 0 || _action == null) return 0f;
        float used = _action.Update(dt, actor);
        if (used < 0f) return -1f;
        if (_count < 0) return -1f;
        if (_remaining == 1)
        {
            _remaining = _count;
            return used;
        }
        _remaining--;
        return -1f;
    }

    public void Dispose()
    {
        if (_action is Disposable d) d.Dispose();
    }
}
