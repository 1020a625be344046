using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The lagoon (level 2) as the autopilot searches it, headless: the real scene with its hiding
/// creatures peeking and wiggling, the camera following the fish inside the area, bubbles, the
/// creature display. Before each iteration the level is loaded afresh and searched for 12 s, so
/// every measured frame is mid-search. <see cref="SteadyFrame"/> gives the time and garbage of one
/// frame (a find itself writes its log line and starts the creature's swim-away).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12, invocationCount: 300)]
public class CollectionFrameBenchmarks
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
    public void LoadAndSearch()
    {
        _engine.LoadSceneNow("Level2Scene");
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        for (int i = 0; i < 12 * 60; i++) _engine.Frame(Frame);
        _engine.Log.Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void SteadyFrame() => _engine.Frame(Frame);
}
