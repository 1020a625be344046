namespace Tide;

/// <summary>The engine's clock state; read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public const float DefaultFixedDelta = 0.02f;
    public float DeltaTime, UnscaledDeltaTime, FixedDeltaTime = DefaultFixedDelta;
    public float TimeScale = 1f;
    public double GameTime, UnscaledTime, FixedTime, SceneLoadTime;
    public int FrameCount;
    public bool InFixedStep;
    public int TargetFrameRate = 60;
    public Func<DateTime> WallClock = () => DateTime.UtcNow;
    public float MaximumDeltaTime = 1f / 3f;
}

/// <summary>
/// Frame time. <see cref="DeltaTime"/> is the scaled frame time (inside a physics step it is the
/// fixed step); <see cref="UnscaledDeltaTime"/> ignores the time scale. At time scale 0 game time
/// stands still, no physics steps run and scaled waits freeze.
/// </summary>
public static class Time
{
    private static TimeState S => Engine.RequireCurrent().TimeState;

    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = Math.Max(0.0001f, value); }

    /// <summary>Game-wide time scale; negative values are read as 0.</summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = Math.Max(0f, value); }

    /// <summary>Scaled seconds since the engine started (the fixed time inside physics steps).</summary>
    public static float GameTime => (float)(S.InFixedStep ? S.FixedTime : S.GameTime);
    public static double GameTimeAsDouble => S.InFixedStep ? S.FixedTime : S.GameTime;
    public static float UnscaledTime => (float)S.UnscaledTime;
    public static float FixedTime => (float)S.FixedTime;
    public static int FrameCount => S.FrameCount;
    public static bool InFixedTimeStep => S.InFixedStep;

    /// <summary>Scaled seconds since the active scene finished loading.</summary>
    public static float TimeSinceSceneLoad => (float)(S.GameTime - S.SceneLoadTime);

    /// <summary>The wall clock (UTC), injectable for tests.</summary>
    public static DateTime Now => S.WallClock();

    public static double RealtimeSinceStartup => S.UnscaledTime;
}

/// <summary>Application-wide settings and requests.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => Engine.Current?.TimeState.TargetFrameRate ?? 60;
        set { if (Engine.Current is { } e) e.TimeState.TargetFrameRate = value; }
    }

    /// <summary>True while an engine is running frames.</summary>
    public static bool IsPlaying => Engine.Current != null;

    public static bool IsHeadless => Engine.Current?.Options.Headless ?? true;

    /// <summary>Where the game keeps what it writes (preferences, downloaded files).</summary>
    public static string PersistentDataPath => Engine.Current?.Options.DataDirectory ?? Path.GetTempPath();

    /// <summary>Read-only files that ship with the game.</summary>
    public static string StreamingAssetsPath => Path.Combine(Engine.Current?.Options.ContentRoot ?? "content", "streaming");

    public static string Version => Engine.Current?.Options.Version ?? "0.0.0";

    public static string SystemLanguage => Engine.Current?.Options.Locale ?? System.Globalization.CultureInfo.CurrentUICulture.Name;

    /// <summary>Asks the host to close after this frame; behaviours get OnApplicationQuit.</summary>
    public static void Quit() => Engine.Current?.RequestQuit();
}
