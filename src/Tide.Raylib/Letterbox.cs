using System.Numerics;

namespace Tide.Raylib;

/// <summary>
/// Fits the engine's logical screen into a window of another size without stretching: one uniform
/// scale, centred, with bars on the two sides that don't fit. Maps window points (top-left origin,
/// y down) to logical pixels (bottom-left origin, y up) and back.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        logicalWidth = Math.Max(1, logicalWidth);
        logicalHeight = Math.Max(1, logicalHeight);
        float scale = MathF.Min(Math.Max(1, windowWidth) / (float)logicalWidth, Math.Max(1, windowHeight) / (float)logicalHeight);
        float ox = (windowWidth - logicalWidth * scale) * 0.5f;
        float oy = (windowHeight - logicalHeight * scale) * 0.5f;
        return new Letterbox(scale, MathF.Round(ox), MathF.Round(oy), logicalWidth, logicalHeight);
    }

    /// <summary>Window point → logical point; points over the bars land outside 0..size.</summary>
    public Vector2 WindowToLogical(Vector2 window) =>
        new((window.X - OffsetX) / Scale, LogicalHeight - (window.Y - OffsetY) / Scale);

    /// <summary>Logical point → window point.</summary>
    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(OffsetX + logical.X * Scale, OffsetY + (LogicalHeight - logical.Y) * Scale);

    public float ViewWidth => LogicalWidth * Scale;
    public float ViewHeight => LogicalHeight * Scale;
}
