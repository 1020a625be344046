/*
 * Turns pointer and direction input into a clamped number for two controls. In both, a screen
 * position goes back through the inverse of the RectTransform's ScreenMatrix, becomes a fraction
 * of the rectangle and is stored through a property that raises OnValueChanged only on a real
 * change. Slider maps the fraction onto its own range and moves its fill and handle; Scrollbar
 * stores it directly.
 */
using System.Numerics;

namespace Tide;

/// <summary>A value between a minimum and a maximum, dragged with the pointer or stepped with left/right.</summary>
public class Slider : Selectable, IDragHandler, IMoveHandler
{
    private float _value;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    /// <summary>Stretched from the left edge to the value (anchors are written).</summary>
    public RectTransform? FillRect;
    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect;
    public UIEvent<float> OnValueChanged { get; set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0, which avoids dividing by zero. A reversed range works too: from 10
        // to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // The bounds are put in order first, because Math.Clamp throws when the minimum is above
        // the maximum.
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event but still rewrites the anchors, since the public
        // bounds or rects may have been changed in between.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null) { FillRect.AnchorMin = new Vector2(0, 0); FillRect.AnchorMax = new Vector2(n, 1); }
        if (HandleRect != null) { HandleRect.AnchorMin = new Vector2(n, 0); HandleRect.AnchorMax = new Vector2(n, 1); }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e.Position); }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null || !Matrix3x2.Invert(rt.ScreenMatrix, out var inv)) return;
        var local = Vector2.Transform(screen, inv);
        var r = rt.Rect;
        // With XMin -100 and width 200, a local X of 50 gives 0.75; a pointer beyond either end is
        // clamped by the setter.
        NormalizedValue = r.Width <= 0 ? 0 : (local.X - r.XMin) / r.Width;
    }

    public void OnMove(MoveDirection d)
    {
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) * 0.1f;
        if (d == MoveDirection.Left) Value -= step;
        else if (d == MoveDirection.Right) Value += step;
    }
}

/// <summary>A scroll position 0–1 with a handle size; raises <see cref="OnValueChanged"/>.</summary>
public class Scrollbar : Selectable, IDragHandler
{
    private float _value;
    public float Size = 0.2f;
    public UIEvent<float> OnValueChanged { get; set; } = new();

    public float Value
    {
        get => _value;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            // Compared after clamping, so a drag held past the end raises the event only once.
            if (value == _value) return;
            _value = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void OnDrag(PointerEventData e)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null || !IsInteractable() || !Matrix3x2.Invert(rt.ScreenMatrix, out var inv)) return;
        var local = Vector2.Transform(e.Position, inv);
        var r = rt.Rect;
        // The longer side picks the axis, and the floor of 1 keeps a collapsed rectangle from
        // dividing by zero.
        Value = r.Height > r.Width ? (local.Y - r.YMin) / MathF.Max(1f, r.Height) : (local.X - r.XMin) / MathF.Max(1f, r.Width);
    }
}
