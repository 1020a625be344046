namespace Quiver;

/// <summary>
/// Runs its children side by side, each with the full step time, and finishes when all have; it
/// reports the time the last of them used in that final step. Ready to run again afterwards, with
/// the children in the order they finished.
/// </summary>
public class Parallel : CompositeAction, Disposable
{
    private List<IAction?> _completedActions = new();

    public Parallel(params IAction?[]? actions) : base(actions) { }

    public override void RemoveAll()
    {
        base.RemoveAll();
        _completedActions = new();
    }

    public override float Update(float dt, GameObject actor)
    {
        bool allDone = true;
        float used = 0f;
        // Count is read each time round: a child may add to this composite while it runs.
        for (int i = 0; i < _runningActions.Count; i++)
        {
            var child = _runningActions[i];
            if (child == null) continue;
            float r = child.Update(dt, actor);
            if (r >= 0f)
            {
                _runningActions[i] = null;
                _completedActions.Add(child);
                if (r > used) used = r;
            }
            else
            {
                allDone = false;
            }
        }
        if (!allDone) return -1f;
        // The finished children become the list for the next run. The old list holds only emptied
        // entries now, so it is cleared and reused rather than a new one made per pass.
        var emptied = _runningActions;
        _runningActions = _completedActions;
        emptied.Clear();
        _completedActions = emptied;
        return used;
    }

    public void Dispose() => DisposeChildren();
}
