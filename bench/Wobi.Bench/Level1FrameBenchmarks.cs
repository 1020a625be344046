using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// Level 1 as the autopilot plays it, headless: the real scene, fish, camera paths, bubbles,
/// rocks and HUD, one frame of 1/60 s at a time. Before each iteration the level is loaded afresh
/// and played for 15 s (straight into play), so every measured frame is mid-level play with the
/// camera scrolling and bubbles popping. <see cref="SteadyFrame"/> gives the time and garbage of
/// one frame; <see cref="TenSecondsOfPlay"/> runs 600 frames, so 10 s divided by its mean is how
/// many times faster than real time the headless game runs.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12, invocationCount: 600)]
public class Level1FrameBenchmarks
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;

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
        _engine.LoadSceneNow("Level1Scene");
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        for (int i = 0; i < 15 * 60; i++) _engine.Frame(Frame);
        // Log lines kept from earlier iterations would otherwise grow the capture list.
        _engine.Log.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void SteadyFrame() => _engine.Frame(Frame);
}
