using SkiaSharp;
using Svg.Skia;

namespace Tide.Raylib;

/// <summary>
/// Turns an SVG file into premultiplied RGBA pixels at a requested size with Svg.Skia. Parsed
/// pictures are kept, so the same art at a new size is only drawn again, not read again.
/// Failures (missing or broken file) are logged once per file and give no pixels.
/// </summary>
public sealed class SvgRasterizer : IDisposable
{
    private readonly Dictionary<string, SKPicture?> _pictures = new(StringComparer.Ordinal);
    private readonly List<SKSvg> _documents = new();

    /// <summary>The largest side we ever rasterize; bigger requests are scaled down to it.</summary>
    public const int MaxSide = 4096;

    /// <summary>Size of the art's view box in its own units, or null when it can't be read.</summary>
    public SKRect? ViewBox(string fullPath) => Picture(fullPath)?.CullRect;

    /// <summary>
    /// Draws the art stretched over width × height pixels. Returns premultiplied RGBA rows from the
    /// top, or null when the file can't be drawn.
    /// </summary>
    public byte[]? Rasterize(string fullPath, int width, int height)
    {
        var picture = Picture(fullPath);
        if (picture == null) return null;
        var box = picture.CullRect;
        if (box.Width <= 0 || box.Height <= 0)
        {
            Debug.LogWarning($"SvgRasterizer::Rasterize() {fullPath} has an empty view box");
            return null;
        }
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes);
                if (surface == null)
                {
                    Debug.LogError($"SvgRasterizer::Rasterize() no drawing surface for {width}x{height}");
                    return null;
                }
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / box.Width, height / box.Height);
                canvas.Translate(-box.Left, -box.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
        }
        return pixels;
    }

    private SKPicture? Picture(string fullPath)
    {
        if (_pictures.TryGetValue(fullPath, out var known)) return known;
        SKPicture? picture = null;
        try
        {
            if (!File.Exists(fullPath)) Debug.LogWarning($"SvgRasterizer::Picture() no art file at {fullPath}");
            else
            {
                var svg = new SKSvg();
                picture = svg.Load(fullPath);
                if (picture == null) { Debug.LogWarning($"SvgRasterizer::Picture() could not read {fullPath}"); svg.Dispose(); }
                else _documents.Add(svg);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning($"SvgRasterizer::Picture() could not read {fullPath}: {e.Message}");
            picture = null;
        }
        _pictures[fullPath] = picture;
        return picture;
    }

    public void Dispose()
    {
        foreach (var d in _documents) d.Dispose();
        _documents.Clear();
        _pictures.Clear();
    }
}
