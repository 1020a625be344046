namespace Tide;

/// <summary>
/// The logical screen the game draws to (pixels, origin bottom-left) and its density. The desktop
/// host keeps it in step with the window; headless it is the size the engine was made with.
/// </summary>
public static class Screen
{
    private static EngineOptions O => Engine.RequireCurrent().Options;

    public static int Width => O.ScreenWidth;
    public static int Height => O.ScreenHeight;
    public static float Dpi => O.Dpi;
    public static bool FullScreen { get => Engine.Current?.GetOrAddSystem<DeviceState>().FullScreen ?? false; set { if (Engine.Current is { } e) e.GetOrAddSystem<DeviceState>().FullScreen = value; } }

    /// <summary>Asks for a new logical resolution (the window follows on the desktop).</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Screen::SetResolution() ignored a size of {width}x{height}");
            return;
        }
        var e = Engine.RequireCurrent();
        var device = e.GetOrAddSystem<DeviceState>();
        e.Options.ScreenWidth = width;
        e.Options.ScreenHeight = height;
        device.FullScreen = fullScreen;
        device.ResolutionChanged?.Invoke(width, height, fullScreen);
    }
}

/// <summary>What the machine is: model, memory, graphics memory, and the quality levels the game offers.</summary>
public static class SystemInfo
{
    /// <summary>Model name, for example "Desktop (Linux x64)".</summary>
    public static string DeviceModel => Engine.Current?.GetOrAddSystem<DeviceState>().Model ?? DeviceState.DefaultModel();

    /// <summary>System memory in MB.</summary>
    public static int SystemMemorySize => Engine.Current?.GetOrAddSystem<DeviceState>().SystemMemoryMB ?? DeviceState.ReadSystemMemoryMB();

    /// <summary>Graphics memory in MB (an estimate on desktops; the backend may set the real figure).</summary>
    public static int GraphicsMemorySize => Engine.Current?.GetOrAddSystem<DeviceState>().GraphicsMemoryMB ?? 512;
}

/// <summary>Graphics quality levels, lowest first.</summary>
public static class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    public static int GetQualityLevel() => Engine.Current?.GetOrAddSystem<DeviceState>().QualityLevel ?? Names.Length - 1;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        if (Engine.Current is { } e) e.GetOrAddSystem<DeviceState>().QualityLevel = Math.Clamp(level, 0, Names.Length - 1);
    }
}
