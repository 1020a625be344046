using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// The software mixer under a busy scene: 16 looping events (music, ambiences, creature loops) on
/// objects spread across the screen. One second of sound must take a small share of a second, and
/// a steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private static readonly string[] Loops =
    [
        "MX/Music_Level3", "SFX/Ambis/ReefAmbiLoop", "SFX/3DEmitters/CurrentAmbiLoop", "SFX/Anim/Squid/SquidChase",
        "SFX/Anim/Squid/squidEmergeIdle", "SFX/Anim/Brax/Brax_Scared_Crawl", "SFX/Squid/Vocalizations", "SFX/Ambis/KelpForest",
    ];

    private const int FrameBlock = AudioSystem.SampleRate / 60;
    private Engine _engine = null!;
    private AudioSystem _audio = null!;
    private readonly float[] _block = new float[FrameBlock * AudioSystem.ChannelCount];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = FindContent() });
        _audio = _engine.GetOrAddSystem<AudioSystem>();
        for (int i = 0; i < 16; i++)
        {
            var go = new GameObject("Emitter" + i);
            go.Transform.Position = new Vector3(i - 8f, 0f, 0f);
            AudioEvents.Post(Loops[i % Loops.Length], AudioEventAction.Play, go);
        }
        _audio.Render(_block); // synthesize the sounds once, outside the measurement
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>One second of the mix, in the 735-frame blocks a 60 fps frame asks for.</summary>
    [Benchmark]
    public void RenderOneSecondOf16Voices()
    {
        for (int i = 0; i < 60; i++) _audio.Render(_block);
    }

    /// <summary>A frame's audio work: clocks moved on, a voice-over poll, one block mixed.</summary>
    [Benchmark]
    public bool SteadyFrame()
    {
        _audio.BeginFrame();
        bool active = AudioEvents.IsActive("MX/Music_Level3");
        _audio.Render(_block);
        return active;
    }

    private static string FindContent()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "audio", "bank.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/audio/bank.json not found");
    }
}
