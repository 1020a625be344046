namespace Quiver;

/// <summary>
/// Runs its children one after another. Time a child leaves over when it finishes flows into the
/// next child in the same step, so children that take no time run back to back. Wraps back to the
/// first child when done, ready to run again.
/// </summary>
public class Sequence : IAction, Disposable
{
    private List<IAction?> _runningActions;
    private int _idx;

    public Sequence(params IAction?[]? actions) => _runningActions = actions == null ? new() : new(actions);

    public void Add(IAction action) => _runningActions.Add(action);

    /// <summary>Empties the first matching entry in place (nothing shifts, so a running step is undisturbed).</summary>
    public bool Remove(IAction action)
    {
        int i = _runningActions.IndexOf(action);
        if (i < 0) return false;
        _runningActions[i] = null;
        return true;
    }

    public void RemoveAll()
    {
        _runningActions = new();
        _idx = 0;
    }

    public float Update(float dt, GameObject actor)
    {
        float total = 0f;
        while (true)
        {
            var child = _idx < _runningActions.Count ? _runningActions[_idx] : null;
            if (child != null)
            {
                float used = child.Update(dt - total, actor);
                if (used < 0f) return -1f;
                total += used;
            }
            _idx++;
            if (_idx >= _runningActions.Count)
            {
                _idx = 0;
                return total;
            }
            if (total > dt) return -1f;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _runningActions.Count; i++)
            if (_runningActions[i] is Disposable d) d.Dispose();
    }
}
