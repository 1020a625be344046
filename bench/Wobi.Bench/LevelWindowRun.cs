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
        long loadingStarted = Stopwatch.GetTimestamp(), last = loadingStarted;
        double loading = 0, first = 0;
        bool inLevel = false;
        var host = new RaylibHost(new RaylibHostOptions
        {
            Title = "Wobi level run",
            ContentRoot = content,
            RasterCacheFolder = cache,
            DrawListProvider = () => engine.GetSystem<RenderSystem>()?.DrawList,
            FrameShown = () =>
            {
                if (lazy) engine.ArtPreparer = NoArtPreparer.Instance;
                long now = Stopwatch.GetTimestamp();
                double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                if (!inLevel)
                {
                    if (engine.ActiveScene.Name != "Level1Scene") return;
                    inLevel = true;
                    first = ms;
                    loading = Stopwatch.GetElapsedTime(loadingStarted, now).TotalMilliseconds - ms;
                    if (skipIntro) LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
                    return;
                }
                frames.Add(ms);
                if (frames.Count >= seconds * 60) engine.RequestQuit();
            },
        });
        host.Run(engine);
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
        return 0;
    }
}
