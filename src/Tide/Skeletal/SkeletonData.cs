namespace Tide;

/// <summary>
/// A rig: named bones in parent-first order, slots with their attachments (sprites by path), and named
/// animations. Loaded from content/skeletal/*.rig.json by path (shared, cached) or built in code;
/// each <see cref="SkeletonAnimation"/> makes its own posable <see cref="Skeleton"/> from it.
/// </summary>
public sealed class SkeletonData
{
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, Dictionary<string, SkeletonAttachment>> _attachments = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RigAnimation> _animations = new(StringComparer.Ordinal);

    public SkeletonData(string name = "Rig") => Name = name ?? "";

    public string Name { get; set; }
    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyCollection<RigAnimation> Animations => _animations.Values;

    /// <summary>Adds a bone; its parent must already exist (null for a root).</summary>
    public BoneData AddBone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        int p = parent == null ? -1 : FindBoneIndex(parent);
        if (parent != null && p < 0) throw new ArgumentException($"the parent bone {parent} of {name} must be added first");
        var b = new BoneData(_bones.Count, name, p) { X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY };
        _bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, string bone, string? attachment = null)
    {
        int b = FindBoneIndex(bone);
        if (b < 0) throw new ArgumentException($"the slot {name} rides the unknown bone {bone}");
        var s = new SlotData(_slots.Count, name, b, attachment);
        _slots.Add(s);
        return s;
    }

    public SkeletonAttachment AddAttachment(string slot, string name, string spritePath)
    {
        if (!_attachments.TryGetValue(slot, out var map)) _attachments[slot] = map = new(StringComparer.Ordinal);
        var a = new SkeletonAttachment(name, spritePath);
        map[name] = a;
        return a;
    }

    public RigAnimation AddAnimation(string name, float duration = -1f)
    {
        var a = new RigAnimation(this, name);
        if (duration >= 0f) a.Duration = duration;
        _animations[name] = a;
        return a;
    }

    public int FindBoneIndex(string name)
    {
        for (int i = 0; i < _bones.Count; i++) if (_bones[i].Name == name) return i;
        return -1;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in _slots) if (s.Name == name) return s;
        return null;
    }

    public RigAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>The slot's attachment by name, or failing that one of that name or sprite path in any slot.</summary>
    public SkeletonAttachment? FindAttachment(string slot, string name)
    {
        if (_attachments.TryGetValue(slot, out var map) && map.TryGetValue(name, out var a)) return a;
        foreach (var m in _attachments.Values)
            foreach (var x in m.Values)
                if (x.Name == name || x.SpritePath == name) return x;
        return null;
    }

    /// <summary>Loads a rig file by content path (cached); null and an error line when it cannot be read.</summary>
    public static SkeletonData? Load(string path) => RigFiles.Load(path);

    /// <summary>Reads a rig from JSON text; null and an error line when it is malformed.</summary>
    public static SkeletonData? FromJson(string json, string name = "Rig") => RigFiles.Parse(json, name, null);
}
