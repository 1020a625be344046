namespace Tide;

/// <summary>
/// Which picture a quad shows and at what pixel size the backend should rasterize it. ArtPath is
/// relative to the content's "art" folder with forward slashes (e.g. "fish/wobi.svg"); it has been
/// checked to stay inside that folder. The backend caches one texture per key, so the engine rounds
/// pixel sizes to a few steps (see <see cref="Sprite.RasterSize"/>) to keep zooming from re-rasterizing
/// every frame. A key without a path (<see cref="None"/>) means "no texture": fill with the tint.
/// </summary>
public readonly record struct TextureKey(string? ArtPath, int PixelWidth, int PixelHeight)
{
    public static TextureKey None => default;

    public bool IsNone => string.IsNullOrEmpty(ArtPath);
}
