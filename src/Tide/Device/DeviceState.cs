namespace Tide;

/// <summary>The device facts for one engine (<c>engine.GetOrAddSystem&lt;DeviceState&gt;()</c>); tests set
/// them to play a weak tablet. No frame phase.</summary>
public sealed class DeviceState : EngineSystem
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
