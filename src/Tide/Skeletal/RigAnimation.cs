namespace Tide;

/// <summary>A named animation of a rig: bone keys and slot attachment keys over <see cref="Duration"/> seconds.</summary>
public sealed class RigAnimation
{
    private readonly List<BoneTimeline> _timelines = new();
    private readonly List<SlotTimeline> _slotTimelines = new();
    private float _duration = -1f;

    internal RigAnimation(SkeletonData rig, string name) { Rig = rig; Name = name; }

    public SkeletonData Rig { get; }
    public string Name { get; }

    /// <summary>Seconds per pass; when never set, the time of the last key.</summary>
    public float Duration
    {
        get
        {
            if (_duration >= 0f) return _duration;
            float end = 0f;
            foreach (var t in _timelines) end = MathF.Max(end, t.EndTime);
            foreach (var t in _slotTimelines) end = MathF.Max(end, t.EndTime);
            return end;
        }
        set => _duration = MathF.Max(0f, value);
    }

    public IReadOnlyList<BoneTimeline> Timelines => _timelines;
    public IReadOnlyList<SlotTimeline> SlotTimelines => _slotTimelines;

    /// <summary>The keys of a bone (made on first use); null and a warning for an unknown bone.</summary>
    public BoneTimeline? Bone(string boneName)
    {
        int b = Rig.FindBoneIndex(boneName);
        if (b < 0) { Debug.LogWarning($"RigAnimation::Bone() {Rig.Name} has no bone {boneName}"); return null; }
        foreach (var t in _timelines) if (t.Bone == b) return t;
        var tl = new BoneTimeline(b);
        _timelines.Add(tl);
        return tl;
    }

    /// <summary>The attachment keys of a slot (made on first use); null and a warning for an unknown slot.</summary>
    public SlotTimeline? Slot(string slotName)
    {
        var slot = Rig.FindSlot(slotName);
        if (slot == null) { Debug.LogWarning($"RigAnimation::Slot() {Rig.Name} has no slot {slotName}"); return null; }
        foreach (var t in _slotTimelines) if (t.Slot == slot.Index) return t;
        var tl = new SlotTimeline(slot.Index);
        _slotTimelines.Add(tl);
        return tl;
    }

    internal void Apply(Skeleton skeleton, float time)
    {
        var bones = skeleton.BoneArray;
        for (int i = 0; i < _timelines.Count; i++) _timelines[i].Apply(bones[_timelines[i].Bone], time);
        var slots = skeleton.SlotArray;
        for (int i = 0; i < _slotTimelines.Count; i++) _slotTimelines[i].Apply(slots[_slotTimelines[i].Slot], Rig, time);
    }
}
