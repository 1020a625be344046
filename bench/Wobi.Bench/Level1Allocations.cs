using System.Globalization;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// Ninety seconds of level 1 headless with the autopilot, as the allocation test plays it, listing
/// every frame after the first ten seconds that allocated on the managed heap and how much of it
/// was outside the physics world's step (whose swept collision allocates inside the library), and
/// the type of each runtime allocation sample taken meanwhile.
/// <c>dotnet run -c Release --project bench/Wobi.Bench -- alloc [--seed N]</c>.
/// </summary>
public static class Level1Allocations
{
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

    private static long _lastWorld;
    public static int Run(string[] args)
    {
        int seed = 7;
        if (args.Length >= 2 && args[0] == "--seed") seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var engine = GameBoot.CreateEngine(new EngineOptions { Headless = true, Seed = seed, ContentRoot = ContentFolder.Locate(), EchoLogToStandardError = false });
        WobiAutopilot.Attach(engine);
        engine.LoadSceneNow("Level1Scene");
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        using var ticks = new Ticks();
        long total = 0;
        int ownFrames = 0;
        int frames = 0;
        for (int f = 0; f < 90 * 60; f++)
        {
            ticks.On = f >= 600;
            _lastWorld = engine.GetSystem<PhysicsSystem>()!.WorldStepAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < 10 * 60) continue;
            engine.Log.Clear();
            if (bytes == 0) continue;
            frames++;
            total += bytes;
            long world = engine.GetSystem<PhysicsSystem>()!.WorldStepAllocatedBytes;
            long own = bytes - (world - _lastWorld);
            if (own > 0) { ownFrames++; Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {f}: {bytes} B, {own} B outside the physics world's step")); }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames allocated, {total} B in all; {ownFrames} of them outside the physics world's step (the rest is its swept collision)"));
        return 0;
    }
}
