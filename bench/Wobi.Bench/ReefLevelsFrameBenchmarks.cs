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
public class ReefLevelsFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;

    [Params("Level3Scene", "Level5Scene", "Level6Scene", "Level7Scene")]
    public string Scene { get; set; } = "Level3Scene";

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameBoot.CreateEngine(new EngineOptions
        {
            Headless = true,
            Seed = 7,
            ContentRoot = ContentFolder.Locate(),
            EchoLogToStandardError = false,
        });
        WobiAutopilot.Attach(_engine);
    }

    [IterationSetup]
    public void LoadAndPlayIn()
    {
        _engine.LoadSceneNow(Scene);
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        for (int i = 0; i < 30 * 60; i++) _engine.Frame(Frame);
        _engine.Log.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void SteadyFrame() => _engine.Frame(Frame);
}
