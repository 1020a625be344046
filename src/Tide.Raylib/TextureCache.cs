using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Tide.Raylib;

/// <summary>
/// GPU textures for the draw list's art, one per (art path, pixel size) and window scale step,
/// rasterized on first use and kept until shutdown. Textures hold premultiplied alpha so their
/// soft edges filter without dark fringes; draw them with premultiplied blending.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly string _artRoot;
    private readonly SvgRasterizer _svg = new();
    private readonly Dictionary<(TextureKey Key, int ScaleStep), RlTexture?> _textures = new();

    public TextureCache(string artRoot) => _artRoot = Path.GetFullPath(artRoot);

    public int Count => _textures.Count;

    /// <summary>
    /// The texture for a key drawn at a window scale, or null when its art is missing. The scale
    /// is kept to quarter steps so a window being dragged bigger doesn't re-rasterize every frame.
    /// </summary>
    public RlTexture? Get(in TextureKey key, float windowScale)
    {
        int step = Math.Max(1, (int)MathF.Ceiling(windowScale * 4f));
        if (_textures.TryGetValue((key, step), out var cached)) return cached;
        var texture = Load(key, step / 4f);
        _textures[(key, step)] = texture;
        return texture;
    }

    private RlTexture? Load(in TextureKey key, float scale)
    {
        string? path = ResolveArt(key.ArtPath);
        if (path == null) return null;
        int w = Math.Max(1, (int)MathF.Round(Math.Max(1, key.PixelWidth) * scale));
        int h = Math.Max(1, (int)MathF.Round(Math.Max(1, key.PixelHeight) * scale));
        float fit = MathF.Min(1f, SvgRasterizer.MaxSide / (float)Math.Max(w, h));
        w = Math.Max(1, (int)(w * fit));
        h = Math.Max(1, (int)(h * fit));
        var pixels = _svg.Rasterize(path, w, h);
        if (pixels == null) return null;
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = RL.LoadTextureFromImage(image);
                if (texture.Id == 0)
                {
                    Debug.LogError($"TextureCache::Load() the GPU refused a {w}x{h} texture for {key.ArtPath}");
                    return null;
                }
                // Rasters are made at about the size they are drawn (see Sprite.RasterSize), so
                // bilinear filtering is enough; mipmaps would only blur and cost upload time.
                RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                // Scrolling materials move their texture coordinates past the edge.
                RL.SetTextureWrap(texture, TextureWrap.Repeat);
                return texture;
            }
        }
    }

    /// <summary>The file under the art folder, or null (logged) when the path would leave it.</summary>
    private string? ResolveArt(string? artPath)
    {
        if (string.IsNullOrEmpty(artPath)) return null;
        var full = Path.GetFullPath(Path.Combine(_artRoot, artPath));
        if (!full.StartsWith(_artRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Debug.LogWarning($"TextureCache::ResolveArt() refused art path outside the art folder: {artPath}");
            return null;
        }
        return full;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t is { } tex) RL.UnloadTexture(tex);
        _textures.Clear();
        _svg.Dispose();
    }
}
