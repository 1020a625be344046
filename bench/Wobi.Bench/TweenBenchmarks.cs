/*
 * Times one engine frame of 1/60 s while 100 tweens, all started in the setup, keep running. The
 * setup builds the engine and the tweens once and runs a few frames, so the measured method only
 * advances what already exists, and the cleanup disposes the engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Tide;

namespace Wobi.Bench;

/// <summary>A steady frame with 100 running tweens (moves, rotations, scales, value tweens) must allocate nothing.</summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class TweenBenchmarks
{
    private Engine _engine = null!;
    /// <summary>
    /// Written by the value tweens' callbacks and returned by the benchmark, so their work has a
    /// visible result.
    /// </summary>
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("t" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Deals the four kinds out evenly, 25 each: i = 6 gives 6 % 4 = 2, a scale tween.
            switch (i % 4)
            {
                case 0: Tweens.Move(go, new Vector3(i, 1, 0), 0.7f).SetEase(EaseType.InOutQuad).SetLoopPingPong(); break;
                case 1: Tweens.RotateZ(go, 360f, 1.3f).SetEase(EaseType.OutBack).SetLoopCount(0); break;
                case 2: Tweens.Scale(go, 2f, 0.5f).SetEase(EaseType.OutElastic).SetLoopPingPong().SetIgnoreTimeScale(); break;
                default: Tweens.Value(go, 0f, 1f, 0.9f, v => _sink = v).SetEase(EaseType.InOutSine).SetLoopPingPong(); break;
            }
        }
        _engine.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public float FrameWith100Tweens()
    {
        _engine.Frame(1f / 60f);
        return _sink;
    }
}
