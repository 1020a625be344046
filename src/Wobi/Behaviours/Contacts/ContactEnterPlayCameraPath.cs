/// <summary>Plays every listed camera path on a valid 2D contact (see <see cref="ContactEnterBase"/>).</summary>
public class ContactEnterPlayCameraPath : ContactEnterBase
{
    public CameraPathAnimator?[]? m_cameraPaths;

    protected override void ValidContactOccurredHandler(GameObject other)
    {
        base.ValidContactOccurredHandler(other);
        if (m_cameraPaths == null) return;
        for (int i = 0; i < m_cameraPaths.Length; i++)
            if (m_cameraPaths[i]) m_cameraPaths[i]!.Play();
    }
}
