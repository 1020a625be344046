using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// Level 1 as the autopilot plays it, headless: the real scene, fish, camera paths, bubbles,
/// rocks and HUD, one frame of 1/60 s at a time. Before each iteration the level is loaded afresh
/// and played for 15 s (straight into play), so every measured frame is mid-level play with the
/// camera scrolling and bubbles popping. <see cref="SteadyFrame"/> gives the time and garbage of
/// one frame; <see cref="Level1RealTimeBenchmarks.TenSecondsOfPlay"/> runs 600 frames, so 10 s divided by its mean is how
/// many times faster than real time the headless game runs.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 4, iterationCount: 12, invocationCount: 600)]
public class Level1FrameBenchmarks : LevelFrameBenchmark
{
    protected override string LevelScene => "Level1Scene";
    protected override float PlayInSeconds => 15f;
}
