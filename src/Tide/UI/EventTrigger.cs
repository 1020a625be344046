/*
 * Passes event-system callbacks on to bound UIEvents: each handler method hands its type to Fire,
 * which runs the matching entries in list order. An active trigger can end the climb for a pointer
 * handler at its object even when no entry matches.
 */
namespace Tide;

public enum EventTriggerType { Select, Deselect, Submit, PointerClick, PointerDown, PointerUp, PointerEnter, PointerExit }

/// <summary>Runs designer-bound calls when its object is selected, submitted or clicked.</summary>
public sealed class EventTrigger : Behaviour, ISelectHandler, IDeselectHandler, ISubmitHandler, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    [Serializable]
    public sealed class Entry
    {
        public EventTriggerType EventId;
        public UIEvent Callback { get; set; } = new();
    }

    public List<Entry> Triggers = new();

    /// <summary>
    /// Doesn't merge by type: adding Submit twice gives two entries, and both run.
    /// </summary>
    public Entry Add(EventTriggerType type)
    {
        var e = new Entry { EventId = type };
        Triggers.Add(e);
        return e;
    }

    private void Fire(EventTriggerType type)
    {
        // Walking by index lets a callback add entries without breaking the loop; a matching one
        // added now runs in this same pass.
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) Triggers[i].Callback.Invoke();
    }

    public void OnSelect() => Fire(EventTriggerType.Select);
    public void OnDeselect() => Fire(EventTriggerType.Deselect);
    public void OnSubmit() => Fire(EventTriggerType.Submit);
    public void OnPointerClick(PointerEventData e) => Fire(EventTriggerType.PointerClick);
    public void OnPointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown);
    public void OnPointerUp(PointerEventData e) => Fire(EventTriggerType.PointerUp);
}
