namespace Tide;

/// <summary>A slot of one skeleton: which attachment it shows now, and its tint.</summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Slot(Skeleton skeleton, SlotData data, Bone bone) { _skeleton = skeleton; Data = data; Bone = bone; SetToSetupPose(); }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;

    /// <summary>The attachment shown, or null for none.</summary>
    public SkeletonAttachment? Attachment { get; set; }

    /// <summary>Tint of what the slot shows, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Shows the named attachment (looked up in the rig); null or "" shows nothing. False and a warning when unknown.</summary>
    public bool SetAttachment(string? name)
    {
        if (string.IsNullOrEmpty(name)) { Attachment = null; return true; }
        var a = _skeleton.Data.FindAttachment(Data.Name, name);
        if (a == null)
        {
            Debug.LogWarning($"Slot::SetAttachment() {_skeleton.Data.Name} has no attachment {name} for slot {Data.Name}");
            return false;
        }
        Attachment = a;
        return true;
    }

    public void SetToSetupPose()
    {
        Attachment = Data.Attachment == null ? null : _skeleton.Data.FindAttachment(Data.Name, Data.Attachment);
        Color = Color.White;
    }
}
