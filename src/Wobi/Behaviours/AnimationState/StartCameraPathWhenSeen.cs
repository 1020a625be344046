/// <summary>
/// Plays a camera path the first time, and each time, a renderer on this object becomes visible;
/// the path defaults, when the object is created, to the first one on this object or its parents.
/// </summary>
public class StartCameraPathWhenSeen : Behaviour
{
    public CameraPathAnimator? m_cameraPath;

    protected override void Awake()
    {
        if (!m_cameraPath) m_cameraPath = GetComponentInParent<CameraPathAnimator>(true);
    }

    protected override void OnBecameVisible()
    {
        if (m_cameraPath) m_cameraPath!.Play();
        else Debug.LogWarning("StartCameraPathWhenSeen::OnBecameVisible() " + Name + " has no camera path");
    }
}
