namespace Tide;

/// <summary>
/// Attachment keys of one slot in a rig animation: from each key's time on, the slot shows the named
/// attachment (null or "" shows nothing) until the next key. Before the first key the slot shows its
/// setup attachment. Keys are kept in time order.
/// </summary>
public sealed class SlotTimeline
{
    private readonly List<(float Time, string? Name)> _keys = new();
    private SkeletonAttachment?[] _resolved = [];
    private bool _warned;

    internal SlotTimeline(int slot) => Slot = slot;

    public int Slot { get; }

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public int KeyCount => _keys.Count;

    public SlotTimeline AddAttachment(float time, string? attachmentName)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, (time, string.IsNullOrEmpty(attachmentName) ? null : attachmentName));
        _resolved = new SkeletonAttachment?[_keys.Count];
        return this;
    }

    internal void Apply(Slot slot, SkeletonData rig, float time)
    {
        int k = -1;
        for (int i = 0; i < _keys.Count && _keys[i].Time <= time; i++) k = i;
        if (k < 0)
        {
            var setup = slot.Data.Attachment;
            slot.Attachment = setup == null ? null : rig.FindAttachment(slot.Data.Name, setup);
            return;
        }
        var name = _keys[k].Name;
        if (name == null) { slot.Attachment = null; return; }
        var a = _resolved[k] ??= rig.FindAttachment(slot.Data.Name, name);
        if (a == null && !_warned)
        {
            _warned = true;
            Debug.LogWarning($"SlotTimeline::Apply() {rig.Name} has no attachment {name} for slot {slot.Data.Name}");
        }
        slot.Attachment = a;
    }
}
