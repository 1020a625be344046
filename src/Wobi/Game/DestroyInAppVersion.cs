/// <summary>
/// Removes its object, before its first frame, in the store editions it is marked for. This is the
/// premium edition: only <see cref="m_destroyAnyVersion"/> and <see cref="m_destroyPremiumVersion"/>
/// count; the other editions' flags are kept for the scenes but change nothing.
/// </summary>
public class DestroyInAppVersion : Behaviour
{
    public bool m_destroyAnyVersion = true;
    public bool m_destroyPremiumVersion;
    public bool m_destroyFreeVersion;
    public bool m_destroyTvVersion;

    protected override void Start()
    {
        if (m_destroyAnyVersion || m_destroyPremiumVersion) Destroy(GameObject);
    }
}
