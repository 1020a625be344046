/*
 * Checks two small helpers: a pool that reuses objects and a display of the frame rate. The pool
 * test is one long run in which each step depends on the free items left by the one before. The
 * display test feeds the engine chosen frame times, so the expected rate can be worked out by
 * hand.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting.Actions;

public class PoolAndFpsTests
{
    private sealed class Item
    {
        public int Resets;
    }

    [Fact]
    public void PoolHandsBackTheLastPutAndSizesExactly()
    {
        int made = 0;
        var dropped = new List<Item>();
        // Counts only what the factory makes; a and b are created by the test and put in, so they
        // do not add to made.
        var pool = new Pool<Item>(() => { made++; return new Item(); })
            .SetResetter(i => i.Resets++)
            .SetDeallocator(dropped.Add);
        var a = new Item();
        var b = new Item();
        pool.Put(a);
        pool.Put(b);

        Assert.Same(b, pool.Take());
        Assert.Equal(1, b.Resets);
        Assert.Equal(1, pool.FreeCount);
        pool.SetSize(5);
        // One item, a, was free, so filling up to five calls the factory four times.
        Assert.Equal(4, made);
        pool.SetSize(1);
        Assert.Equal(1, pool.FreeCount);
        Assert.Empty(dropped); // trimming drops without deallocating
        // Trimming to one removed the newer items and kept a, the oldest.
        Assert.Same(a, pool.Take());

        var fresh = pool.Take(); // empty: a new one, not reset
        Assert.Equal(0, fresh.Resets);
        Assert.Equal(5, made);

        pool.SetCapacity(1);
        pool.Put(a);
        pool.Put(b); // over capacity: dropped
        Assert.Equal(1, pool.FreeCount);
        pool.Dispose();
        // Dispose hands the remaining free item to the deallocator. b is not in the list, as it
        // was turned away at the capacity of 1 without being deallocated.
        Assert.Equal(new[] { a }, dropped);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void FpsDisplayShowsTheWholeRateOnceASecondHasPassed()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var go = new GameObject("fps");
        var text = go.AddComponent<Text>();
        go.AddComponent<FpsDisplay>();
        for (int i = 0; i < 60; i++) engine.Frame(0.016f); // 0.96 s
        Assert.Equal("", text.Value);
        engine.Frame(0.06f); // 61 frames in 1.02 s
        // 61 / 1.02 is about 59.8, so the shown rate is cut down to a whole number, not rounded.
        Assert.Equal("FPS: 59", text.Value);

        // There is no Text on this object, so the rate goes to the log instead; 70 frames are
        // about 1.17 s, enough for one report.
        var bare = new GameObject("bare").AddComponent<FpsDisplay>();
        for (int i = 0; i < 70; i++) engine.Frame(1f / 60f);
        Assert.Contains(engine.Log.Messages(LogLevel.Info), m => m.StartsWith("FPS: "));
    }
}
