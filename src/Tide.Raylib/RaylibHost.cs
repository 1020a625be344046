using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tide.Raylib;

/// <summary>
/// The desktop host: opens the resizable "Wobi" window, runs the engine one frame per window frame
/// with the real frame time at the application's target frame rate, keeps the logical screen's
/// aspect with black bars, feeds the window's focus and devices to the engine, toggles full screen
/// on F11 and Alt+Enter, and on close tells the game it quits and closes cleanly. In screenshot
/// mode every frame is exactly 1/60 s, so the picture taken at a given time is the same each run.
/// </summary>
public sealed class RaylibHost
{
    private readonly RaylibHostOptions _options;
    private int _appliedFrameRate = -1;

    public RaylibHost(RaylibHostOptions options) => _options = options;

    /// <summary>Runs until the window closes or the game quits. Returns the process exit code.</summary>
    public int Run(Engine engine)
    {
        // raylib cannot recover when no display answers (it fails inside InitWindow), so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Debug.LogError("RaylibHost::Run() there is no display to open a window on (DISPLAY is not set); try --headless, or xvfb-run");
            return 1;
        }
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(_options.WindowWidth, _options.WindowHeight, _options.Title);
        if (!RL.IsWindowReady())
        {
            Debug.LogError("RaylibHost::Run() could not open a window (is there a display?)");
            return 1;
        }
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close the window"
        SetWindowIcon();
        RL.SetWindowMinSize(320, 180);
        if (_options.Fullscreen) ToggleFullscreen();

        bool screenshotRun = _options.ScreenshotPath != null;
        var input = new RaylibInputSource { Dpi = MeasureDpi() };
        input.CatchQuickClicks();
        engine.GetOrAddSystem<InputSystem>().Source = input;
        using var renderer = new DrawListRenderer(_options.ContentRoot, _options.RasterCacheFolder);
        // A screenshot shows every picture at its own size, never a stand-in of another size.
        renderer.Textures.Exact = screenshotRun;
        var collector = new SceneEdgeCollector(renderer.Textures);
        engine.ArtPreparer = collector;
        // A screenshot run has no one listening; don't open the sound card for it.
        using var sound = screenshotRun ? null : RaylibAudioOutput.TryStart(engine.GetOrAddSystem<AudioSystem>());
        int exitCode = 0;
        double elapsed = 0;
        int lastW = 0, lastH = 0;
        try
        {
            var times = _options.FrameTimes;
            while (!RL.WindowShouldClose() && !engine.QuitRequested)
            {
                if (times != null) times.Started = Stopwatch.GetTimestamp();
                if (RL.IsKeyPressed(KeyboardKey.F11)
                    || ((RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt)) && RL.IsKeyPressed(KeyboardKey.Enter)))
                    ToggleFullscreen();
                ApplyFrameRate(screenshotRun);
                // A screenshot shows the game as a player at the window sees it; a display server with
                // no window manager (Xvfb) never gives focus, which would read as "the player left".
                if (!screenshotRun) engine.SetFocus(RL.IsWindowFocused());

                int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
                if (sw != lastW || sh != lastH) { lastW = sw; lastH = sh; input.Dpi = MeasureDpi(); }
                input.Letterbox = Letterbox.Fit(sw, sh, engine.Options.ScreenWidth, engine.Options.ScreenHeight);

                // Art finished in the background is uploaded before the frame that may ask for it.
                renderer.Textures.WindowScale = Letterbox.Fit(RL.GetRenderWidth(), RL.GetRenderHeight(), engine.Options.ScreenWidth, engine.Options.ScreenHeight).Scale;
                renderer.Textures.Pump();
                if (times != null) times.Uploaded = Stopwatch.GetTimestamp();
                float dt = screenshotRun ? 1f / 60f : RL.GetFrameTime();
                var scene = engine.ActiveScene;
                engine.Frame(dt);
                if (times != null) times.Framed = Stopwatch.GetTimestamp();
                bool sceneChanged = !ReferenceEquals(scene, engine.ActiveScene);
                if (sceneChanged) collector.AfterSceneChange();
                if (times != null) times.Simulated = Stopwatch.GetTimestamp();
                sound?.Pump();
                elapsed += dt;
                // The frame that built a scene still holds the draw list of the scene before, whose
                // last picture is on the screen already: drawing it again would only keep the new
                // scene's first picture waiting. (A screenshot run draws as it always has.)
                if (sceneChanged && !screenshotRun)
                {
                    RL.PollInputEvents();
                    if (times != null) times.Drawn = times.Shown = Stopwatch.GetTimestamp();
                    _options.FrameShown?.Invoke();
                    continue;
                }
                // A screenshot only needs the frames near its moment drawn: the ones before are
                // simulated as fast as the machine allows, so a shot at 90 s takes seconds.
                if (screenshotRun && elapsed + 2f / 60f < _options.ScreenshotAtSeconds)
                {
                    if (Time.FrameCount % 30 == 0) RL.PollInputEvents(); // keep the window answering
                    continue;
                }

                var drawBox = Letterbox.Fit(RL.GetRenderWidth(), RL.GetRenderHeight(), engine.Options.ScreenWidth, engine.Options.ScreenHeight);
                RL.BeginDrawing();
                renderer.Draw(_options.DrawListProvider?.Invoke(), drawBox);
                bool shoot = screenshotRun && elapsed + 1e-6 >= _options.ScreenshotAtSeconds;
                if (shoot) exitCode = Capture(_options.ScreenshotPath!);
                if (times != null) times.Drawn = Stopwatch.GetTimestamp();
                RL.EndDrawing();
                if (times != null) times.Shown = Stopwatch.GetTimestamp();
                _options.FrameShown?.Invoke();
                if (shoot) break;
            }
        }
        finally
        {
            engine.NotifyQuit();
            engine.ArtPreparer = NoArtPreparer.Instance;
            renderer.Dispose();
            RL.CloseWindow();
        }
        return exitCode;
    }

    private void ApplyFrameRate(bool screenshotRun)
    {
        // A screenshot run has fixed frame times, so it may go as fast as the machine allows.
        int fps = screenshotRun ? 0 : Math.Max(0, Application.TargetFrameRate);
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        RL.SetTargetFPS(fps);
    }

    private static void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>Reads back what was drawn (before the buffers swap) and writes it as a PNG.</summary>
    private static int Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            Debug.LogError($"RaylibHost::Capture() cannot make the folder for {full}: {e.Message}");
            return 1;
        }
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (!ok || !File.Exists(full))
        {
            Debug.LogError($"RaylibHost::Capture() could not write the screenshot {full}");
            return 1;
        }
        Debug.Log($"RaylibHost::Capture() wrote {full}");
        return 0;
    }

    private static float MeasureDpi()
    {
        int monitor = RL.GetCurrentMonitor();
        int mm = RL.GetMonitorPhysicalWidth(monitor);
        int px = RL.GetMonitorWidth(monitor);
        if (mm <= 0 || px <= 0) return 0f; // unknown: the engine's configured dpi is used
        float dpi = px * 25.4f / mm;
        return dpi is > 20f and < 1000f ? dpi : 0f;
    }

    /// <summary>Gives the window the game's icon, drawn from its SVG; a missing icon leaves the default.</summary>
    private void SetWindowIcon()
    {
        if (_options.IconArt == null) return;
        string path = Path.Combine(_options.ContentRoot, "art", _options.IconArt);
        if (!File.Exists(path))
        {
            Debug.LogWarning($"RaylibHost::SetWindowIcon() no icon at {path}");
            return;
        }
        const int size = 64;
        using var rasterizer = new SvgRasterizer();
        var pixels = rasterizer.Rasterize(path, size, size);
        if (pixels == null) return;
        // The rasterizer hands out premultiplied colour; the window system wants it straight.
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a == 0 || a == 255) continue;
            for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                RL.SetWindowIcon(image);
            }
        }
    }
}
