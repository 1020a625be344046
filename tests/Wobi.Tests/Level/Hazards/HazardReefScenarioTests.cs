/*
 * Plays the HazardReef scene with the autopilot steering and gathers evidence of what the fish
 * went through. The signal handlers and the condition passed to RunUntil fill the shared sets,
 * flags and lists while the level runs. The results are written to the test output first and
 * asserted afterwards, so a failed run still leaves its trace.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Level.Hazards;

/// <summary>
/// The hazard reef played from its entrance to its results by the autopilot, as `--autoplay`
/// shows it: it meets every creature, rides a current, makes the leap and logs no error.
/// </summary>
public class HazardReefScenarioTests
{
    private readonly ITestOutputHelper _out;

    public HazardReefScenarioTests(ITestOutputHelper output) => _out = output;

    /// <summary>Where a creature's body is: the middle of its collider.</summary>
    private static Vector3 BodyOf(Enemy c)
    {
        // The collider's offset is in local space, so TransformPoint carries it into the world
        // with the creature's position, rotation and scale. A creature without a collider falls
        // back to its transform's position.
        var collider = c.GetComponent<Collider2D>();
        return collider != null ? c.Transform.TransformPoint(new Vector3(collider.Offset, 0f)) : c.Transform.Position;
    }

    [Fact]
    public void The_autopilot_plays_the_hazard_reef_past_every_creature_through_a_current_and_over_the_leap()
    {
        // The fixed seed keeps the engine's random choices the same from run to run.
        using var game = HeadlessGame.Start("HazardReef", seed: 3);
        WobiAutopilot.Attach(game.Engine);
        var fish = WobiController.Instance!;
        var end = EngineObject.FindObjectOfType<PropEndLevel>()!;
        var jump = EngineObject.FindObjectOfType<JumpMechanic>()!;
        var squid = EngineObject.FindObjectOfType<SquidEnemy>(true)!;
        var kinds = new[] { typeof(Enemy), typeof(DirectedForceEnemy), typeof(HandEnemy), typeof(SunFishEnemy), typeof(CustomVOEnemy), typeof(PufferFishEnemy), typeof(EelEnemy) };
        // Collected once before play, hidden creatures included, since the squid only appears
        // later. Enemies nested under other roots are left out.
        var creatures = EngineObject.FindObjectsOfType<Enemy>(true).Where(e => e.Transform.Parent == null || e.Transform.Root.Name == "Hazards" || e.Transform.Root.Name == "SquidEnemy").ToList();
        // Confirms the reef holds each kind before any time is spent playing. GetType compares
        // exact types, so a HandEnemy does not count as a plain Enemy.
        Assert.All(kinds, k => Assert.Contains(creatures, c => c.GetType() == k));

        var met = new HashSet<Enemy>();
        bool squidSeen = false, jumped = false;
        int hits = 0;
        var boosts = new List<bool>();
        var moments = new List<string>();
        fish.m_sigWobiHit.Connect(() => { hits++; moments.Add($"hit@{Time.TimeSinceSceneLoad:0.00}"); });
        var boostTrace = new List<string>();
        fish.speedBoostSignal.Connect(b => { boosts.Add(b); boostTrace.Add($"{b}@{fish.Transform.Position.X:0.0}/{Time.TimeSinceSceneLoad:0.00}s"); });

        // Runs until the exit completes or 200 s pass, sampling the world at each check. These
        // states come and go during play, so they could not be read back at the end.
        bool reachedEnd = game.RunUntil(() =>
        {
            var p = fish.Transform.Position;
            // A creature that is destroyed or inactive is skipped; one whose body comes within 3.5
            // units counts as met, and the set ignores repeats.
            foreach (var c in creatures)
                if (c && c.GameObject.ActiveInHierarchy && Vector3.Distance(BodyOf(c), p) < 3.5f) met.Add(c);
            squidSeen |= squid && squid.GameObject.ActiveInHierarchy;
            // Has to come before the flag is updated below, so that only the start of the leap is
            // noted.
            if (jump.isJumping && !jumped) moments.Add($"jump@{Time.TimeSinceSceneLoad:0.00}");
            jumped |= jump.isJumping;
            return end.hasCalledExitComplete;
        }, 200f);
        _out.WriteLine($"{Time.TimeSinceSceneLoad:0.0} s, {hits} hits, boosts {string.Join(",", boosts)}, score {ScoreManager.Instance!.score}/{ScoreManager.Instance!.totalBubbles}");
        _out.WriteLine(string.Join(" ", boostTrace));
        _out.WriteLine(string.Join(" ", moments));
        foreach (var c in creatures.Where(c => c && !met.Contains(c))) _out.WriteLine("not met: " + c.Name + " at " + c.Transform.Position);
        Assert.True(reachedEnd, $"the end was never reached; fish at {fish.Transform.Position}");

        // One creature of each kind is enough; the individual ones missed are only listed in the
        // output.
        Assert.All(kinds, k => Assert.Contains(met, c => c.GetType() == k));
        Assert.True(squidSeen, "the squid never came");
        Assert.Contains(true, boosts);
        Assert.True(jumped, "the fish never leapt");
        Assert.Empty(game.Errors);
        // The exit completes before the scene changes, so the results get another 10 s to appear.
        Assert.True(game.RunUntil(() => game.ActiveScene == "ResultsScene", 10f), $"still in {game.ActiveScene}");
    }
}
