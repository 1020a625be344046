namespace qz.platform2d;

/// <summary>
/// A level that grows upward: segments are met top edge to bottom edge. The next one is made only
/// once the furthest top edge is inside the view (the buffer is not used for that test).
/// </summary>
public class SpawnDirectionUp : ISpawnDirectionLogic
{
    private static readonly Comparison<SpawnGroup> ClosestFirst = static (a, b) =>
    {
        float ka = a.trans.Position.Y + a.top.Y, kb = b.trans.Position.Y + b.top.Y;
        return ka < kb ? -1 : ka > kb ? 1 : 0;
    };

    public void SortClosestToFurthest(SpawnGroup[] groups) => Array.Sort(groups, ClosestFirst);

    public void SnapGroups(SpawnGroup previous, SpawnGroup next) => SegmentEdges.Snap(previous, previous.top, next, next.bottom);

    public void CheckForCleanup(Bounds cameraBounds, List<SpawnGroup> groups, float buffer)
    {
        float viewMin = cameraBounds.Min.Y;
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            var g = groups[i];
            if (SegmentEdges.DropIfGone(groups, i)) continue;
            if (g.trans.Position.Y + g.top.Y + buffer <= viewMin) SegmentEdges.Dispose(groups, i);
        }
    }

    public bool HasRunOutOfSegment(Bounds cameraBounds, SpawnGroup furthest, float buffer) =>
        furthest != null && furthest.trans.Position.Y + furthest.top.Y <= cameraBounds.Max.Y;
}
