/*
 * Instantiates a rig's bones and slots at the same indices as in its data, which lets animations
 * address them by index. Posing changes local values only; UpdateWorldTransform must then run
 * before world placement is read. The arrays are sized once, so bones or slots added to the rig
 * later do not appear here.
 */
namespace Tide;

/// <summary>One posable instance of a rig: bones, slots, and their world placement in the owner's space.</summary>
public sealed class Skeleton
{
    internal readonly Bone[] BoneArray;
    internal readonly Slot[] SlotArray;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        BoneArray = new Bone[data.Bones.Count];
        for (int i = 0; i < BoneArray.Length; i++)
        {
            var bd = data.Bones[i];
            // The parent is already built, since the rig only accepts a bone whose parent has a
            // lower index.
            BoneArray[i] = new Bone(bd, bd.Parent >= 0 ? BoneArray[bd.Parent] : null);
        }
        SlotArray = new Slot[data.Slots.Count];
        for (int i = 0; i < SlotArray.Length; i++) SlotArray[i] = new Slot(this, data.Slots[i], BoneArray[data.Slots[i].Bone]);
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => BoneArray;
    public IReadOnlyList<Slot> Slots => SlotArray;

    /// <summary>
    /// The match is exact and case-sensitive; the first wins if names repeat.
    /// </summary>
    public Bone? FindBone(string name)
    {
        foreach (var b in BoneArray) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in SlotArray) if (s.Data.Name == name) return s;
        return null;
    }

    public void SetToSetupPose() { SetBonesToSetupPose(); SetSlotsToSetupPose(); }

    public void SetBonesToSetupPose() { foreach (var b in BoneArray) b.SetToSetupPose(); }

    public void SetSlotsToSetupPose() { foreach (var s in SlotArray) s.SetToSetupPose(); }

    /// <summary>Recomputes every bone's world placement, parents first.</summary>
    public void UpdateWorldTransform()
    {
        // Array order puts parents before children, so one forward pass is enough.
        for (int i = 0; i < BoneArray.Length; i++) BoneArray[i].UpdateWorld();
    }
}
