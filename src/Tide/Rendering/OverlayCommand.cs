namespace Tide;

/// <summary>A filled rectangle in screen pixels (bottom-left origin), e.g. a fade over the whole screen.</summary>
public struct OverlayCommand
{
    public Rect Rect;
    public Color Color;
}
