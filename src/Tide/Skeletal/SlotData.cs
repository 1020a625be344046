namespace Tide;

/// <summary>A draw slot of a rig: the bone it rides and the attachment it shows in the setup pose (null for none).</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, int bone, string? attachment) { Index = index; Name = name; Bone = bone; Attachment = attachment; }

    public int Index { get; }
    public string Name { get; }
    public int Bone { get; }
    public string? Attachment { get; set; }
}
