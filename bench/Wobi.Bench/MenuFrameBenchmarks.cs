using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quiver;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// A steady headless frame of the UI sandbox menu (canvas layout and drawing, pointer ray cast over
/// a hovered button, the event system, the selected control's focus pop) with 16 looping sound
/// events playing, a script pulsing a button with scale tweens for ever and another waiting on a
/// playing event: the whole frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private Engine _engine = null!;

    private static readonly string[] Loops =
    [
        "MX/Music_AppIntro", "MX/Music_HomeLevelSelect", "MX/Music_Level1", "MX/Music_Level2",
        "MX/Music_Level3", "MX/Music_Level4", "MX/Music_Level5", "MX/Music_Level6",
        "SFX/Ambis/KelpForest", "SFX/Ambis/PipeMaze", "SFX/Ambis/Quarantine", "SFX/Ambis/ReefAmbiLoop",
        "SFX/Ambis/ReefAmbiLoop_Low", "SFX/Ambis/StingrayMigrationLoop", "SFX/Ambis/TankHallwaysTube", "SFX/3DEmitters/CurrentAmbiLoop",
    ];

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameBoot.CreateEngine(new EngineOptions
        {
            Headless = true,
            Seed = 1,
            ContentRoot = ContentFolder.Locate(),
            EchoLogToStandardError = false,
            ScreenWidth = 1280,
            ScreenHeight = 720,
        });
        var input = ScriptedInputSource.Attach(_engine);
        _engine.LoadSceneNow("UISandbox");
        _engine.RunFrames(2);

        foreach (var name in Loops)
            if (!AudioEvents.Post(name)) throw new InvalidOperationException("the bank has no " + name);

        // Hover over the second button while the first is selected.
        input.DragTo(new Vector2(640, 410));

        var pulse = GameObject.Find("DialogButton")!.AddComponent<Quill>();
        pulse.Run(new Repeat(new Sequence(new ScaleTo(1.1f, 1.1f, 0.4f, Ease.SineInOut), new ScaleTo(1f, 1f, 0.4f, Ease.SineInOut))));
        var wait = new GameObject("Waiter").AddComponent<Quill>();
        wait.Run(new PlayAudioEvent("MX/Music_Level7"));

        _engine.RunFrames(180); // past every Start; lists, pools and caches grown
        if (AudioEvents.ActiveInstanceCount < 16) throw new InvalidOperationException("the loops stopped");
    }

    [Benchmark]
    public void SteadyMenuFrame() => _engine.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
