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
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12, invocationCount: 600)]
public class HazardReefFrameBenchmarks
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
        // Every sound the reef can make, rendered once now: the first hit line or current line
        // would otherwise be synthesized inside a measured frame.
        _engine.LoadSceneNow("HazardReef");
        for (int i = 0; i < 60 * 60; i++) _engine.Frame(Frame);
    }

    [IterationSetup]
    public void LoadAndPlayIn()
    {
        _engine.LoadSceneNow("HazardReef");
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        for (int i = 0; i < 750; i++) _engine.Frame(Frame);
        _engine.Log.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void SteadyFrame() => _engine.Frame(Frame);
}
