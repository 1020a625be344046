namespace qz.platform2d;

/// <summary>The pieces the direction strategies share: snapping by edge points and dropping segments.</summary>
internal static class SegmentEdges
{
    public static void Snap(SpawnGroup previous, Vector3 previousEdge, SpawnGroup next, Vector3 nextEdge)
    {
        if (previous == null || next == null)
        {
            Debug.LogWarning("SpawnGroup::Snap() a segment to snap is missing; nothing moves");
            return;
        }
        var p = previous.trans;
        var n = next.trans;
        n.SetParent(p.Parent, true);
        n.Position = p.Position + previousEdge - nextEdge;
    }

    /// <summary>A segment destroyed by someone else leaves the list quietly, so it never blocks the road.</summary>
    public static bool DropIfGone(List<SpawnGroup> groups, int index)
    {
        if (groups[index] != null) return false;
        groups.RemoveAt(index);
        return true;
    }

    public static void Dispose(List<SpawnGroup> groups, int index)
    {
        var g = groups[index];
        groups.RemoveAt(index);
        EngineObject.Destroy(g.GameObject);
    }
}
