/*
 * Builds a small level from the real bubble and counter templates and swims a fish through it by
 * setting its position between runs of frames. The engine has to exist before Place is called,
 * because loading and instantiating go through it, and the score manager sits on the object that
 * is parent to the bubbles. The score, the counter's text and the destroyed state of each bubble
 * are then compared after each touch.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level;

/// <summary>The bubble and counter templates as a level uses them.</summary>
public class ScoreTemplateTests
{
    private static Engine NewEngine()
    {
        var engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = HeadlessGame.ContentRoot, EchoLogToStandardError = false });
        Physics2D.Gravity = Vector2.Zero;
        return engine;
    }

    private static GameObject Place(string template, Vector3 at, Transform? parent = null)
    {
        var t = Resources.Load<GameObject>(template);
        Assert.NotNull(t);
        var go = EngineObject.Instantiate(t!, parent);
        go.Transform.Position = at;
        return go;
    }

    [Fact]
    public void The_fish_pops_only_the_bubble_it_touches_and_the_counter_counts_it()
    {
        using var engine = NewEngine();
        var counter = Place("HUD/BubbleCounterPrefab", Vector3.Zero);
        var level = new GameObject("Bubbles");
        var touched = Place("Bubbles/BubblePrefab", new Vector3(0f, 0f, 0f), level.Transform);
        var other = Place("Bubbles/BubblePrefab", new Vector3(5f, 0f, 0f), level.Transform);
        var big = Place("Bubbles/SuperBubblePrefab", new Vector3(-5f, 0f, 0f), level.Transform);
        // The total of 7 is 1 + 1 + 5: the two plain bubbles count one each and the big one five,
        // which is why the score later goes from 1 to 6.
        var manager = level.AddComponent<ScoreManager>();
        Assert.Equal(7, manager.totalBubbles);
        manager.ShowHUD();

        var fish = new GameObject("Wobi") { Tag = "Player" };
        fish.Transform.Position = new Vector3(0f, 3f, 0f);
        fish.AddComponent<CircleCollider2D>().Radius = 0.5f;
        fish.AddComponent<Rigidbody2D>().GravityScale = 0f;
        engine.RunFrames(5);

        // The score is read three frames after the touch but the destruction only after sixty
        // more, so a pop may take its time. Reading the score again then shows that one bubble is
        // counted once.
        fish.Transform.Position = Vector3.Zero;
        engine.RunFrames(3);
        Assert.Equal(1, manager.score);
        Assert.Equal("1", counter.GetComponentInChildren<Text>()!.Value);
        fish.Transform.Position = new Vector3(0f, 3f, 0f);
        engine.RunFrames(60);

        Assert.True(touched.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.False(big.IsDestroyed);
        Assert.Equal(1, manager.score);

        fish.Transform.Position = new Vector3(-5f, 0f, 0f);
        engine.RunFrames(90);
        Assert.Equal(6, manager.score);
        Assert.Equal("6", counter.GetComponentInChildren<Text>()!.Value);
        Assert.True(big.IsDestroyed);
        Assert.Empty(engine.Log.Messages(LogLevel.Warning));
        Assert.Empty(engine.Log.Messages(LogLevel.Error));
    }
}
