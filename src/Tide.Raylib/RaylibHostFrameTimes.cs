namespace Tide.Raylib;

/// <summary>
/// Where the last window frame's time went, as <see cref="System.Diagnostics.Stopwatch"/> stamps
/// taken by the host at the edges of its phases. Benchmarks hand one to the host through
/// <see cref="RaylibHostOptions.FrameTimes"/> and read it in <see cref="RaylibHostOptions.FrameShown"/>.
/// </summary>
public sealed class RaylibHostFrameTimes
{
    /// <summary>The frame began (before input and the art upload).</summary>
    public long Started;
    /// <summary>Art finished in the background was uploaded.</summary>
    public long Uploaded;
    /// <summary>The engine's frame ran (update, physics, animation, the draw list, a scene change).</summary>
    public long Framed;
    /// <summary>The host's own work after a scene change was done too (the same as <see cref="Framed"/> in other frames).</summary>
    public long Simulated;
    /// <summary>The draw list was turned into GL calls.</summary>
    public long Drawn;
    /// <summary>The buffers were swapped (including the wait for the frame rate).</summary>
    public long Shown;
}
