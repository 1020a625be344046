using BenchmarkDotNet.Attributes;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// What the level frame benchmarks share: one headless engine with the autopilot, a level loaded
/// afresh before each iteration and played straight into play for <see cref="PlayInSeconds"/>, so
/// every measured frame is mid-level. <see cref="SteadyFrame"/> gives the time and garbage of one
/// frame of 1/60 s.
/// </summary>
public abstract class LevelFrameBenchmark
{
    protected const float Frame = 1f / 60f;
    protected Engine _engine = null!;

    /// <summary>The scene played.</summary>
    protected abstract string LevelScene { get; }

    /// <summary>How long each iteration plays before its frames are measured.</summary>
    protected abstract float PlayInSeconds { get; }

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
        WarmUp();
    }

    /// <summary>Work done once before any iteration (for example, sounds rendered the first time they play).</summary>
    protected virtual void WarmUp() { }

    [IterationSetup]
    public void LoadAndPlayIn()
    {
        _engine.LoadSceneNow(LevelScene);
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        int frames = (int)MathF.Round(PlayInSeconds * 60f);
        for (int i = 0; i < frames; i++) _engine.Frame(Frame);
        // Log lines kept from earlier iterations would otherwise grow the capture list.
        _engine.Log.Clear();
        // The game's window collects around a scene change too, so the garbage of the scene that
        // left (and a background collection still marking it) is not part of the measured play.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void SteadyFrame() => _engine.Frame(Frame);
}
