using System.Numerics;

namespace Tide;

/// <summary>
/// A control that can be selected (by pointer or by directional input), tints its target graphic
/// by state, and tells the components on its object when it is selected or deselected.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;
    public Navigation Navigation = Navigation.Default;
    /// <summary>Draw the game's focus ring round the control while it is selected.</summary>
    public bool ShowFocusRing = true;
    /// <summary>The ring's art (under content/art); empty picks a round ring for a round-ish control, else a pill.</summary>
    public string FocusRingArt = "";

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value && EventSystem.Current?.CurrentSelectedGameObject == GameObject) EventSystem.Current.SetSelectedGameObject(null); }
    }

    /// <summary>Interactable, and no canvas group above it switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.Enabled)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        return true;
    }

    public bool IsSelected => EventSystem.Current?.CurrentSelectedGameObject == GameObject;

    internal override void EngineEnable() => Engine.Current?.GetOrAddSystem<UISystem>().Selectables.Add(this);
    internal override void EngineDisable()
    {
        Engine.Current?.GetSystem<UISystem>()?.Selectables.Remove(this);
        IsPointerDown = IsPointerInside = false;
    }

    protected override void Awake()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
        if (TargetGraphic != null && TargetGraphic.GameObject != GameObject) TargetGraphic.TargetOf = this;
    }

    /// <summary>The tint the target graphic gets this frame.</summary>
    internal Color StateTint()
    {
        if (!IsInteractable()) return Colors.DisabledColor;
        if (IsPointerDown && IsPointerInside) return Colors.PressedColor;
        if (IsPointerInside) return Colors.HighlightedColor;
        if (IsSelected) return Colors.SelectedColor;
        return Colors.NormalColor;
    }

    public void Select() => EventSystem.Current?.SetSelectedGameObject(GameObject);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        if (Navigation.Mode != NavigationMode.None) Select();
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    /// <summary>The neighbour in a direction: the explicit one, or the nearest active control that way.</summary>
    public Selectable? FindSelectable(MoveDirection dir)
    {
        switch (Navigation.Mode)
        {
            case NavigationMode.None: return null;
            case NavigationMode.Explicit:
                var s = dir switch
                {
                    MoveDirection.Up => Navigation.SelectOnUp,
                    MoveDirection.Down => Navigation.SelectOnDown,
                    MoveDirection.Left => Navigation.SelectOnLeft,
                    MoveDirection.Right => Navigation.SelectOnRight,
                    _ => null,
                };
                return s != null && s.IsActiveAndEnabled ? s : null;
            case NavigationMode.Horizontal when dir is MoveDirection.Up or MoveDirection.Down: return null;
            case NavigationMode.Vertical when dir is MoveDirection.Left or MoveDirection.Right: return null;
        }
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt == null) return null;
        var from = rt.ScreenPosition;
        var want = dir switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            _ => Vector2.Zero,
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var all = Engine.Current?.GetSystem<UISystem>()?.Selectables;
        if (all == null) return null;
        foreach (var other in all)
        {
            if (other == this || !other.IsInteractable() || other.Navigation.Mode == NavigationMode.None) continue;
            var ort = other.GameObject.GetComponent<RectTransform>();
            if (ort == null || !ort.Laid) continue;
            var d = ort.ScreenPosition - from;
            float along = Vector2.Dot(d, want);
            if (along <= 0.5f) continue;
            // Prefer close controls that lie straight that way.
            float score = d.LengthSquared() / along;
            if (score < bestScore) { bestScore = score; best = other; }
        }
        return best;
    }
}
