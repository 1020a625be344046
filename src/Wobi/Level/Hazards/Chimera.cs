/// <summary>
/// Dresses a skeletal creature before its first frame: the slot <see cref="targetSlot"/> of the
/// skeleton drawn on this object shows the attachment <see cref="attachmentPath"/> of the rig
/// <see cref="skeletonDataSource"/> (a rig file's content path; empty means the creature's own rig).
/// </summary>
public class Chimera : Behaviour
{
    public string skeletonDataSource = "";
    public string attachmentPath = "";
    public string targetSlot = "";

    protected override void Start()
    {
        var renderer = GetComponent<SkeletonRenderer>();
        var skeleton = renderer?.Source?.Skeleton;
        if (skeleton == null)
        {
            Debug.LogWarning("Chimera::Start() " + Name + " has no skeleton to dress");
            return;
        }
        var slot = skeleton.FindSlot(targetSlot);
        if (slot == null)
        {
            Debug.LogWarning("Chimera::Start() " + Name + " has no slot " + targetSlot);
            return;
        }
        var data = string.IsNullOrEmpty(skeletonDataSource) ? skeleton.Data : SkeletonData.Load(skeletonDataSource);
        var attachment = data?.FindAttachment(targetSlot, attachmentPath);
        if (attachment == null)
        {
            Debug.LogWarning("Chimera::Start() " + Name + " found no attachment " + attachmentPath + " for slot " + targetSlot);
            return;
        }
        slot.Attachment = attachment;
    }
}
