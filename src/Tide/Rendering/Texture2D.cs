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
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
