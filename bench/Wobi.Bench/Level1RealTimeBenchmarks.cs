/*
 * Times long stretches of level play by handing setup, loading and cleanup to a wrapped frame
 * benchmark, so each iteration starts mid-level.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Wobi.Bench;

/// <summary>Ten seconds of level 1 per operation (see <see cref="Level1FrameBenchmarks"/>).</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 4, iterationCount: 10, invocationCount: 1)]
public class Level1RealTimeBenchmarks
{
    private readonly Level1FrameBenchmarks _level = new();

    [GlobalSetup]
    public void Setup() => _level.Setup();

    [IterationSetup]
    public void LoadAndPlayIn() => _level.LoadAndPlayIn();

    [GlobalCleanup]
    public void Cleanup() => _level.Cleanup();

    [Benchmark]
    public void TenSecondsOfPlay()
    {
        // 600 frames of 1/60 s make ten seconds of game time per operation.
        for (int i = 0; i < 600; i++) _level.SteadyFrame();
    }
}
