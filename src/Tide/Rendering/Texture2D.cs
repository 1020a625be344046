namespace Tide;

/// <summary>
/// A picture a material can name (for example a "_Mask"). It refers to an art file under
/// content/art, like a sprite; its pixel size is the art's own size.
/// </summary>
public sealed class Texture2D
{
    public string Name { get; set; }
    /// <summary>Path under content/art (forward slashes), or null for a texture with no art.</summary>
    public string? ArtPath { get; }
    public int Width { get; }
    public int Height { get; }

    public Texture2D(int width, int height, string? artPath = null, string? name = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        ArtPath = artPath;
        Name = name ?? artPath ?? "Texture";
        // Art drawn straight to the screen is made by code, out of sight of any scene file: the
        // running engine remembers it, so a loading screen can have it ready too.
        if (artPath != null) Engine.Current?.GetOrAddSystem<RenderSystem>().ScreenArt.Add(new TextureKey(artPath, Width, Height));
    }

    private Color[]? _pixels;

    /// <summary>Writes one pixel of a texture made in code (art textures ignore this).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        _pixels ??= new Color[Width * Height];
        _pixels[y * Width + x] = color;
    }

    /// <summary>A pixel written with <see cref="SetPixel"/>; white where nothing was written.</summary>
    public Color GetPixel(int x, int y)
    {
        if (_pixels == null || x < 0 || y < 0 || x >= Width || y >= Height) return Color.White;
        return _pixels[y * Width + x];
    }

    /// <summary>Pixel writes take effect at once; kept so callers can mark the end of their writes.</summary>
    public void Apply() { }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
