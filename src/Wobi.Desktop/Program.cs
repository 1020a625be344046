using System.Globalization;
using Tide;
using Tide.Raylib;

namespace Wobi.Desktop;

/// <summary>The desktop game: reads the command line, sets up the engine and runs a window or a headless loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Numbers in logs and files look the same on every player's machine; the UI language is read separately.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;

        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Wobi: " + error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        try
        {
            return Run(options);
        }
        catch (Exception e)
        {
            Debug.LogError($"Program::Main() stopped by {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }

    private static int Run(DesktopOptions options)
    {
        string content = ContentFolder.Locate();
        string dataDir = Path.GetFullPath(options.DataDirectory ?? UserFolders.Data);
        int seed = options.Seed ?? Environment.TickCount;

        using var engine = GameBoot.CreateEngine(new EngineOptions
        {
            Headless = options.Headless,
            Seed = seed,
            ContentRoot = content,
            DataDirectory = dataDir,
            Locale = options.Locale,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.1.0",
        });
        // The terminal stays quiet unless something goes wrong; the log file keeps every line.
        engine.Log.StandardErrorLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        engine.Log.OpenFile(Path.Combine(UserFolders.State, "wobi.log"));
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) { Debug.LogWarning($"Program::Run() cannot make the data folder {dataDir}: {e.Message}"); }
        Debug.Log($"Program::Run() Wobi {Application.Version}, content {content}, data {dataDir}, seed {seed}");
        if (options.DataDirectory == null && UserFolders.DataIsTemporary)
            Debug.LogWarning($"Program::Run() there is no home folder, so progress is kept in {dataDir}; it may not survive a restart (give --data-dir to choose a lasting place)");

        // Headless and screenshot runs step fixed frames as fast as they can; their wall clock follows
        // those frames so the splash's three seconds end on the same frame every run.
        if (options.Headless || options.ScreenshotPath != null)
        {
            var started = DateTime.UtcNow;
            engine.SetWallClock(() => started + TimeSpan.FromSeconds(Time.RealtimeSinceStartup));
        }

        if (!SceneManager.HasScene(options.Scene))
        {
            Console.Error.WriteLine($"no scene named {options.Scene}; the scenes are: {string.Join(", ", KnownScenes(content))}");
            return 1;
        }
        engine.LoadSceneNow(options.Scene);
        // The level script clears its option when created; set it now, before its game manager reads it next frame.
        if (options.DebugOption is { } debugOption) LevelDeveloperStart.ApplyDebugOption(debugOption);
        if (options.Autoplay) WobiAutopilot.Attach(engine);

        if (options.Headless) return RunHeadless(engine, options.Frames ?? 1);

        var host = new RaylibHost(new RaylibHostOptions
        {
            Title = "Wobi",
            IconArt = "icon/wobi-icon.svg",
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            Fullscreen = options.Fullscreen ?? false,
            Multisample = options.Multisample,
            ContentRoot = content,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAtSeconds = options.ScreenshotAt ?? 0f,
            DrawListProvider = () => engine.GetSystem<RenderSystem>()?.DrawList,
        });
        return host.Run(engine);
    }

    /// <summary>The scenes a player or developer can start with --scene, by name.</summary>
    private static IEnumerable<string> KnownScenes(string content)
    {
        string folder = Path.Combine(content, "scenes");
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, "*.scene.json")
            .Select(f => Path.GetFileName(f)[..^".scene.json".Length])
            .Where(SceneManager.HasScene)
            .Order(StringComparer.Ordinal);
    }

    private static int RunHeadless(Engine engine, int frames)
    {
        for (int i = 0; i < frames && !engine.QuitRequested; i++) engine.Frame(1f / 60f);
        engine.NotifyQuit();
        Debug.Log($"Program::RunHeadless() ran {Time.FrameCount} frames");
        return 0;
    }
}
