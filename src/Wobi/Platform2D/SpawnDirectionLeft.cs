/*
 * Works on world x edges, root position plus edge offset, so that SpawnManager can order the road,
 * extend it toward smaller x and clear segments right of the view.
 */
namespace qz.platform2d;

/// <summary>A level that grows to the left: segments are met left edge to right edge.</summary>
public class SpawnDirectionLeft : ISpawnDirectionLogic
{
    private static readonly Comparison<SpawnGroup> ClosestFirst = static (a, b) =>
    {
        float ka = a.trans.Position.X + a.right.X, kb = b.trans.Position.X + b.right.X;
        return ka > kb ? -1 : ka < kb ? 1 : 0;
    };

    public void SortClosestToFurthest(SpawnGroup[] groups) => Array.Sort(groups, ClosestFirst);

    public void SnapGroups(SpawnGroup previous, SpawnGroup next) => SegmentEdges.Snap(previous, previous.left, next, next.right);

    public void CheckForCleanup(Bounds cameraBounds, List<SpawnGroup> groups, float buffer)
    {
        float viewMax = cameraBounds.Max.X;
        // Runs from the end because both kinds of removal shift later entries down.
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            var g = groups[i];
            if (SegmentEdges.DropIfGone(groups, i)) continue;
            if (g.trans.Position.X + g.left.X - buffer >= viewMax) SegmentEdges.Dispose(groups, i);
        }
    }

    /// <summary>
    /// With the view's left side at -10 and a buffer of 1, a left edge at -11 or anywhere right of
    /// it calls for the next segment.
    /// </summary>
    public bool HasRunOutOfSegment(Bounds cameraBounds, SpawnGroup furthest, float buffer) =>
        furthest != null && furthest.trans.Position.X + furthest.left.X + buffer >= cameraBounds.Min.X;
}
