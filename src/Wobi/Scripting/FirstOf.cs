namespace Quiver;

/// <summary>
/// Runs its children side by side and finishes as soon as one does, with that child's result. The
/// others are left exactly where they were (not stopped, not reset). An empty one never finishes.
/// </summary>
public class FirstOf : IAction
{
    private List<IAction?> _runningActions;

    public FirstOf(params IAction?[]? actions) => _runningActions = actions == null ? new() : new(actions);

    public void Add(IAction action) => _runningActions.Add(action);

    /// <summary>Empties the first matching entry in place (nothing shifts, so a running step is undisturbed).</summary>
    public bool Remove(IAction action)
    {
        int i = _runningActions.IndexOf(action);
        if (i < 0) return false;
        _runningActions[i] = null;
        return true;
    }

    public void RemoveAll() => _runningActions = new();

    public float Update(float dt, GameObject actor)
    {
        for (int i = 0; i < _runningActions.Count; i++)
        {
            var child = _runningActions[i];
            if (child == null) continue;
            float r = child.Update(dt, actor);
            if (r >= 0f) return r;
        }
        return -1f;
    }
}
