namespace Tide;

/// <summary>
/// Start of one camera's pass. Everything up to the next clear belongs to that camera and may be
/// clipped to <see cref="Viewport"/> (pixels, bottom-left origin). When <see cref="ClearColor"/> is
/// false the camera draws over what earlier cameras drew.
/// </summary>
public struct ClearCommand
{
    public Rect Viewport;
    public Color Color;
    public bool ClearColor;
}
