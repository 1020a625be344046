using System.Numerics;

namespace Tide;

/// <summary>
/// Draws a <see cref="Sprite"/> as a quad in its object's XY plane (or ZY, see <see cref="SpritePlane"/>),
/// sized by the sprite and the object's scale, placed by the sprite's pivot, tinted by
/// <see cref="Color"/> times the material colour. Emitted in the Render phase.
/// </summary>
public sealed class SpriteRenderer : Renderer, IAlphaTarget, IColorTarget
{
    private Vector3 _c0, _c1, _c2, _c3;
    // What the corners were computed for; a sprite that did not move keeps them.
    private Transform? _cornersFor;
    private int _cornersVersion;
    private Sprite? _cornersSprite;
    private SpritePlane _cornersPlane;

    private Sprite? _sprite;
    private SpritePlane _plane = SpritePlane.XY;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; Unsettle(); } }
    }

    /// <summary>Tint, alpha included (multiplied with the material's "_Color").</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha on its own (what fades change).</summary>
    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public SpritePlane Plane
    {
        get => _plane;
        set { if (_plane != value) { _plane = value; Unsettle(); } }
    }

    internal override bool CanSettle => _sprite != null;

    public override Bounds Bounds
    {
        get
        {
            if (Sprite == null || !IsAttached) return new Bounds(IsAttached ? Transform.Position : Vector3.Zero, Vector3.Zero);
            ComputeCorners();
            return CornerBounds();
        }
    }

    /// <summary>
    /// World corners of the quad: bottom-left, bottom-right, top-right, top-left of the picture
    /// as drawn (before flipping, which only swaps texture coordinates).
    /// </summary>
    public void GetWorldCorners(out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight, out Vector3 topLeft)
    {
        if (Sprite == null) { var p = Transform.Position; bottomLeft = bottomRight = topRight = topLeft = p; return; }
        ComputeCorners();
        bottomLeft = _c0; bottomRight = _c1; topRight = _c2; topLeft = _c3;
    }

    private void ComputeCorners()
    {
        var s = Sprite!;
        var t = Transform;
        if (ReferenceEquals(_cornersFor, t) && _cornersVersion == t.WorldVersion
            && ReferenceEquals(_cornersSprite, s) && _cornersPlane == Plane) return;
        _cornersFor = t;
        _cornersVersion = t.WorldVersion;
        _cornersSprite = s;
        _cornersPlane = Plane;
        float left = -s.Pivot.X * s.Size.X, right = left + s.Size.X;
        float bottom = -s.Pivot.Y * s.Size.Y, top = bottom + s.Size.Y;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        _c0 = pos + TransformMath.Rotate(Local(left, bottom) * scale, rot);
        _c1 = pos + TransformMath.Rotate(Local(right, bottom) * scale, rot);
        _c2 = pos + TransformMath.Rotate(Local(right, top) * scale, rot);
        _c3 = pos + TransformMath.Rotate(Local(left, top) * scale, rot);
    }

    private Vector3 Local(float u, float v) => Plane == SpritePlane.ZY ? new Vector3(0f, v, u) : new Vector3(u, v, 0f);

    private Bounds CornerBounds()
    {
        var min = Vector3.Min(Vector3.Min(_c0, _c1), Vector3.Min(_c2, _c3));
        var max = Vector3.Max(Vector3.Max(_c0, _c1), Vector3.Max(_c2, _c3));
        return Bounds.FromMinMax(min, max);
    }

    internal override Bounds ComputePassBounds() => Bounds;

    /// <summary>
    /// A box sure to hold the quad wherever it is turned: its pivot's world position give or take
    /// the farthest corner's distance (turning keeps distances), with a margin for rounding. Found
    /// without turning the four corners, so a sprite that moves every frame far from the cameras
    /// costs little. False when the corners are already current (their box is as cheap and exact).
    /// </summary>
    internal override bool TryGetReach(out Bounds reach)
    {
        var s = _sprite;
        var t = Transform;
        if (s == null || (ReferenceEquals(_cornersFor, t) && _cornersVersion == t.WorldVersion && ReferenceEquals(_cornersSprite, s) && _cornersPlane == _plane))
        {
            reach = default;
            return false;
        }
        float left = -s.Pivot.X * s.Size.X, right = left + s.Size.X;
        float bottom = -s.Pivot.Y * s.Size.Y, top = bottom + s.Size.Y;
        var far = Local(MathF.Max(MathF.Abs(left), MathF.Abs(right)), MathF.Max(MathF.Abs(bottom), MathF.Abs(top))) * t.LossyScale;
        var pos = t.Position;
        var abs = Vector3.Abs(pos);
        float radius = far.Length();
        float margin = (MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)) + radius) * 1e-4f + 1e-6f;
        if (!float.IsFinite(margin)) { reach = default; return false; }
        reach = new Bounds { Center = pos, Extents = new Vector3(radius + margin) };
        return true;
    }

    // Emit multiplies the tints and draws nothing when the product's alpha is not above zero.
    internal override bool DrawsNothing => _sprite == null || Color.A * SharedMaterial.Color.A <= 0f;

    internal override void Emit(in CameraView view, DrawList list)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        // Corners were computed for this pass's bounds; project them as they are.
        var v0 = view.WorldToView(_c0); var v1 = view.WorldToView(_c1);
        var v2 = view.WorldToView(_c2); var v3 = view.WorldToView(_c3);
        if (!view.Orthographic && (v0.Z < view.Near || v1.Z < view.Near || v2.Z < view.Near || v3.Z < view.Near))
            return; // a quad crossing the eye can't be drawn as four screen corners
        var mat = SharedMaterial;
        var q = new QuadCommand
        {
            P0 = ToScreen(view, v0), P1 = ToScreen(view, v1), P2 = ToScreen(view, v2), P3 = ToScreen(view, v3),
            Tint = Color * mat.Color,
        };
        if (q.Tint.A <= 0f) return;
        float w = MathF.Max(Vector2.Distance(q.P0, q.P1), Vector2.Distance(q.P3, q.P2));
        float h = MathF.Max(Vector2.Distance(q.P0, q.P3), Vector2.Distance(q.P1, q.P2));
        q.Texture = sprite.RasterKey(w, h);
        // Image space: (0,0) top-left. Flips swap edges; the material's offset and scale move them.
        float u0 = FlipX ? 1f : 0f, u1 = 1f - u0;
        float tb = FlipY ? 1f : 0f, tt = 1f - tb;
        var scale = mat.MainTextureScale;
        var off = mat.MainTextureOffset;
        q.Uv0 = Uv(u0, tb, scale, off); q.Uv1 = Uv(u1, tb, scale, off);
        q.Uv2 = Uv(u1, tt, scale, off); q.Uv3 = Uv(u0, tt, scale, off);
        list.AddQuad(q);
    }

    // Offset and scale are in the usual texture convention (t up from the bottom edge); image rows
    // run down, so the result's v is 1 − t.
    private static Vector2 Uv(float u, float t, Vector2 scale, Vector2 offset) =>
        new(u * scale.X + offset.X, 1f - (t * scale.Y + offset.Y));

    private static Vector2 ToScreen(in CameraView view, Vector3 v)
    {
        var s = view.ViewportToScreen(view.ViewToViewport(v));
        return new Vector2(s.X, s.Y);
    }
}
