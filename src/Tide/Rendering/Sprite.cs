using System.Numerics;

namespace Tide;

/// <summary>
/// A picture to show in the world: an SVG under content/art with its size in world units and its
/// pivot. The size is the SVG's view box (or width/height) divided by the pixels-per-unit setting,
/// so bounds and visibility work headless without rasterizing anything; the backend rasterizes
/// the art at the pixel size the screen needs (<see cref="TextureKey"/>). A sprite may also be made
/// in memory with a size and no art (drawn as a plain tinted quad).
/// </summary>
public sealed class Sprite : IArtResource
{
    public const float DefaultPixelsPerUnit = 100f;

    public string Name { get; set; }

    /// <summary>Path under content/art, forward slashes (e.g. "fish/wobi.svg"); null for an in-memory sprite.</summary>
    public string? ArtPath { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; }

    /// <summary>Pivot as a fraction of the size from the bottom-left (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The art's own size in pixels (its view box).</summary>
    public Vector2 PixelSize => Size * PixelsPerUnit;

    private Sprite(string name, string? artPath, Vector2 size, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        ArtPath = artPath;
        Size = new Vector2(MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
    }

    /// <summary>An in-memory sprite of a given world size (no art: drawn as a tinted quad).</summary>
    public static Sprite Create(Vector2 size, Vector2? pivot = null, string name = "Sprite", float pixelsPerUnit = DefaultPixelsPerUnit)
        => new(name, null, size, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>A sprite for known art whose size is already known (in art pixels).</summary>
    public static Sprite FromArt(string artPath, Vector2 pixelSize, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        float ppu = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        return new(Path.GetFileNameWithoutExtension(artPath), artPath, pixelSize / ppu, pivot ?? new Vector2(0.5f, 0.5f), ppu);
    }

    /// <summary>
    /// Reads an SVG under content/art ("fish/wobi.svg"; ".svg" may be left off). The pivot is the
    /// centre, unless the view box is placed so that the drawing's origin (0, 0) lies inside it
    /// (e.g. viewBox="-40 -90 80 100"): then the origin is the pivot, which lets artists mark the
    /// pivot in the drawing itself. A missing or unreadable file, or a path that leaves the art
    /// folder, logs an error and gives null.
    /// </summary>
    // Scenes and templates reach this through Resources.Load<Sprite>(artPath) and {"resource": artPath}.
    static object? IArtResource.LoadArt(string artPath) => Load(artPath);

    public static Sprite? Load(string artPath, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        string? relative = ArtPaths.Normalize(artPath);
        if (relative == null)
        {
            Debug.LogError($"Sprite::Load() refused art path \"{artPath}\": it must be a relative path inside the art folder");
            return null;
        }
        string file = ArtPaths.ToFile(relative);
        if (!File.Exists(file))
        {
            Debug.LogError($"Sprite::Load() no art at {file}");
            return null;
        }
        if (!SvgHeader.TryRead(file, out var box, out string? problem))
        {
            Debug.LogError($"Sprite::Load() {file}: {problem}");
            return null;
        }
        float ppu = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        var size = new Vector2(box.Width, box.Height);
        Vector2 p = pivot ?? OriginPivot(box);
        return new Sprite(Path.GetFileNameWithoutExtension(relative), relative, size / ppu, p, ppu);
    }

    private static Vector2 OriginPivot(Rect box)
    {
        bool originInside = (box.X != 0f || box.Y != 0f) && box.X <= 0f && box.XMax >= 0f && box.Y <= 0f && box.YMax >= 0f;
        if (!originInside) return new Vector2(0.5f, 0.5f);
        // SVG y runs down; our pivot's y runs up from the bottom edge.
        return new Vector2(-box.X / box.Width, box.YMax / box.Height);
    }

    /// <summary>
    /// The pixel size to rasterize at for a quad covering about <paramref name="screenWidth"/> ×
    /// <paramref name="screenHeight"/> pixels: the larger side is rounded up to one of a few steps
    /// (…, 64, 96, 128, 192, 256, …, at most 4096) and the other follows the art's aspect, so the
    /// backend's texture cache sees few distinct sizes while a camera zooms.
    /// </summary>
    public TextureKey RasterKey(float screenWidth, float screenHeight)
    {
        if (ArtPath == null) return TextureKey.None;
        float aspect = Size.Y > 0f ? Size.X / Size.Y : 1f;
        if (aspect <= 0f) aspect = 1f;
        // Use the art's aspect to find the larger side so flipped or squashed quads don't change the key.
        float wanted = MathF.Max(screenWidth, screenHeight * aspect);
        if (aspect >= 1f)
        {
            int w = RasterSize(wanted);
            return new TextureKey(ArtPath, w, Math.Max(1, (int)MathF.Ceiling(w / aspect)));
        }
        int h = RasterSize(MathF.Max(screenHeight, screenWidth / aspect));
        return new TextureKey(ArtPath, Math.Max(1, (int)MathF.Ceiling(h * aspect)), h);
    }

    /// <summary>
    /// Rounds a pixel length up to a ladder of quarter octaves (8, 10, 12, 14, 16, 20, 23, 27, 32, …
    /// at most 4096): a texture is never more than about a fifth larger than it is drawn, so plain
    /// bilinear filtering shows it crisp, while a camera zooming by a little reuses its texture.
    /// </summary>
    public static int RasterSize(float pixels)
    {
        if (!(pixels > 8f)) return 8;
        if (pixels >= 4096f) return 4096;
        int n = 1 << (31 - System.Numerics.BitOperations.LeadingZeroCount((uint)pixels));
        if (pixels <= n) return n;
        for (int k = 1; k < 4; k++)
        {
            int step = (int)MathF.Ceiling(n * QuarterOctaves[k]);
            if (pixels <= step) return step;
        }
        return n * 2;
    }

    private static readonly float[] QuarterOctaves = [1f, 1.18920712f, 1.41421356f, 1.68179283f];

    public override string ToString() => $"{Name} (Sprite)";
}
