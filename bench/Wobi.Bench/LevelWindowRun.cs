using System.Diagnostics;
using System.Globalization;
using Tide;
using Tide.Raylib;

namespace Wobi.Bench;

/// <summary>
/// Level 1 in a real window as a player reaches it: the loading screen, then the level played by
/// the autopilot for some seconds at the game's frame rate. Prints how long the loading screen
/// took, the first frame of the level (from the loading screen's last frame to the level's first
/// shown), the median and worst frame after it, and how many frames took over twice the median.
/// Run it under a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Wobi.Bench -- level [--seconds 30] [--cache DIR] [--skip-intro] [--lazy]</c>; the raster cache is the
/// user's unless --cache names another folder (an empty one gives a cold start).
/// </summary>
public static class LevelWindowRun
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")] private static extern int GetTid();
    public static int Run(string[] args)
    {
        float seconds = 30f;
        string? cache = RasterDiskCache.DefaultFolder;
        bool skipIntro = args.Contains("--skip-intro");
        // As the game was before art was prepared: drawn on first use, no disk cache.
        bool lazy = args.Contains("--lazy");
        if (lazy) cache = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] is "--skip-intro" or "--lazy") { i--; continue; }
            if (args[i] == "--seconds") seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--cache") cache = args[i + 1];
        }
        JitWatch? watch = Environment.GetEnvironmentVariable("WOBI_JITLOG") != null ? new JitWatch() : null;
        int levelFrames = 0;
        string content = ContentFolder.Locate();
        using var engine = GameBoot.CreateEngine(new EngineOptions
        {
            Headless = false,
            Seed = 7,
            ContentRoot = content,
            DataDirectory = Path.Combine(Path.GetTempPath(), "wobi-bench-data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)),
            
        });
        engine.Log.StandardErrorLevel = LogLevel.Warning;
        string log = Path.Combine(Path.GetTempPath(), "wobi-level-run.log");
        engine.Log.OpenFile(log);
        WobiAutopilot.Attach(engine);
        Preloader.m_nextLevel = "Level1Scene";
        engine.LoadSceneNow(Preloader.LoadingSceneName);

        var frames = new List<double>();
        var times = new RaylibHostFrameTimes();
        var phases = new List<string>();
        TimeSpan jitBefore = System.Runtime.JitInfo.GetCompilationTime(true);
        long jitCountBefore = System.Runtime.JitInfo.GetCompiledMethodCount(true);
        int gcBefore = GC.CollectionCount(0);
        long loadingStarted = Stopwatch.GetTimestamp(), last = loadingStarted;
        double loading = 0, first = 0;
        bool inLevel = false;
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
                if (Environment.GetEnvironmentVariable("WOBI_NOCAP") != null) Application.TargetFrameRate = 0;
                long now = Stopwatch.GetTimestamp();
                double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                if (watch != null && engine.ActiveScene.Name == "Level1Scene" && levelFrames++ < 30) { lock (watch.Compiled) watch.Compiled.Add("---- frame " + levelFrames); }
                var jit = System.Runtime.JitInfo.GetCompilationTime(true);
                long jitCount = System.Runtime.JitInfo.GetCompiledMethodCount(true);
                int gc = GC.CollectionCount(0);
                if (phases.Count < 4000)
                    phases.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{engine.ActiveScene.Name} {ms:F1} ms: gap {Stopwatch.GetElapsedTime(times.Shown == 0 ? times.Started : times.Started, times.Started).TotalMilliseconds:F1} upload {Stopwatch.GetElapsedTime(times.Started, times.Uploaded).TotalMilliseconds:F1} frame {Stopwatch.GetElapsedTime(times.Uploaded, times.Simulated).TotalMilliseconds:F1} draw {Stopwatch.GetElapsedTime(times.Simulated, times.Drawn).TotalMilliseconds:F1} swap {Stopwatch.GetElapsedTime(times.Drawn, times.Shown).TotalMilliseconds:F1}; jit {(jit - jitBefore).TotalMilliseconds:F1} ms {jitCount - jitCountBefore} methods; gc0 {gc - gcBefore}"));
                jitBefore = jit; jitCountBefore = jitCount; gcBefore = gc;
                if (!inLevel)
                {
                    if (engine.ActiveScene.Name != "Level1Scene") return;
                    inLevel = true;
                    Console.WriteLine($"warm-up done {CodeWarmup.IsDone} {CodeWarmup.Prepared}/{CodeWarmup.Total} in {CodeWarmup.Elapsed.TotalMilliseconds} ms");
                    first = ms;
                    loading = Stopwatch.GetElapsedTime(loadingStarted, now).TotalMilliseconds - ms;
                    if (skipIntro) LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
                    return;
                }
                frames.Add(ms);
                if (frames.Count >= seconds * 60) engine.RequestQuit();
            },
        });
        if (watch != null) { watch.MainOsThread = GetTid(); watch.On = true; }
        host.Run(engine);
        if (watch != null) lock (watch.Compiled) File.WriteAllLines(Environment.GetEnvironmentVariable("WOBI_JITLOG")!, watch.Compiled);
        if (frames.Count == 0) { Console.WriteLine("the level never showed"); return 1; }
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        int worstAt = frames.IndexOf(sorted[^1]);
        int over = frames.Count(f => f > 2 * median);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"loading screen {loading:F0} ms; first level frame {first:F1} ms; then {frames.Count} frames: median {median:F1} ms, worst {sorted[^1]:F1} ms (frame {worstAt + 2}), {over} over 2x median"));
        Console.WriteLine("the run's log: " + log);
        var slow = new List<string>();
        for (int i = 0; i < frames.Count && slow.Count < 12; i++)
            if (frames[i] > 2 * median) slow.Add(string.Create(CultureInfo.InvariantCulture, $"{i + 2}: {frames[i]:F0} ms"));
        if (slow.Count > 0) Console.WriteLine("slow frames (frame: time): " + string.Join(", ", slow));
        if (Environment.GetEnvironmentVariable("WOBI_PHASES") is { } pf) File.WriteAllLines(pf, phases);
        return 0;
    }
}
