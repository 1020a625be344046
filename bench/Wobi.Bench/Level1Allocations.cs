using System.Globalization;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// Ninety seconds of level 1 headless with the autopilot, as the allocation test plays it (seed 7,
/// intro skipped, steady play from frame <see cref="SteadyFromFrame"/>), listing every steady
/// frame that allocated on the managed heap, how much of it was inside the physics world's step,
/// and the type of each runtime allocation sample taken meanwhile. The run is played twice in one
/// process: the first also pays for what the process does only once (code compiled on first call,
/// reflection caches, static tables), and the second is listed (the tests measure the second and a
/// third, counting a frame that allocates in both).
/// <c>dotnet run -c Release --project bench/Wobi.Bench -- alloc [--seed N] [--from FRAME] [--scene NAME]</c>
/// (another level's scene is played the same way, to look for the same in it).
/// <c>--trace FILE</c> instead writes one line a frame of the second run: the active scene, the
/// fish's position bits and a fingerprint of every moving body's pose, to compare two builds' play.
/// </summary>
public static class Level1Allocations
{
    /// <summary>The first frame of play, the same as the allocation test's: frames 0 and 1 build
    /// the level (its objects start, then it sets itself up and the tutorial shows its first bubbles).</summary>
    public const int SteadyFromFrame = 2;
    private const int Frames = 90 * 60;

    private sealed class Ticks : System.Diagnostics.Tracing.EventListener
    {
        public volatile bool On;
        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            Console.WriteLine("allocation sample (one per ~100 KB): " + (i >= 0 ? e.Payload![i] : "?"));
        }
    }

    public static int Run(string[] args)
    {
        int seed = 7, from = SteadyFromFrame;
        string scene = "Level1Scene";
        string? trace = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--from") from = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--scene") scene = args[i + 1];
            else if (args[i] == "--trace") trace = args[i + 1];
        }
        if (trace != null)
        {
            Trace(scene, seed, null);
            Trace(scene, seed, trace);
            return 0;
        }
        using var ticks = new Ticks();
        Play(scene, seed, from, ticks, "first run in this process");
        Play(scene, seed, from, ticks, "second run (the first one the tests measure)");
        return 0;
    }

    /// <summary>Whether the level's outro has begun (or the level was left).</summary>
    public static bool PlayIsOver()
    {
        var level = GameManager.Instance?.m_levelManager;
        return level == null || level.isPlayOver;
    }

    private static void Trace(string scene, int seed, string? file)
    {
        using var engine = HeadlessLevel.CreateEngine(seed);
        HeadlessLevel.Enter(engine, scene);
        using var writer = file != null ? new StreamWriter(file) : null;
        for (int f = 0; f < Frames; f++)
        {
            engine.Frame(1f / 60f);
            if (writer == null) continue;
            var fish = WobiController.Instance;
            var p = fish != null ? fish.Transform.Position : default;
            ulong bodies = 0;
            int count = 0;
            foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody2D>())
            {
                if (!rb.IsActiveAndEnabled) continue;
                var q = rb.Transform.Position;
                ulong h = (ulong)(uint)BitConverter.SingleToInt32Bits(q.X) * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)BitConverter.SingleToInt32Bits(q.Y) * 0xC2B2AE3D27D4EB4FUL;
                bodies += h ^ (h >> 29);
                count++;
            }
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f} {Engine.Current?.Scenes.ActiveScene?.Name} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {count} {bodies:x16}"));
        }
    }

    private static void Play(string scene, int seed, int from, Ticks ticks, string title)
    {
        Console.WriteLine(scene + ", " + title + ":");
        using var engine = HeadlessLevel.CreateEngine(seed);
        HeadlessLevel.Enter(engine, scene);
        var physics = engine.GetOrAddSystem<PhysicsSystem>();
        long total = 0, played = 0;
        int frames = 0, playFrames = 0, outro = -1;
        // The lines logged in each frame, kept without allocating, printed under an allocating frame.
        var lines = new LogEntry[32];
        int lineCount = 0;
        engine.Log.Written += e => { if (lineCount < lines.Length) lines[lineCount++] = e; };
        for (int f = 0; f < Frames; f++)
        {
            lineCount = 0;
            ticks.On = f >= from;
            long worldBefore = physics.WorldStepAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < from) continue;
            if (outro < 0 && PlayIsOver())
            {
                // The outro began in this frame: play was up to the frame before.
                outro = f;
                played = total;
                playFrames = frames;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  -- play is over in frame {f} (the outro begins) --"));
            }
            if (bytes == 0) continue;
            frames++;
            total += bytes;
            long world = physics.WorldStepAllocatedBytes - worldBefore;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {f}: {bytes} B, {world} B of it inside the physics world's step"));
            for (int i = 0; i < lineCount; i++) Console.WriteLine("    log: " + lines[i].Head + lines[i].Tail);
        }
        ticks.On = false;
        if (outro < 0) { played = total; playFrames = frames; }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {Frames - from} frames from frame {from}: {frames} allocated, {total} B in all"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  in play (frames {from} to {(outro < 0 ? Frames : outro) - 1}): {playFrames} allocated, {played} B"));
    }
}
