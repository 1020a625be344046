/*
 * Contracts by which EventSystem reaches components: a pointer event climbs from the object hit to
 * the nearest one with an active implementer, while select and submit go straight to the selected
 * object. One PointerEventData is reused between calls, so copy values out instead of keeping the
 * reference.
 */
using System.Numerics;

namespace Tide;

/// <summary>What the event system tells a handler about the pointer.</summary>
public sealed class PointerEventData
{
    public Vector2 Position;
    public Vector2 PressPosition;
    public Vector2 Delta;
    /// <summary>
    /// Set on press to the press target, else the click target; cleared only after the up and click
    /// handlers have run.
    /// </summary>
    public GameObject? PointerPress;
    public GameObject? PointerEnter;
    public int ClickCount;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
public interface ISubmitHandler { void OnSubmit(); }
public interface IMoveHandler { void OnMove(MoveDirection direction); }
