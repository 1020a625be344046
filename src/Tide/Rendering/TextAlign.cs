namespace Tide;

/// <summary>Which point of a text run its position names (Top = the top edge's middle, and so on).</summary>
public enum TextAlign : byte
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
