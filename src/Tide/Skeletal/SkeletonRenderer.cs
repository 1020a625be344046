using System.Numerics;

namespace Tide;

/// <summary>
/// Draws the skeleton of the <see cref="SkeletonComponent"/> on its object: every slot's attachment
/// as a sprite quad placed by its bone, in slot order (later slots on top), tinted by
/// <see cref="Color"/> × the slot's colour × the material colour. The material is the renderer's
/// shared one, or the skeleton's override while its <see cref="SkeletonComponent.UseMaterialOverride"/>
/// is on. Emitted in the Render phase with the pose left by the Animate phase, so a disabled
/// skeleton is still drawn, holding its pose (and can still become visible).
/// </summary>
public sealed class SkeletonRenderer : Renderer, IAlphaTarget, IColorTarget
{
    // Four world corners per slot (bottom-left, bottom-right, top-right, top-left); NaN x marks an empty slot.
    private Vector3[] _corners = new Vector3[32];
    private int _cornerSlots;
    private SkeletonComponent? _source;

    /// <summary>Tint of the whole skeleton, alpha included (what fades change).</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }

    /// <summary>The skeleton component drawn: the first enabled one on this object, else the first.</summary>
    public SkeletonComponent? Source
    {
        get
        {
            if (_source is { } s && !s._destroyed && s.Enabled) return s;
            if (!IsAttached) return null;
            _source = null;
            var comps = GameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not SkeletonComponent c || c._destroyed) continue;
                if (c.Enabled) return _source = c;
                _source ??= c;
            }
            return _source;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (!IsAttached) return default;
            ComputeCorners();
            return CornerBounds();
        }
    }

    internal override Bounds ComputePassBounds() => Bounds;

    private void ComputeCorners()
    {
        _cornerSlots = 0;
        var skeleton = Source?.Skeleton;
        if (skeleton == null) return;
        var slots = skeleton.SlotArray;
        if (_corners.Length < slots.Length * 4) _corners = new Vector3[Math.Max(slots.Length * 4, _corners.Length * 2)];
        _cornerSlots = slots.Length;
        var t = Transform;
        var pos = t.Position; var rot = t.Rotation; var scale = t.LossyScale;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            var sprite = a?.Sprite;
            if (a == null || sprite == null || slot.Color.A <= 0f) { _corners[4 * i] = new Vector3(float.NaN); continue; }
            float left = -sprite.Pivot.X * sprite.Size.X, right = left + sprite.Size.X;
            float bottom = -sprite.Pivot.Y * sprite.Size.Y, top = bottom + sprite.Size.Y;
            float r = a.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            var bone = slot.Bone;
            _corners[4 * i] = Place(left, bottom);
            _corners[4 * i + 1] = Place(right, bottom);
            _corners[4 * i + 2] = Place(right, top);
            _corners[4 * i + 3] = Place(left, top);

            // Picture corner → attachment (turn, scale, offset) → bone → skeleton space → world.
            Vector3 Place(float u, float v)
            {
                float x = u * a.ScaleX, y = v * a.ScaleY;
                float ax = cos * x - sin * y + a.X, ay = sin * x + cos * y + a.Y;
                var local = new Vector3(bone.A * ax + bone.B * ay + bone.WorldX, bone.C * ax + bone.D * ay + bone.WorldY, 0f);
                return pos + Vector3.Transform(local * scale, rot);
            }
        }
    }

    private Bounds CornerBounds()
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < _cornerSlots; i++)
        {
            if (float.IsNaN(_corners[4 * i].X)) continue;
            any = true;
            for (int k = 0; k < 4; k++)
            {
                min = Vector3.Min(min, _corners[4 * i + k]);
                max = Vector3.Max(max, _corners[4 * i + k]);
            }
        }
        return any ? Bounds.FromMinMax(min, max) : new Bounds(Transform.Position, Vector3.Zero);
    }

    internal override void Emit(in CameraView view, DrawList list)
    {
        var source = Source;
        var skeleton = source?.Skeleton;
        if (skeleton == null) return;
        var mat = source!.UseMaterialOverride && source.MaterialOverride != null ? source.MaterialOverride : SharedMaterial;
        var tint = Color * mat.Color;
        var slots = skeleton.SlotArray;
        int n = Math.Min(_cornerSlots, slots.Length);
        var uvScale = mat.MainTextureScale; var uvOffset = mat.MainTextureOffset;
        for (int i = 0; i < n; i++)
        {
            if (float.IsNaN(_corners[4 * i].X)) continue;
            var sprite = slots[i].Attachment?.Sprite;
            if (sprite == null) continue;
            var v0 = view.WorldToView(_corners[4 * i]); var v1 = view.WorldToView(_corners[4 * i + 1]);
            var v2 = view.WorldToView(_corners[4 * i + 2]); var v3 = view.WorldToView(_corners[4 * i + 3]);
            if (!view.Orthographic && (v0.Z < view.Near || v1.Z < view.Near || v2.Z < view.Near || v3.Z < view.Near)) continue;
            var q = new QuadCommand
            {
                P0 = ToScreen(view, v0), P1 = ToScreen(view, v1), P2 = ToScreen(view, v2), P3 = ToScreen(view, v3),
                Tint = tint * slots[i].Color,
            };
            if (q.Tint.A <= 0f) continue;
            float w = MathF.Max(Vector2.Distance(q.P0, q.P1), Vector2.Distance(q.P3, q.P2));
            float h = MathF.Max(Vector2.Distance(q.P0, q.P3), Vector2.Distance(q.P1, q.P2));
            q.Texture = sprite.RasterKey(w, h);
            q.Uv0 = Uv(0f, 0f, uvScale, uvOffset); q.Uv1 = Uv(1f, 0f, uvScale, uvOffset);
            q.Uv2 = Uv(1f, 1f, uvScale, uvOffset); q.Uv3 = Uv(0f, 1f, uvScale, uvOffset);
            list.AddQuad(q);
        }
    }

    // As for sprites: offset and scale count t up from the bottom edge, image rows run down.
    private static Vector2 Uv(float u, float t, Vector2 scale, Vector2 offset) =>
        new(u * scale.X + offset.X, 1f - (t * scale.Y + offset.Y));

    private static Vector2 ToScreen(in CameraView view, Vector3 v)
    {
        var s = view.ViewportToScreen(view.ViewToViewport(v));
        return new Vector2(s.X, s.Y);
    }
}
