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

    /// <summary>
    /// A logical rectangle, cut to the logical screen, in whole window pixels (top-left origin,
    /// y down): the box a scissor keeps drawing to.
    /// </summary>
    public (int X, int Y, int Width, int Height) WindowPixels(Rect logical)
    {
        var r = Rect.MinMax(Math.Max(0, logical.XMin), Math.Max(0, logical.YMin),
            Math.Min(LogicalWidth, logical.XMax), Math.Min(LogicalHeight, logical.YMax));
        var topLeft = LogicalToWindow(new Vector2(r.XMin, r.YMax));
        return ((int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y),
            Math.Max(0, (int)MathF.Round(r.Width * Scale)), Math.Max(0, (int)MathF.Round(r.Height * Scale)));
    }

    /// <summary>
    /// Whether a logical rectangle covers every pixel of a window of that size, bars included
    /// (there are none when it does).
    /// </summary>
    public bool FillsWindow(Rect logical, int windowWidth, int windowHeight)
    {
        var (x, y, w, h) = WindowPixels(logical);
        return x <= 0 && y <= 0 && x + w >= windowWidth && y + h >= windowHeight;
    }
}
