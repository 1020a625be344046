/*
 * Checks how GroupQueueItem picks a template for a tag, counts what it has made and remembers the
 * last pick in the static `previous` map. Each test starts an Engine before it creates objects,
 * then feeds in-memory templates to Create, so no content folder is needed.
 */
using qz.platform2d;
using Tide;

namespace Wobi.Tests.Platform2D;

public class GroupQueueItemTests
{
    private static Dictionary<string, GameObject[]> Templates(string tag, int count)
    {
        var list = new GameObject[count];
        for (int i = 0; i < count; i++) list[i] = new GameObject("T" + i) { Tag = tag };
        return new Dictionary<string, GameObject[]> { [tag] = list };
    }

    /// <summary>
    /// Keeps the first two characters, such as T0 or T1, which tells templates apart only while
    /// there are at most ten of them.
    /// </summary>
    private static string Which(GameObject made) => made.Name.Substring(0, 2);

    [Fact]
    public void Two_templates_alternate_and_three_never_repeat_even_across_entries_of_one_tag()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Tide.Random.InitState(7);
        var two = Templates("Rock", 2);
        var item = new GroupQueueItem(-1, "Rock");
        string? last = null;
        for (int i = 0; i < 20; i++)
        {
            var now = Which(item.Create(two)!);
            Assert.NotEqual(last, now);
            last = now;
        }

        var three = Templates("Kelp", 3);
        // Two entries take turns on one tag, so the no-repeat rule holds only if the last pick is
        // remembered per tag and not per entry.
        var a = new GroupQueueItem(-1, "Kelp");
        var b = new GroupQueueItem(-1, "Kelp");
        last = null;
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            var now = Which((i % 2 == 0 ? a : b).Create(three)!);
            Assert.NotEqual(last, now);
            seen.Add(now);
            last = now;
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Repeat 0 and 1 both complete after a single make, while 3 is still incomplete at two.
    /// </summary>
    [Theory]
    [InlineData(-1, 50, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    public void An_entry_completes_after_its_repeat_count_and_never_when_negative(int repeat, int made, bool complete)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var one = Templates("Untagged", 1);
        var item = new GroupQueueItem(repeat, null); // no tag means "Untagged"
        for (int i = 0; i < made; i++) Assert.NotNull(item.Create(one));
        Assert.Equal(made, item.count);
        Assert.Equal(complete, item.IsComplete());

        // The clone takes over the repeat and tag but starts at count 0, whatever the source has
        // made.
        var copy = item.Clone();
        Assert.Equal((repeat, (string?)null, 0), (copy.m_repeat, copy.m_tag, copy.count));
    }

    [Fact]
    public void The_last_template_per_tag_is_forgotten_when_a_new_engine_starts()
    {
        using (var engine = new Engine(new EngineOptions { EchoLogToStandardError = false }))
            new GroupQueueItem(-1, "Rock").Create(Templates("Rock", 2));
        // The engine is already disposed here and the entry remains; it is the next engine's start
        // that empties the map.
        Assert.True(GroupQueueItem.previous.ContainsKey("Rock"));
        using var next = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Assert.Empty(GroupQueueItem.previous);
    }
}
