namespace Quiver;

/// <summary>
/// An action made of child actions (<see cref="Sequence"/>, <see cref="Parallel"/>,
/// <see cref="FirstOf"/>): the list of children, added to at the end, and emptied in place when one
/// is removed, so nothing shifts under a running step. How the children run is the subclass's.
/// </summary>
public abstract class CompositeAction : IAction
{
    /// <summary>The children in running order; a removed child leaves a null entry.</summary>
    protected List<IAction?> _runningActions;

    protected CompositeAction(IAction?[]? actions) => _runningActions = actions == null ? new() : new(actions);

    public void Add(IAction action) => _runningActions.Add(action);

    /// <summary>Empties the first matching entry in place (nothing shifts, so a running step is undisturbed).</summary>
    public bool Remove(IAction action)
    {
        int i = _runningActions.IndexOf(action);
        if (i < 0) return false;
        _runningActions[i] = null;
        return true;
    }

    /// <summary>Drops every child; a step that is running goes on over the old list.</summary>
    public virtual void RemoveAll() => _runningActions = new();

    public abstract float Update(float dt, GameObject actor);

    /// <summary>Disposes the children that can be.</summary>
    protected void DisposeChildren()
    {
        for (int i = 0; i < _runningActions.Count; i++)
            if (_runningActions[i] is Disposable d) d.Dispose();
    }
}
