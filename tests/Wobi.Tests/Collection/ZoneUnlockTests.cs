/*
 * Checks that an area opens once all the creatures assigned to it are found, in any tested order,
 * and that only the last one's bubble trail appears. MakeZone builds the area by hand, with a
 * blocked set-up, an open set-up and one trail per creature. The tests then report finds through
 * the fixture and read the zone, both set-ups and the log.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Collection;

public class ZoneUnlockTests
{
    /// <summary>An area with three creatures of its own, one trail of two bubbles per creature.</summary>
    private static (ZoneUnlockSystem zone, GameObject blocked, GameObject open, GameObject[][] trails) MakeZone(CollectionFixture f, GameObject[] creatures)
    {
        var go = new GameObject("Cave");
        // The root stays inactive until its children and fields are in place, so the zone starts
        // up with a finished area.
        go.SetActive(false);
        var blocked = new GameObject("ZoneBlockedSetup");
        blocked.Transform.SetParent(go.Transform, false);
        var open = new GameObject("ZoneOpenSetup");
        open.Transform.SetParent(go.Transform, false);
        open.SetActive(false);
        var zone = go.AddComponent<ZoneUnlockSystem>();
        zone.m_collectiblesWithinZone = creatures;
        // Trail i belongs to creature i; the order test depends on this pairing when it expects
        // only trail c to show.
        zone.m_bubbleSpawnTrails = new SpawnBubbleTrail?[creatures.Length];
        var trails = new GameObject[creatures.Length][];
        for (int i = 0; i < creatures.Length; i++)
        {
            var trailObject = new GameObject("Trail" + i);
            trailObject.Transform.SetParent(go.Transform, false);
            var trail = trailObject.AddComponent<SpawnBubbleTrail>();
            trails[i] = [Bubble(i, 0), Bubble(i, 1)];
            trail.m_bubbleTrail = trails[i].Select(b => b.GetComponent<Animator>()).ToArray();
            zone.m_bubbleSpawnTrails[i] = trail;
        }
        go.SetActive(true);
        f.Engine.RunFrames(1);
        return (zone, blocked, open, trails);
    }

    private static GameObject Bubble(int trail, int n)
    {
        var b = new GameObject("Bubble" + trail + "_" + n);
        // Bubbles start hidden, so one that is active later was switched on by its trail.
        b.SetActive(false);
        b.AddComponent<Animator>();
        b.Transform.Position = new Vector3(trail, n, 0f);
        return b;
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void The_area_opens_only_when_its_own_creatures_are_all_found_and_the_trail_of_the_last_one_springs_up(int a, int b, int c)
    {
        using var f = new CollectionFixture();
        var inside = f.MakeCreatures(3, prefix: "In");
        var outside = f.MakeCreatures(2, prefix: "Out");
        // The outside creatures come first, so inside[0] has index 2 in the manager but 0 in the
        // zone; mixing up the two would show.
        f.MakeManager([.. outside, .. inside]);
        var (zone, blocked, open, trails) = MakeZone(f, inside);

        // Finds elsewhere in the level do not count for the area.
        f.Find(outside[0]);
        f.Find(inside[a]);
        f.Find(outside[1]);
        f.Find(inside[b]);
        // A repeated find must not count twice: with 0, 1, 1 the count stays at 2, or the area
        // would open with creature 2 still missing.
        f.Find(inside[b]);
        Assert.False(zone.isOpen);
        Assert.False(blocked.IsDestroyed);
        Assert.False(open.ActiveSelf);

        f.Find(inside[c]);
        Assert.True(zone.isOpen);
        Assert.True(open.ActiveSelf);
        f.Engine.RunFrames(1);
        Assert.True(blocked.IsDestroyed);

        f.RunSeconds(1f);
        for (int i = 0; i < 3; i++)
            Assert.All(trails[i], bubble => Assert.Equal(i == c, bubble.ActiveSelf));
        // The opening is logged before 3/3, so the zone unblocks while it is still handling the
        // last find. The repeated find leaves no line.
        Assert.Equal(["ZoneUnlockSystem::ObjectCollected() 1/3", "ZoneUnlockSystem::ObjectCollected() 2/3", "ZoneUnlockSystem::UnblockZone() ", "ZoneUnlockSystem::ObjectCollected() 3/3"],
            f.Lines("ZoneUnlockSystem::"));
    }

    [Fact]
    public void An_area_opened_early_by_hand_still_takes_its_finds_without_trouble()
    {
        using var f = new CollectionFixture();
        var inside = f.MakeCreatures(2);
        f.MakeManager(inside);
        var (zone, blocked, open, _) = MakeZone(f, inside);
        // The blocked set-up is already destroyed when the second find completes the count, so
        // that find must cope with an area that is open.
        zone.UnblockZone();
        f.Engine.RunFrames(1);
        Assert.True(blocked.IsDestroyed && open.ActiveSelf);
        f.Find(0);
        f.Find(1);
        f.RunSeconds(1f);
        Assert.Empty(f.Engine.Log.Messages(LogLevel.Error));
        Assert.Equal(2, zone.objectsCollectedSoFar);
    }
}
