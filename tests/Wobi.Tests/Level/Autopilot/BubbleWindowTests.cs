using System.Numerics;
using Tide;

namespace Wobi.Tests.Level.Autopilot;

/// <summary>
/// The autopilot's filing of a level's bubbles along its long axis: a stretch hands out exactly
/// the bubbles filed in it, and a bubble that moves after the level started, or is gone, is
/// still handled right once the checks have come round.
/// </summary>
public class BubbleWindowTests
{
    private static Bubble[] Bubbles(params Vector2[] at)
    {
        var bubbles = new Bubble[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var go = new GameObject("B" + i);
            go.Transform.Position = new Vector3(at[i], 0f);
            bubbles[i] = go.AddComponent<Bubble>();
        }
        return bubbles;
    }

    private static int[] Gather(BubbleWindow window, float low, float high)
    {
        var into = new int[window.bubbles.Length];
        int n = window.Gather(low, high, into);
        var got = into[..n];
        Array.Sort(got);
        return got;
    }

    [Theory]
    [InlineData(-10f, 10f, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(2f, 2f, new[] { 1, 3 })]          // both ends count, ties included
    [InlineData(2.0001f, 5f, new[] { 2 })]
    [InlineData(-0.5f, 1.9999f, new[] { 0 })]
    [InlineData(6f, 9f, new int[0])]
    [InlineData(-9f, -7f, new[] { 4 })]
    public void A_stretch_hands_out_the_bubbles_filed_in_it(float low, float high, int[] expected)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var window = new BubbleWindow(Bubbles(new(0f, 1f), new(2f, -1f), new(5f, 0f), new(2f, 3f), new(-8f, 0f)));
        Assert.False(window.alongY);
        Assert.Equal(expected, Gather(window, low, high));
    }

    [Fact]
    public void A_level_that_spreads_upwards_is_filed_along_y()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var window = new BubbleWindow(Bubbles(new(0f, 0f), new(1f, 10f), new(-1f, 20f)));
        Assert.True(window.alongY);
        Assert.Equal(new[] { 1 }, Gather(window, 5f, 15f));
    }

    [Fact]
    public void A_moved_bubble_is_handed_out_everywhere_and_a_gone_one_nowhere_once_checked()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var at = new Vector2[30];
        for (int i = 0; i < at.Length; i++) at[i] = new Vector2(i, 0f);
        var bubbles = Bubbles(at);
        var window = new BubbleWindow(bubbles);
        bubbles[3].Transform.Position = new Vector3(100f, 0f, 0f);
        EngineObject.DestroyImmediate(bubbles[20].GameObject);
        // A few bubbles are checked a frame: thirty frames come round all thirty, whatever the pace.
        for (int f = 0; f < 30; f++) window.Settle();
        Assert.Equal(1, window.looseCount);
        Assert.Equal(new[] { 3, 19, 21 }, Gather(window, 19f, 21f));
        Assert.Equal(new[] { 3 }, Gather(window, 99f, 101f));
    }
}
