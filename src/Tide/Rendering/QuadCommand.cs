using System.Numerics;

namespace Tide;

/// <summary>
/// A picture drawn on four screen corners (pixels, bottom-left origin, y up): P0 is the picture's
/// bottom-left, P1 bottom-right, P2 top-right, P3 top-left, so a turned or mirrored sprite keeps its
/// corners in this order. Uv0–Uv3 are the texture coordinates at those corners with (0, 0) the
/// image's top-left and (1, 1) its bottom-right, as image files store them; they may run outside
/// 0–1 when a material scrolls its texture (draw with wrap-around). Draw as triangles
/// (P0, P1, P2) and (P0, P2, P3), multiplying the texture by <see cref="Tint"/>.
/// </summary>
public struct QuadCommand
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public TextureKey Texture;
    public Color Tint;
}
