using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// A steady headless frame of a scene with a camera and 200 sprites moved by a behaviour every
/// frame: the whole engine frame (lifecycle, render system visibility, sorting and the draw list)
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SpriteFrameBenchmarks
{
    private Engine _engine = null!;

    /// <summary>Swims its object round a small loop so it moves every frame and stays on screen.</summary>
    public sealed class Swimmer : Behaviour
    {
        public Vector3 Centre;
        public float Phase;

        protected override void Update()
        {
            Phase += Time.DeltaTime;
            Transform.Position = Centre + new Vector3(MathF.Cos(Phase) * 0.5f, MathF.Sin(Phase * 1.3f) * 0.5f, 0f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().OrthographicSize = 5f;
        var sprite = Sprite.Create(new Vector2(0.6f, 0.4f), name: "fish");
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Fish" + i);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = i % 7;
            var swim = go.AddComponent<Swimmer>();
            swim.Centre = new Vector3(-8f + (i % 20) * 0.8f, -4f + (i / 20) * 0.8f, (i % 3) * 0.1f);
            swim.Phase = i * 0.37f;
        }
        _engine.RunFrames(120); // past every Start, pools and draw list grown
    }

    [Benchmark]
    public void SteadyFrame() => _engine.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
