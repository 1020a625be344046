/*
 * Holds WobiAutopilot.PickBubble to a second, slower calculation, PickFromAll, which scores the
 * whole array of bubbles. The first test plays Level1Scene for a minute of game time and compares
 * the two in each frame, also with the chosen bubble switched off for a moment. The second builds
 * small layouts with a known answer, so an error shared by both calculations would still show. The
 * scoring numbers in PickFromAll have to change together with the autopilot's own.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level.Autopilot;

/// <summary>
/// Which bubble the autopilot heads for: the cheapest on screen, a rock in the way counting as
/// further, the first in the level's order on a tie. It looks only at the bubbles filed in the
/// stretch of the level on screen; these tests hold that to a look at every bubble of the level.
/// </summary>
public class AutopilotBubblePickTests
{
    /// <summary>The pick worked out from every bubble of the level, the slow way.</summary>
    private static Bubble? PickFromAll(WobiAutopilot pilot, Bubble[] bubbles, Camera camera, Vector2 fish, Vector2 travel)
    {
        // The index is kept, not the bubble, because the place in the array settles ties.
        int bestIndex = -1;
        float bestCost = float.MaxValue;
        for (int i = 0; i < bubbles.Length; i++)
        {
            var b = bubbles[i];
            // The array is filled once and bubbles pop later, so an entry may be gone, collected
            // or switched off by now.
            if (b == null || b.isCollected || !b.GameObject.ActiveInHierarchy) continue;
            var p = b.Transform.Position;
            var rel = new Vector2(p.X, p.Y) - fish;
            // How far ahead the bubble lies, negative when behind. It is a distance as long as
            // travel has length 1.
            float along = Vector2.Dot(rel, travel);
            if (along < -1.5f) continue;
            // Turning back costs extra: a bubble 1 unit straight behind costs 1 + 2 = 3. Beyond
            // 1.5 units behind it was already skipped above.
            float cost = rel.Length() + (along < 0f ? -along * 2f : 0f);
            var vp = camera.WorldToViewportPoint(p);
            // The visible picture runs from 0 to 1. Bubbles slightly past the right edge still
            // count, while the top and bottom tenths do not; Z at or below 0 is behind the camera.
            if (vp.Z <= 0f || vp.X < 0.04f || vp.X > 1.1f || vp.Y < 0.1f || vp.Y > 0.9f) continue;
            float length = rel.Length();
            // The probe ends at the bubble, so a rock beyond it does not count. A blocked bubble 3
            // units away costs 9 and loses to a clear one at 5. The length check avoids dividing
            // by almost zero.
            if (length >= 1e-3f && pilot.HitsRock(fish, rel / length, MathF.Min(length, pilot.m_rockProbeDistance * 2f))) cost += 6f;
            if (cost < bestCost || (cost == bestCost && i < bestIndex)) { bestCost = cost; bestIndex = i; }
        }
        return bestIndex >= 0 ? bubbles[bestIndex] : null;
    }

    [Fact]
    public void In_level_one_the_pick_is_the_pick_from_every_bubble_with_bubbles_popping_and_switched_on_and_off()
    {
        using var game = HeadlessGame.Start("Level1Scene", seed: 7, beforeLoad: e => WobiAutopilot.Attach(e));
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        var engine = game.Engine;
        engine.Frame(1f / 60f);
        var pilot = EngineObject.FindObjectOfType<WobiAutopilot>(true)!;
        var fish = WobiController.Instance!;
        // Fetched once, inactive ones included, so the indexes stay the same for the whole run.
        var bubbles = EngineObject.FindObjectsOfType<Bubble>(true);
        int picked = 0, switchedOff = 0;
        // 3600 frames of 1/60 s, one minute of play.
        for (int f = 0; f < 60 * 60; f++)
        {
            engine.Frame(1f / 60f);
            var camera = Camera.Main!;
            var p = fish.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            var travel = pilot.travelDirection;
            var expected = PickFromAll(pilot, bubbles, camera, at, travel);
            // Compares the objects themselves, so an equally cheap neighbour does not pass as the
            // right pick.
            Assert.True(ReferenceEquals(expected, pilot.PickBubble(at, travel)), $"frame {f}: the autopilot picks {pilot.PickBubble(at, travel)?.Name ?? "none"}, every bubble says {expected?.Name ?? "none"}");
            if (expected == null) continue;
            picked++;
            // Every two seconds of play, which makes 30 attempts at most; the check at the end
            // wants more than 15 of them.
            if (f % 120 != 0) continue;
            // Switched off, the bubble is passed over for the next best; back on, it is the pick again.
            expected.GameObject.SetActive(false);
            var instead = PickFromAll(pilot, bubbles, camera, at, travel);
            Assert.True(ReferenceEquals(instead, pilot.PickBubble(at, travel)), $"frame {f}: with {expected.Name} switched off");
            // Guards the check itself: a pick that ignored the switch would return the same
            // bubble.
            Assert.False(ReferenceEquals(expected, instead));
            expected.GameObject.SetActive(true);
            Assert.Same(expected, pilot.PickBubble(at, travel));
            switchedOff++;
        }
        // The run must have been a real one: bubbles picked most of the time, and popped on the way.
        Assert.True(picked > 2400, $"a bubble was picked in only {picked} frames");
        Assert.True(switchedOff > 15, $"only {switchedOff} picks were switched off");
        Assert.True(bubbles.Count(b => b == null || b.isCollected) > 40, "few bubbles were collected");
    }

    private static Bubble MakeBubble(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        return go.AddComponent<Bubble>();
    }

    /// <summary>
    /// Sits 10 units in front of the bubbles' plane. Taken as a vertical angle, 40 degrees shows
    /// about 3.64 units above and below the centre.
    /// </summary>
    private static Camera MakeCamera(Vector2 at)
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(at, -10f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 40f;
        return camera;
    }

    /// <summary>
    /// The first text selects the layout in the switch below and has to match it exactly. The
    /// second is the name of the expected bubble, empty for no pick.
    /// </summary>
    public static TheoryData<string, string> Layouts() => new()
    {
        { "two bubbles on the same spot", "A" },
        { "two bubbles on the same spot, the other first in the level", "B" },
        { "the nearer bubble collected", "Far" },
        { "the nearer bubble behind a rock", "Far" },
        { "the nearer bubble just above the frame", "Far" },
        { "nothing on screen", "" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_pick_on_screen_follows_cost_then_level_order(string layout, string expected)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        // Without gravity nothing falls out of place during the frame that runs before the pick.
        Physics2D.Gravity = Vector2.Zero;
        var pilot = new GameObject("Autopilot").AddComponent<WobiAutopilot>();
        var camera = MakeCamera(new Vector2(4f, 0f));
        var bubbles = new List<Bubble>();
        switch (layout)
        {
            case "two bubbles on the same spot":
                // A and B both cost about 2.06 and Far costs 6, so the tie goes to A, which comes
                // first.
                bubbles.Add(MakeBubble("A", new Vector2(2f, 0.5f)));
                bubbles.Add(MakeBubble("B", new Vector2(2f, 0.5f)));
                bubbles.Add(MakeBubble("Far", new Vector2(6f, 0f)));
                break;
            case "two bubbles on the same spot, the other first in the level":
                // Far leads the array, but order matters between equal costs alone: B comes before
                // A and wins.
                bubbles.Add(MakeBubble("Far", new Vector2(6f, 0f)));
                bubbles.Add(MakeBubble("B", new Vector2(2f, 0.5f)));
                bubbles.Add(MakeBubble("A", new Vector2(2f, 0.5f)));
                break;
            case "the nearer bubble collected":
                bubbles.Add(MakeBubble("Near", new Vector2(2f, 0f)));
                bubbles.Add(MakeBubble("Far", new Vector2(6f, 0f)));
                bubbles[0].Collected();
                break;
            case "the nearer bubble behind a rock":
                // Near is 3.04 away, but the line to it meets the rock at about y = -0.25, which
                // raises its cost to 9.04. Far costs 4.72 and its line passes above the rock.
                bubbles.Add(MakeBubble("Near", new Vector2(3f, -0.5f)));
                bubbles.Add(MakeBubble("Far", new Vector2(4f, 2.5f)));
                var rock = new GameObject("Rock") { Tag = "Environment" };
                rock.Transform.Position = new Vector3(1.5f, -0.5f, 0f);
                rock.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.8f);
                break;
            case "the nearer bubble just above the frame":
                // Near would win on cost, 3.5 against about 9.2, but at this height it lies at
                // roughly 0.98 of the picture, above the 0.9 limit.
                bubbles.Add(MakeBubble("Near", new Vector2(0f, 3.5f)));
                bubbles.Add(MakeBubble("Far", new Vector2(9f, 2f)));
                break;
            case "nothing on screen":
                // Behind is 3 units back, past the 1.5 allowed, and Ahead is far beyond the right
                // edge.
                bubbles.Add(MakeBubble("Behind", new Vector2(-3f, 0f)));
                bubbles.Add(MakeBubble("Ahead", new Vector2(40f, 0f)));
                break;
        }
        engine.Frame(0.02f);
        // The order of this array is the level order that decides ties, so PickFromAll is given
        // the same one below.
        pilot.WatchBubbles(bubbles.ToArray(), camera);

        var pick = pilot.PickBubble(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(expected, pick?.Name ?? "");
        Assert.Same(PickFromAll(pilot, bubbles.ToArray(), camera, Vector2.Zero, Vector2.UnitX), pick);
    }
}
