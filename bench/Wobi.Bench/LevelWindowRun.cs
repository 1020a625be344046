using System.Diagnostics;
using System.Globalization;
using Tide;
using Tide.Raylib;

namespace Wobi.Bench;

/// <summary>
/// One start of the game into level 1 in a real window, as a player reaches it: the loading
/// screen, then the level played by the autopilot for some seconds at the game's frame rate.
/// The loading screen's last frame is the one that builds the level (its bar stays on the screen:
/// the host does not draw that frame); the level's first frame is the next, and the hand-over
/// figure runs from the start of the one to the picture of the other. Prints a RESULT line for
/// <see cref="LevelStartFigures"/> and, for the first and the slow frames, where their time went
/// (upload, engine frame, the host's collection after a scene change, drawing, swap and the wait
/// for the frame rate; code compiled on the main thread; collections), and the heap's last
/// collection before play.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Wobi.Bench --
/// level-once [--seconds 30] [--cache DIR] [--skip-intro] [--lazy] [--jit-log FILE]</c>; the raster
/// cache is the user's unless --cache names another folder (an empty one gives a cold start).
/// </summary>
public static class LevelWindowRun
{
    private readonly record struct Frame(double Ms, double Upload, double Engine, double Host, double Draw, double Swap, double JitMs, long JitCount, int Collections, double PauseMs);

    public static int Run(string[] args)
    {
        float seconds = 30f;
        string? cache = RasterDiskCache.DefaultFolder;
        string? jitLog = null;
        bool skipIntro = args.Contains("--skip-intro");
        // As the game was before art was prepared: drawn on first use, no disk cache.
        bool lazy = args.Contains("--lazy");
        if (lazy) cache = null;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds") seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--cache") cache = args[++i];
            else if (args[i] == "--jit-log") jitLog = args[++i];
        }
        string content = ContentFolder.Locate();
        using var engine = GameBoot.CreateEngine(new EngineOptions
        {
            Headless = false,
            Seed = 7,
            ContentRoot = content,
            DataDirectory = Path.Combine(Path.GetTempPath(), "wobi-bench-data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)),
        });
        engine.Log.StandardErrorLevel = LogLevel.Error;
        string log = Path.Combine(Path.GetTempPath(), "wobi-level-run.log");
        engine.Log.OpenFile(log);
        WobiAutopilot.Attach(engine);
        Preloader.m_nextLevel = "Level1Scene";
        engine.LoadSceneNow(Preloader.LoadingSceneName);

        using var watch = jitLog != null ? new JitWatch() : null;
        var frames = new List<Frame>(4096);
        var times = new RaylibHostFrameTimes();
        long loadingStarted = Stopwatch.GetTimestamp(), last = loadingStarted;
        double loading = 0;
        Frame build = default;
        long handOver = 0, firstShown = 0;
        GCMemoryInfo? atHandOver = null;
        bool inLevel = false;
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long jitCount = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int collections = GC.CollectionCount(0);
        var pause = GC.GetTotalPauseDuration();
        var host = new RaylibHost(new RaylibHostOptions
        {
            Title = "Wobi level run",
            ContentRoot = content,
            RasterCacheFolder = cache,
            DrawListProvider = () => engine.GetSystem<RenderSystem>()?.DrawList,
            FrameTimes = times,
            FrameShown = () =>
            {
                if (lazy) engine.ArtPreparer = NoArtPreparer.Instance;
                long now = Stopwatch.GetTimestamp();
                var jitNow = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                long jitCountNow = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                int collectionsNow = GC.CollectionCount(0);
                var pauseNow = GC.GetTotalPauseDuration();
                var f = new Frame(Ms(last, now), Ms(times.Started, times.Uploaded), Ms(times.Uploaded, times.Framed), Ms(times.Framed, times.Simulated), Ms(times.Simulated, times.Drawn), Ms(times.Drawn, times.Shown),
                    (jitNow - jit).TotalMilliseconds, jitCountNow - jitCount, collectionsNow - collections, (pauseNow - pause).TotalMilliseconds);
                last = now; jit = jitNow; jitCount = jitCountNow; collections = collectionsNow; pause = pauseNow;
                if (!inLevel)
                {
                    if (engine.ActiveScene.Name != "Level1Scene") { watch?.Mark("a loading frame ends"); return; }
                    // This frame built the level at its end; the loading screen's last picture stays up.
                    inLevel = true;
                    build = f;
                    handOver = times.Started;
                    atHandOver = GC.GetGCMemoryInfo(GCKind.Any);
                    loading = Ms(loadingStarted, now);
                    if (skipIntro) LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
                    watch?.Mark("the loading screen's last frame (the level built) ends");
                    return;
                }
                frames.Add(f);
                if (frames.Count == 1) firstShown = times.Shown;
                if (frames.Count <= 30) watch?.Mark("level frame " + frames.Count.ToString(CultureInfo.InvariantCulture) + " ends");
                if (frames.Count >= seconds * 60) engine.RequestQuit();
            },
        });
        watch?.Start();
        host.Run(engine);
        if (watch != null && jitLog != null) watch.Save(jitLog);
        if (frames.Count < 2) { Console.WriteLine("the level never showed"); return 1; }

        var rest = frames.Skip(1).Select(f => f.Ms).ToArray();
        var sorted = rest.Order().ToArray();
        double median = sorted[sorted.Length / 2];
        int worstAt = Array.IndexOf(rest, sorted[^1]) + 2;
        int over = rest.Count(ms => ms > 2 * median);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT loading={loading:F0} build={build.Ms:F1} first={frames[0].Ms:F1} handover={Ms(handOver, firstShown):F1} median={median:F1} worst={sorted[^1]:F1} worstat={worstAt} over={over} frames={frames.Count} collections={frames.Sum(f => f.Collections)} pausemax={frames.Max(f => f.PauseMs):F1} jitmax={frames.Skip(1).Max(f => f.JitMs):F1} warmup={CodeWarmup.Elapsed.TotalMilliseconds:F0}"));
        Console.WriteLine("  " + Describe("loading screen's last frame", build));
        Console.WriteLine("  " + Describe("level frame 1", frames[0]));
        Console.WriteLine("  " + Describe("level frame 2", frames[1]));
        var steady = frames.Skip(60).ToList();
        if (steady.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  steady frames (from frame 61), medians: engine {Median(steady.Select(f => f.Engine)):F1} + draw {Median(steady.Select(f => f.Draw)):F1} + swap {Median(steady.Select(f => f.Swap)):F1} ms"));
        if (atHandOver is { } gc)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  the last collection by the hand-over (gen {gc.Generation}, {(gc.Compacted ? "compacting" : "not compacting")}): heap {gc.HeapSizeBytes / 1048576.0:F1} MB, {gc.PromotedBytes / 1048576.0:F1} MB promoted, pause {gc.PauseDurations[0].TotalMilliseconds:F1} ms"));
        int shown = 0;
        for (int i = 1; i < frames.Count && shown < 6; i++)
            if (frames[i].Ms > 2 * median) { Console.WriteLine("  " + Describe("slow level frame " + (i + 1).ToString(CultureInfo.InvariantCulture), frames[i])); shown++; }
        Console.WriteLine("  the run's log: " + log);
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static double Ms(long from, long to) => to <= from ? 0 : Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static string Describe(string what, Frame f) => string.Create(CultureInfo.InvariantCulture,
        $"{what}: {f.Ms:F1} ms = upload {f.Upload:F1} + engine {f.Engine:F1} + host {f.Host:F1} + draw {f.Draw:F1} + swap {f.Swap:F1}; compiled on this thread {f.JitCount} methods in {f.JitMs:F1} ms; {f.Collections} collections pausing {f.PauseMs:F1} ms");
}
