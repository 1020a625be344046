using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The open reef, the squid's reef, the trash current and the tank hallways as the autopilot plays
/// them, headless, one frame of 1/60 s at a time. Each iteration loads the level afresh and plays
/// 30 s into it (straight into play), so the measured frames are mid-level: the teacher pacing,
/// the squid chasing, currents and creatures about.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 8, invocationCount: 600)]
public class ReefLevelsFrameBenchmarks : LevelFrameBenchmark
{
    [Params("Level3Scene", "Level5Scene", "Level6Scene", "Level7Scene")]
    public string Scene { get; set; } = "Level3Scene";

    protected override string LevelScene => Scene;
    protected override float PlayInSeconds => 30f;
}
