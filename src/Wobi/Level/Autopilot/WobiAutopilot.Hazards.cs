/// <summary>
/// What the autopilot knows about the things that push the fish around: it swims round creatures
/// as it does round rocks (see <see cref="IsCreature"/>), heads for the entry of a current that
/// flows the way the camera travels and, once inside, lets it carry the fish to its far end, and
/// makes for the take-off of a leap ahead before anything else.
/// </summary>
public sealed partial class WobiAutopilot
{
    /// <summary>How much nearer than a bubble a current's entry counts.</summary>
    public float m_currentPreference = 4f;

    private CurrentsController[] _currents = [];
    private JumpMechanic[] _jumps = [];

    private void FindHazards()
    {
        _currents = _fish != null ? FindObjectsOfType<CurrentsController>(true) : [];
        _jumps = _fish != null ? FindObjectsOfType<JumpMechanic>(true) : [];
    }

    /// <summary>A solid collider of a creature (triggers and open currents are not in the way).</summary>
    private static bool IsCreature(Collider2D collider) => !collider.IsTrigger && collider.GetComponent<Enemy>() != null;

    /// <summary>A goal that beats the best bubble (cost <paramref name="bubbleCost"/>): a leap or a current.</summary>
    private bool HazardGoal(Vector2 fish, Vector2 travel, float bubbleCost, out Vector2 goal)
    {
        goal = default;
        for (int i = 0; i < _jumps.Length; i++)
        {
            var jump = _jumps[i];
            if (jump == null || !jump.GameObject.ActiveInHierarchy || jump.isJumping) continue;
            var p = jump.Transform.Position;
            var rel = new Vector2(p.X, p.Y) - fish;
            // Ahead and on screen: that is where the child points.
            if (Vector2.Dot(rel, travel) < -0.3f || !OnScreen(p, 0.02f, 0.98f)) continue;
            goal = new Vector2(p.X, p.Y);
            return true;
        }

        float best = bubbleCost;
        bool found = false;
        for (int i = 0; i < _currents.Length; i++)
        {
            var current = _currents[i];
            if (current == null || !current.GameObject.ActiveInHierarchy || current.m_forceMagnitude <= 0f) continue;
            var areas = current.childEffectors;
            if (areas.Length == 0) continue;
            if (!current.TryGetEnds(out var entry, out var far)) continue;
            var flow = far - entry;
            float flowLength = flow.Length();
            if (flowLength < 1e-3f || Vector2.Dot(flow / flowLength, travel) < 0.5f) continue;
            if (current.numInside > 0)
            {
                // Riding it: point at the far end and let the water do the work.
                goal = far;
                return true;
            }
            var rel = entry - fish;
            if (Vector2.Dot(rel, travel) < -0.5f || !OnScreen(new Vector3(entry, 0f), 0.04f, 1.05f)) continue;
            float cost = rel.Length() - m_currentPreference;
            if (cost < best) { best = cost; goal = entry; found = true; }
        }
        return found;
    }

    private bool OnScreen(Vector3 p, float low, float high)
    {
        var vp = _camera!.WorldToViewportPoint(p);
        return vp.Z > 0f && vp.X >= low && vp.X <= high && vp.Y >= 0.08f && vp.Y <= 0.92f;
    }
}
