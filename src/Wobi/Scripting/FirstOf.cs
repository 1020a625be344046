namespace Quiver;

/// <summary>
/// Runs its children side by side and finishes as soon as one does, with that child's result. The
/// others are left exactly where they were (not stopped, not reset). An empty one never finishes.
/// </summary>
public class FirstOf : CompositeAction
{
    public FirstOf(params IAction?[]? actions) : base(actions) { }

    public override float Update(float dt, GameObject actor)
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
