using System.Numerics;

namespace Tide;

/// <summary>
/// A camera's projection frozen for one use: world → view space (x right, y up, z along the view
/// axis) → viewport (0–1) → screen pixels, and back. Taken once per pass so every renderer in the
/// pass is projected with the same numbers and the transform chain is walked once.
/// </summary>
internal readonly struct CameraView
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Quaternion InverseRotation;
    public readonly bool Orthographic;
    /// <summary>Half the view height at distance 1 (perspective) or in world units (orthographic).</summary>
    public readonly float HalfHeight;
    public readonly float Aspect;
    public readonly float Near, Far;
    public readonly Rect PixelRect;
    /// <summary>The camera looks straight down +z (the usual case), so world → view is a shift.</summary>
    private readonly bool _unrotated;

    public bool Unrotated => _unrotated;

    public CameraView(Camera camera)
    {
        var t = camera.Transform;
        Position = t.Position;
        Rotation = t.Rotation;
        InverseRotation = Quaternion.Inverse(Rotation);
        _unrotated = InverseRotation.IsIdentity;
        Orthographic = camera.Orthographic;
        HalfHeight = Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        PixelRect = camera.PixelRect;
        Aspect = PixelRect.Height > 0f ? PixelRect.Width / PixelRect.Height : 1f;
        Near = camera.NearClipPlane;
        Far = camera.FarClipPlane;
    }

    // Rotating by the identity gives back the same numbers, so the shortcut changes no result.
    public Vector3 WorldToView(Vector3 world) => _unrotated ? world - Position : Vector3.Transform(world - Position, InverseRotation);

    public Vector3 ViewToWorld(Vector3 view) => Position + Vector3.Transform(view, Rotation);

    /// <summary>Half the view's width and height at view depth z.</summary>
    public Vector2 HalfExtentsAt(float z)
    {
        float h = Orthographic ? HalfHeight : HalfHeight * z;
        return new Vector2(h * Aspect, h);
    }

    public Vector3 ViewToViewport(Vector3 v)
    {
        float z = v.Z;
        float h = Orthographic ? HalfHeight : HalfHeight * SafeDepth(z);
        float w = h * Aspect;
        return new Vector3(v.X / (2f * w) + 0.5f, v.Y / (2f * h) + 0.5f, z);
    }

    public Vector3 ViewportToView(Vector3 vp)
    {
        var half = HalfExtentsAt(vp.Z);
        return new Vector3((vp.X - 0.5f) * 2f * half.X, (vp.Y - 0.5f) * 2f * half.Y, vp.Z);
    }

    public Vector3 ViewportToScreen(Vector3 vp) =>
        new(PixelRect.X + vp.X * PixelRect.Width, PixelRect.Y + vp.Y * PixelRect.Height, vp.Z);

    public Vector3 ScreenToViewport(Vector3 s) => new(
        PixelRect.Width > 0f ? (s.X - PixelRect.X) / PixelRect.Width : 0f,
        PixelRect.Height > 0f ? (s.Y - PixelRect.Y) / PixelRect.Height : 0f,
        s.Z);

    public Vector2 WorldToScreen2(Vector3 world)
    {
        var s = ViewportToScreen(ViewToViewport(WorldToView(world)));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Screen pixels per world unit at view depth z.</summary>
    public float PixelsPerUnitAt(float z)
    {
        float h = Orthographic ? HalfHeight : HalfHeight * SafeDepth(z);
        return h > 0f ? PixelRect.Height / (2f * h) : 0f;
    }

    /// <summary>
    /// Whether a world box can be seen: its corners go to view space and are tested against the
    /// view box (orthographic) or the frustum's planes (perspective). Conservative: a box that
    /// straddles a frustum corner may count as seen.
    /// </summary>
    public bool Sees(in Bounds bounds)
    {
        var c = bounds.Center; var e = bounds.Extents;
        if (_unrotated && Orthographic)
        {
            // The view box and the world box line up: compare the intervals, as the corners would.
            var lo = c - e - Position;
            var hi = c + e - Position;
            float hx = HalfHeight * Aspect, hy = HalfHeight;
            return !(hi.X < -hx || lo.X > hx || hi.Y < -hy || lo.Y > hy || hi.Z < Near || lo.Z > Far);
        }
        if (_unrotated)
        {
            // Each side of the frustum is a plane through the eye; the box is beyond it when even
            // its nearest corner is. With the box lined up with the view, that corner is found
            // from the centre and extents directly instead of trying all eight.
            var v = c - Position;
            float kx = HalfHeight * Aspect, ky = HalfHeight;
            if (v.Z + e.Z < Near || v.Z - e.Z > Far) return false;
            if ((v.X + e.X) + kx * (v.Z + e.Z) < 0f) return false;  // left: x < −kx·z at every corner
            if ((v.X - e.X) - kx * (v.Z + e.Z) > 0f) return false;  // right: x > kx·z
            if ((v.Y + e.Y) + ky * (v.Z + e.Z) < 0f) return false;  // bottom
            if ((v.Y - e.Y) - ky * (v.Z + e.Z) > 0f) return false;  // top
            return true;
        }
        return SeesByCorners(bounds);
    }

    /// <summary>
    /// Whether the view grown by half its size on every side (at the box's depth, for perspective)
    /// could see the box: for work that must be ready before the camera comes near.
    /// </summary>
    public bool SeesNear(in Bounds bounds)
    {
        float grow = HalfHeight * MathF.Max(Aspect, 1f);
        if (!Orthographic)
        {
            float z = MathF.Abs(WorldToView(bounds.Center).Z) + bounds.Extents.Length();
            grow *= MathF.Max(z, Near);
        }
        if (!float.IsFinite(grow)) return true;
        return Sees(new Bounds { Center = bounds.Center, Extents = bounds.Extents + new Vector3(grow) });
    }

    /// <summary>The general test, for a turned camera: every corner of the box into view space.</summary>
    internal bool SeesByCorners(in Bounds bounds)
    {
        var c = bounds.Center; var e = bounds.Extents;
        // Outside flags per plane: all eight corners must be outside the same plane to cull.
        int allOutside = 0b111111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? c.X - e.X : c.X + e.X,
                (i & 2) == 0 ? c.Y - e.Y : c.Y + e.Y,
                (i & 4) == 0 ? c.Z - e.Z : c.Z + e.Z);
            var v = WorldToView(corner);
            var half = Orthographic ? new Vector2(HalfHeight * Aspect, HalfHeight) : new Vector2(HalfHeight * Aspect * v.Z, HalfHeight * v.Z);
            int outside = 0;
            if (v.X < -half.X) outside |= 1;
            if (v.X > half.X) outside |= 2;
            if (v.Y < -half.Y) outside |= 4;
            if (v.Y > half.Y) outside |= 8;
            if (v.Z < Near) outside |= 16;
            if (v.Z > Far) outside |= 32;
            allOutside &= outside;
            if (allOutside == 0) return true;
        }
        return allOutside == 0;
    }

    private static float SafeDepth(float z) => MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
}
