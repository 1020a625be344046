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
    public static bool FullScreen { get => Engine.Current?.Device.FullScreen ?? false; set { if (Engine.Current is { } e) e.Device.FullScreen = value; } }

    /// <summary>Asks for a new logical resolution (the window follows on the desktop).</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Screen::SetResolution() ignored a size of {width}x{height}");
            return;
        }
        var e = Engine.RequireCurrent();
        e.Options.ScreenWidth = width;
        e.Options.ScreenHeight = height;
        e.Device.FullScreen = fullScreen;
        e.Device.ResolutionChanged?.Invoke(width, height, fullScreen);
    }
}

/// <summary>What the machine is: model, memory, graphics memory, and the quality levels the game offers.</summary>
public static class SystemInfo
{
    /// <summary>Model name, for example "Desktop (Linux x64)".</summary>
    public static string DeviceModel => Engine.Current?.Device.Model ?? DeviceState.DefaultModel();

    /// <summary>System memory in MB.</summary>
    public static int SystemMemorySize => Engine.Current?.Device.SystemMemoryMB ?? DeviceState.ReadSystemMemoryMB();

    /// <summary>Graphics memory in MB (an estimate on desktops; the backend may set the real figure).</summary>
    public static int GraphicsMemorySize => Engine.Current?.Device.GraphicsMemoryMB ?? 512;
}

/// <summary>Graphics quality levels, lowest first.</summary>
public static class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    public static int GetQualityLevel() => Engine.Current?.Device.QualityLevel ?? Names.Length - 1;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        if (Engine.Current is { } e) e.Device.QualityLevel = Math.Clamp(level, 0, Names.Length - 1);
    }
}

/// <summary>The device facts for one engine; tests set them to play a weak tablet.</summary>
public sealed class DeviceState
{
    public string Model { get; set; } = DefaultModel();
    public int SystemMemoryMB { get; set; } = ReadSystemMemoryMB();
    public int GraphicsMemoryMB { get; set; } = 512;
    public int QualityLevel { get; set; } = QualitySettings.Names.Length - 1;
    public bool FullScreen { get; set; }
    /// <summary>The host listens here to resize its window.</summary>
    public Action<int, int, bool>? ResolutionChanged { get; set; }

    internal static string DefaultModel() =>
        $"Desktop ({System.Runtime.InteropServices.RuntimeInformation.OSDescription.Split(' ')[0]} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})".Replace("X64", "x64");

    internal static int ReadSystemMemoryMB()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 4096;
    }
}
