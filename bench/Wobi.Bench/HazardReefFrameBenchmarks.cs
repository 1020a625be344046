using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The hazard reef as the autopilot plays it, headless, beside <see cref="Level1FrameBenchmarks"/>:
/// the real scene with its creatures, two currents (one cycling), the sponge wall, the squid and
/// the leap. Before each iteration the level is loaded afresh and played for 12.5 s (straight
/// into play), so every measured frame is mid-level: riding the first current, the reef fish's
/// beat, the sun fish and the hand, with bubbles popping and creatures moving.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 4, iterationCount: 12, invocationCount: 600)]
public class HazardReefFrameBenchmarks : LevelFrameBenchmark
{
    protected override string LevelScene => "HazardReef";
    protected override float PlayInSeconds => 12.5f;

    protected override void WarmUp()
    {
        // Every sound the reef can make, rendered once now: the first hit line or current line
        // would otherwise be synthesized inside a measured frame.
        _engine.LoadSceneNow("HazardReef");
        for (int i = 0; i < 60 * 60; i++) _engine.Frame(Frame);
    }
}
