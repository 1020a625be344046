/*
 * Covers how toy kinds are shuffled, handed out, instantiated and logged by PropManager. Its order
 * and hand-out position are static but belong to the current engine, so the tests create an engine
 * of their own, directly or through the fixture, and dispose it at the end. Seeds are set where a
 * result depends on particular shuffles. CurrentOrder lets the tests compare what was handed out
 * with the order behind it.
 */
using System.Numerics;
using Tide;
using PropType = PropManager.PropType;
using Random = Tide.Random;

namespace Wobi.Tests.Story;

public class PropsCatalogueTests
{
    private static Engine NewEngine() =>
        new(new EngineOptions { EchoLogToStandardError = false, ContentRoot = ContentFolder.Locate() });

    [Fact]
    public void Hand_outs_come_in_rounds_of_all_forty_kinds_each_starting_a_fresh_shuffle()
    {
        using var engine = NewEngine();
        PropManager.Initialize();
        // No kind has the value -1, so this start value cannot match a real hand-out.
        var previous = (PropType)(-1);
        for (int round = 0; round < 3; round++)
        {
            var seen = new HashSet<PropType>();
            PropType[] order = [];
            // PropType.Length is the count of kinds, 40, and not a kind itself; the check after
            // the loop makes sure it is not handed out.
            for (int i = 0; i < (int)PropType.Length; i++)
            {
                var kind = PropManager.GetNextProp();
                // The first hand-out of a round (the 1st, 41st, 81st call) is the new order's first entry.
                if (i == 0) order = PropManager.CurrentOrder();
                Assert.Equal(order[i], kind);
                // Add returns false for a kind already in the set, so a repeat fails here with its
                // round and name.
                Assert.True(seen.Add(kind), $"round {round}: {kind} handed out twice");
                // Only across a round boundary may the same kind come twice in a row.
                if (i > 0) Assert.NotEqual(previous, kind);
                previous = kind;
            }
            Assert.Equal((int)PropType.Length, seen.Count);
            Assert.DoesNotContain(PropType.Length, seen);
        }
    }

    [Fact]
    public void Initialize_shuffles_once_per_run_and_a_new_engine_starts_a_new_run()
    {
        PropType[] firstRun;
        using (var engine = NewEngine())
        {
            Random.InitState(1);
            PropManager.Initialize();
            firstRun = PropManager.CurrentOrder();
            PropManager.GetNextProp();
            // A second Initialize in the same run must neither reshuffle nor rewind. One kind was
            // already taken, so the next hand-out is entry 1 and not entry 0.
            PropManager.Initialize();
            Assert.Equal(firstRun, PropManager.CurrentOrder());
            Assert.Equal(firstRun[1], PropManager.GetNextProp());
        }
        using (var engine = NewEngine())
        {
            // The earlier run's order must be gone before anything is handed out in the new
            // engine.
            Assert.Empty(PropManager.CurrentOrder());
            // A different seed from the first run makes the two orders differ, which the last
            // check relies on.
            Random.InitState(2);
            // A run's first hand-out shuffles by itself and returns the first entry of that order.
            var kind = PropManager.GetNextProp();
            Assert.Equal(PropManager.CurrentOrder()[0], kind);
            Assert.NotEqual(firstRun, PropManager.CurrentOrder());
        }
    }

    [Fact]
    public void Shuffle_gives_every_order_about_equally_often_including_leaving_entries_in_place()
    {
        using var engine = NewEngine();
        Random.InitState(7);
        var counts = new Dictionary<string, int>();
        const int trials = 6000;
        for (int t = 0; t < trials; t++)
        {
            // Three entries give 3 × 2 × 1 = 6 possible orders, few enough to count each one. The
            // list is rebuilt for every trial because the shuffle works in place.
            PropType[] list = [PropType.AirHorn, PropType.Banana, PropType.Cake];
            PropManager.RandomizePropListArray(list);
            string key = string.Join(",", list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // All six orders, the unchanged one too, each near 1000 (a biased or "never stay" shuffle fails).
        Assert.Equal(6, counts.Count);
        Assert.Contains("AirHorn,Banana,Cake", counts.Keys);
        // With 6000 trials the expected count is 1000 with a standard deviation of about 29, so
        // the band of 200 either way leaves ample room for chance.
        foreach (var (order, n) in counts) Assert.InRange(n, 800, 1200);
    }

    [Fact]
    public void A_template_instance_is_parked_far_below_and_named_after_its_template()
    {
        using var engine = NewEngine();
        var prop = PropManager.GetPropPrefab(PropType.QuaroBall);
        Assert.NotNull(prop);
        Assert.Equal("QuaroBallPropPrefab", prop!.Name);
        Assert.Equal(new Vector3(0f, -1000f, 0f), prop.Transform.Position);
        Assert.Equal(Quaternion.Identity, prop.Transform.Rotation);
        // Each call makes its own instance.
        Assert.NotSame(prop, PropManager.GetPropPrefab(PropType.QuaroBall));

        // GetSelectedPropPrefab takes its kind from this static field, so setting the field is
        // enough to change what it creates.
        PropManager.selectedProp = PropType.Tuba;
        Assert.Equal("TubaPropPrefab", PropManager.GetSelectedPropPrefab()!.Name);
    }

    [Fact]
    public void A_missing_template_or_a_kind_out_of_range_is_logged_and_gives_nothing()
    {
        // An empty content folder makes every template lookup fail without touching the real
        // content.
        string empty = Directory.CreateTempSubdirectory("wobi-noprops").FullName;
        try
        {
            // Declared inside the try, the engine is disposed before the finally block deletes the
            // folder it was given as content root.
            using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = empty });
            Assert.Null(PropManager.GetPropPrefab(PropType.Kitten));
            Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error
                && e.Message == "PropManager::GetPropPrefab() => Could not find Prefab [PropPrefabs/KittenPropPrefab]");
            // Length is the first value past the valid kinds and -3 lies below them, so both ends
            // of the range are tried.
            Assert.Null(PropManager.GetPropPrefab(PropType.Length));
            Assert.Null(PropManager.GetPropPrefab((PropType)(-3)));
        }
        finally
        {
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void Debug_pick_fills_both_picks_with_two_kinds_from_the_shuffled_order()
    {
        using var fixture = new PropsFixture();
        PropManager.DebugSelectPropsRandomly();
        var order = PropManager.CurrentOrder();
        // The picks are the first two entries of the order, which also guarantees two different
        // kinds.
        Assert.Equal(order[0] + "PropPrefab", fixture.Manager.selectedProps[0]!.Name);
        Assert.Equal(order[1] + "PropPrefab", fixture.Manager.selectedProps[1]!.Name);
    }

    [Fact]
    public void Order_log_marks_the_kind_handed_out_last()
    {
        using var engine = NewEngine();
        PropManager.GetNextProp();
        var second = PropManager.GetNextProp();
        PropManager.DebugLogPropOrder();
        var order = PropManager.CurrentOrder();
        var line = engine.Log.Entries.Last(e => e.Message.StartsWith("PropList:", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, line.Level);
        var rows = line.Message.Split('\n');
        // One heading row plus 40 kinds. Entry n of the order is therefore row n + 1, and the
        // second hand-out, entry 1, is the marked row 2.
        Assert.Equal(41, rows.Length);
        Assert.Equal("  " + order[0], rows[1]);
        Assert.Equal(">" + second + "<", rows[2]);
        Assert.Equal("  " + order[39], rows[40]);
    }
}
