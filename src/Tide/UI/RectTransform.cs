using System.Numerics;
using System.Runtime.Intrinsics;

namespace Tide;

/// <summary>
/// The box of a UI element inside its parent's box: anchors (fractions of the parent), pivot,
/// size delta and anchored position, in canvas units. The object's <see cref="Transform.LocalPosition"/>
/// is where the pivot sits relative to the parent's pivot, so a tween that moves the transform moves
/// the element; <see cref="AnchoredPosition"/> is the same place measured from the anchors.
/// Screen placement is worked out by the UI system each frame (after LateUpdate).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);

    // Designers write the anchored position; the transform holds the live position. The two are
    // reconciled whenever the layout runs, whichever was written last.
    private Vector2 _anchoredPosition;
    private bool _anchoredDirty = true;
    private Vector3 _lastLocal;
    private Vector2 _lastReference;

    /// <summary>Screen-pixel placement from the last layout: pixel = Matrix × local point.</summary>
    internal Matrix3x2 ScreenMatrix = Matrix3x2.Identity;
    internal bool Laid;

    // Scale, turn and shift from the local pose, kept while the pose stays the same (the turn
    // costs an arctangent, a sine and a cosine).
    private Matrix3x2 _localMatrix;
    private Quaternion _localMatrixRotation;
    private Vector3 _localMatrixScale, _localMatrixPosition;
    private bool _localMatrixKept;

    /// <summary>Scale × rotation about z × translation of this object's local pose.</summary>
    internal Matrix3x2 LocalMatrix(Quaternion rotation, Vector3 scale, Vector3 position)
    {
        if (_localMatrixKept && SameBits(rotation.AsVector128(), _localMatrixRotation.AsVector128())
            && SameBits(scale.AsVector128(), _localMatrixScale.AsVector128()) && SameBits(position.AsVector128(), _localMatrixPosition.AsVector128()))
            return _localMatrix;
        float angle = 2f * MathF.Atan2(rotation.Z, rotation.W);
        _localMatrix = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position.X, position.Y);
        _localMatrixRotation = rotation;
        _localMatrixScale = scale;
        _localMatrixPosition = position;
        _localMatrixKept = true;
        return _localMatrix;
    }

    private static bool SameBits(Vector128<float> a, Vector128<float> b) => a.AsInt32() == b.AsInt32();

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { _anchoredPosition = value; _anchoredDirty = true; Sync(); }
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Size of the parent's box (the canvas's for a canvas root).</summary>
    private Vector2 ParentSize()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) return Vector2.Zero;
        var p = ParentRect;
        return p == null ? Vector2.Zero : p.Size;
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = GameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsRootCanvas) return canvas.CanvasSize;
            return ParentSize() * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The box in this element's own space (origin at its pivot).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-s.X * Pivot.X, -s.Y * Pivot.Y, s.X, s.Y);
        }
    }

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var pr = p.Rect;
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, 0f) + (AnchorMax - AnchorMin) * Pivot;
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y);
    }

    internal void Sync()
    {
        if (!IsAttached) return;
        var t = Transform;
        var local = t.LocalPosition;
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) { _anchoredDirty = false; _lastLocal = local; return; }
        var reference = AnchorReference();
        if (_anchoredDirty)
        {
            local = new Vector3(reference + _anchoredPosition, local.Z);
            t.LocalPosition = local;
            _anchoredDirty = false;
        }
        else if (local != _lastLocal)
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - reference;
        }
        else if (reference != _lastReference)
        {
            // The anchors, the pivot or the parent's box changed (a slider moving its fill and
            // handle): the element stays where it is relative to its anchors.
            local = new Vector3(reference + _anchoredPosition, local.Z);
            t.LocalPosition = local;
        }
        _lastLocal = local;
        _lastReference = reference;
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize();
        if (axis == 0) SizeDelta.X = size - ps.X * (AnchorMax.X - AnchorMin.X);
        else SizeDelta.Y = size - ps.Y * (AnchorMax.Y - AnchorMin.Y);
    }

    /// <summary>The four corners in screen pixels from the last layout (bottom-left, bottom-right, top-right, top-left).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), ScreenMatrix);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.YMin), ScreenMatrix);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), ScreenMatrix);
        corners[3] = Vector2.Transform(new Vector2(r.XMin, r.YMax), ScreenMatrix);
    }

    /// <summary>Whether a screen pixel falls inside the box as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Laid || !Matrix3x2.Invert(ScreenMatrix, out var inv)) return false;
        var p = Vector2.Transform(screen, inv);
        var r = Rect;
        return p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
    }

    /// <summary>Screen pixel of the pivot from the last layout.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, ScreenMatrix);
}
