using System.Numerics;

namespace Tide;

/// <summary>
/// A run of text at a screen position (pixels, bottom-left origin), <see cref="Size"/> pixels high,
/// placed by <see cref="Align"/>. A positive <see cref="WrapWidth"/> wraps lines at that width.
/// <see cref="Font"/> names a font under content/fonts; null is the game's default font.
/// </summary>
public struct TextCommand
{
    public string Text;
    public Vector2 Position;
    public float Size;
    public Color Color;
    public TextAlign Align;
    public float WrapWidth;
    public string? Font;
}
