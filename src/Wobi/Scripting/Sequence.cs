namespace Quiver;

/// <summary>
/// Runs its children one after another. Time a child leaves over when it finishes flows into the
/// next child in the same step, so children that take no time run back to back. Wraps back to the
/// first child when done, ready to run again.
/// </summary>
public class Sequence : CompositeAction, Disposable
{
    private int _idx;

    public Sequence(params IAction?[]? actions) : base(actions) { }

    /// <summary>Goes back to the first child, for a sequence kept and run again.</summary>
    public void Restart() => _idx = 0;

    public override void RemoveAll()
    {
        base.RemoveAll();
        _idx = 0;
    }

    public override float Update(float dt, GameObject actor)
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

    public void Dispose() => DisposeChildren();
}
