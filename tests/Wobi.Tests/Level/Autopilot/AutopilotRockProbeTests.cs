/*
 * Builds one small scene of box colliders per named layout and asks the autopilot's HitsRock
 * whether a probe from the origin, 3.2 units along +X, is blocked. Layouts supplies the names with
 * the expected answers, and the switch in the test turns each name into blocks. One frame runs
 * between building and probing.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Level.Autopilot;

/// <summary>
/// What the autopilot counts as a rock in its way: a probe as wide as the fish, along a line from
/// where she is, stopped by the first solid thing it meets and seeing through triggers.
/// </summary>
public class AutopilotRockProbeTests
{
    /// <summary>
    /// The defaults make a solid block tagged as a rock; other tags and triggers are asked for by
    /// name. The size is the full width and height about the centre, so half of it lies on each
    /// side.
    /// </summary>
    private static GameObject Block(string name, Vector2 centre, Vector2 size, string tag = "Environment", bool trigger = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(centre, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Each name must match a case label in the test exactly: an unmatched one builds an empty
    /// scene, and a row expecting false would then pass without testing anything.
    /// </summary>
    public static TheoryData<string, bool> Layouts() => new()
    {
        { "rock across the line", true },
        { "rock only under one edge of the fish", true },
        { "rock just past the fish's width", false },
        { "rock beyond the probe's reach", false },
        { "rock behind a bubble", true },
        { "rock behind a solid that is not a rock", false },
        { "open water among many bubbles", false },
        { "rock among a crowd of crates beside the line", true },
        { "creature across the line", true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_probe_finds_the_rocks_in_its_way_and_nothing_else(string layout, bool blocked)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Physics2D.Gravity = Vector2.Zero;
        var pilot = new GameObject("Autopilot").AddComponent<WobiAutopilot>();
        switch (layout)
        {
            case "rock across the line": Block("Rock", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f)); break;
            // Spans y from -0.7 to -0.4, so a thin ray along y = 0 would miss it; the probe must
            // reach more than 0.4 to the side.
            case "rock only under one edge of the fish": Block("Rock", new Vector2(2f, -0.55f), new Vector2(0.5f, 0.3f)); break;
            // Spans y from 0.5 to 0.8, so together with the case above the probe's half-width is
            // held between 0.4 and 0.5.
            case "rock just past the fish's width": Block("Rock", new Vector2(2f, 0.65f), new Vector2(0.5f, 0.3f)); break;
            // The near face is at 3.5 - 0.25 = 3.25, only 0.05 past the length asked for, so the
            // probe's width must not add to its reach.
            case "rock beyond the probe's reach": Block("Rock", new Vector2(3.5f, 0f), new Vector2(0.5f, 2f)); break;
            case "rock behind a bubble":
                Block("Bubble", new Vector2(1f, 0f), new Vector2(0.6f, 2f), tag: "Untagged", trigger: true);
                Block("Rock", new Vector2(2f, 0f), new Vector2(0.5f, 2f));
                break;
            case "rock behind a solid that is not a rock":
                Block("Crate", new Vector2(1f, 0f), new Vector2(0.3f, 2f), tag: "Untagged");
                Block("Rock", new Vector2(2f, 0f), new Vector2(0.5f, 2f));
                break;
            case "open water among many bubbles":
                for (int i = 0; i < 30; i++) Block("Bubble" + i, new Vector2(0.1f * i, 0f), new Vector2(0.2f, 0.2f), tag: "Untagged", trigger: true);
                Block("Rock", new Vector2(1.5f, 3f), new Vector2(3f, 0.5f));
                break;
            case "rock among a crowd of crates beside the line":
                // The crates lie at y 0.85 to 0.95, outside the probe's width, while the rock's
                // near face at x = 2.8 is within reach.
                for (int i = 0; i < 24; i++) Block("Crate" + i, new Vector2(0.12f * i, 0.9f), new Vector2(0.1f, 0.1f), tag: "Untagged");
                Block("Rock", new Vector2(2.9f, 0f), new Vector2(0.2f, 0.2f));
                break;
            case "creature across the line":
                var squid = Block("Squid", new Vector2(2f, 0f), new Vector2(0.5f, 0.5f), tag: "Untagged");
                // The tag is not the rock's, so it is the Enemy component that has to make this
                // block count.
                squid.AddComponent<Enemy>();
                break;
        }
        engine.Frame(0.02f);

        // This setting is shared by all physics queries, so the probe has to leave it as it found
        // it.
        bool triggersBefore = Physics2D.QueriesHitTriggers;
        Assert.Equal(blocked, pilot.HitsRock(Vector2.Zero, Vector2.UnitX, 3.2f));
        Assert.Equal(triggersBefore, Physics2D.QueriesHitTriggers);
    }
}
