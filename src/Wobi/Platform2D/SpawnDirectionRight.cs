/*
 * Works on world x edges, root position plus edge offset, so that SpawnManager can order the road,
 * extend it toward larger x and clear segments left of the view.
 */
namespace qz.platform2d;

/// <summary>A level that grows to the right: segments are met right edge to left edge.</summary>
public class SpawnDirectionRight : ISpawnDirectionLogic
{
    private static readonly Comparison<SpawnGroup> ClosestFirst = static (a, b) =>
    {
        // Ascending right edges put the rightmost segment last, where SpawnManager.GetFurthest
        // takes it from.
        float ka = a.trans.Position.X + a.right.X, kb = b.trans.Position.X + b.right.X;
        return ka < kb ? -1 : ka > kb ? 1 : 0;
    };

    public void SortClosestToFurthest(SpawnGroup[] groups) => Array.Sort(groups, ClosestFirst);

    public void SnapGroups(SpawnGroup previous, SpawnGroup next) => SegmentEdges.Snap(previous, previous.right, next, next.left);

    public void CheckForCleanup(Bounds cameraBounds, List<SpawnGroup> groups, float buffer)
    {
        float viewMin = cameraBounds.Min.X;
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            var g = groups[i];
            if (SegmentEdges.DropIfGone(groups, i)) continue;
            // With the view's left side at 0 and a buffer of 2, a segment goes once its right edge
            // is at -2 or less.
            if (g.trans.Position.X + g.right.X + buffer <= viewMin) SegmentEdges.Dispose(groups, i);
        }
    }

    public bool HasRunOutOfSegment(Bounds cameraBounds, SpawnGroup furthest, float buffer) =>
        furthest != null && furthest.trans.Position.X + furthest.right.X - buffer <= cameraBounds.Max.X;
}
