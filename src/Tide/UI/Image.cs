/*
 * Turns a sprite or plain colour into one quad or two triangles. Draw fits the local box to the
 * sprite's aspect, cuts it to the fill amount, and only then maps the corners to screen pixels.
 * That order makes a fill a share of the fitted picture rather than of the whole box.
 */
using System.Numerics;

namespace Tide;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour when it has none) stretched over its box; can be filled part-way for meters.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>0 = fill from the left (or bottom), 1 = from the right (or top).</summary>
    public int FillOrigin;
    private float _fillAmount = 1f;
    public bool PreserveAspect;

    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    internal override void Draw(DrawList list, RectTransform rt, Color multiply)
    {
        var r = rt.Rect;
        float x0 = r.XMin, x1 = r.XMax, y0 = r.YMin, y1 = r.YMax;
        float u0 = 0, u1 = 1, v0 = 1, v1 = 0; // v runs down the image
        if (PreserveAspect && Sprite != null && Sprite.Size.X > 0 && Sprite.Size.Y > 0)
        {
            float want = Sprite.Size.X / Sprite.Size.Y, have = r.Width / MathF.Max(1e-5f, r.Height);
            // A 200×100 box with a 50×50 sprite compares 2 with 1, so the width shrinks to 100
            // about the centre.
            if (have > want) { float w = r.Height * want; x0 = r.Center.X - w / 2; x1 = x0 + w; }
            else { float h = r.Width / want; y0 = r.Center.Y - h / 2; y1 = y0 + h; }
        }
        if (Type == ImageType.Filled)
        {
            // Stops before the cut would leave a box and texture range of no size.
            if (_fillAmount <= 0f) return;
            if (FillMethod == FillMethod.Vertical)
            {
                // Box and texture are cut by the same share, so the picture is cropped, not
                // squashed: a quarter filled from the bottom gives v1 = 0.75.
                if (FillOrigin == 0) { y1 = y0 + (y1 - y0) * _fillAmount; v1 = v0 + (v1 - v0) * _fillAmount; }
                else { y0 = y1 - (y1 - y0) * _fillAmount; v0 = v1 + (v0 - v1) * _fillAmount; }
            }
            else
            {
                if (FillOrigin == 0) { x1 = x0 + (x1 - x0) * _fillAmount; u1 = _fillAmount; }
                else { x0 = x1 - (x1 - x0) * _fillAmount; u0 = 1f - _fillAmount; }
            }
        }
        var m = rt.ScreenMatrix;
        var p0 = Vector2.Transform(new Vector2(x0, y0), m);
        var p1 = Vector2.Transform(new Vector2(x1, y0), m);
        var p2 = Vector2.Transform(new Vector2(x1, y1), m);
        var p3 = Vector2.Transform(new Vector2(x0, y1), m);
        var tint = Color * multiply;
        if (Material != null) tint *= Material.Color;
        if (tint.A <= 0f) return;
        if (Sprite?.ArtPath != null)
        {
            // Dividing by the visible texture share recovers the whole picture's size: a
            // half-filled bar 50 pixels wide asks for 100, so the request stays steady as the
            // meter moves.
            float w = Vector2.Distance(p0, p1), h = Vector2.Distance(p0, p3);
            list.AddQuad(new QuadCommand
            {
                P0 = p0, P1 = p1, P2 = p2, P3 = p3,
                Uv0 = new(u0, v0), Uv1 = new(u1, v0), Uv2 = new(u1, v1), Uv3 = new(u0, v1),
                Texture = Sprite.RasterKey(w / MathF.Max(1e-5f, u1 - u0), h / MathF.Max(1e-5f, MathF.Abs(v0 - v1))),
                Tint = tint,
            });
        }
        else
        {
            // Both triangles share the p0 to p2 diagonal and together cover the box.
            var tri = list.AddTriangles(6);
            tri[0] = new(p0, tint); tri[1] = new(p1, tint); tri[2] = new(p2, tint);
            tri[3] = new(p0, tint); tri[4] = new(p2, tint); tri[5] = new(p3, tint);
        }
    }
}
