namespace qz.platform2d;

/// <summary>
/// What "closest", "behind", "ahead" and "edge to edge" mean for one growth direction of a
/// segmented level. Implementations hold no state; the spawn manager calls them around renders.
/// </summary>
public interface ISpawnDirectionLogic
{
    /// <summary>Sorts in place, the segment closest to the start first.</summary>
    void SortClosestToFurthest(SpawnGroup[] groups);

    /// <summary>Gives <paramref name="next"/> the parent of <paramref name="previous"/> and places it edge to edge after it.</summary>
    void SnapGroups(SpawnGroup previous, SpawnGroup next);

    /// <summary>Removes from the list and destroys the segments at least <paramref name="buffer"/> behind the view.</summary>
    void CheckForCleanup(Bounds cameraBounds, List<SpawnGroup> groups, float buffer);

    /// <summary>Whether the furthest segment's leading edge has come close enough that the next one is needed.</summary>
    bool HasRunOutOfSegment(Bounds cameraBounds, SpawnGroup furthest, float buffer);
}
