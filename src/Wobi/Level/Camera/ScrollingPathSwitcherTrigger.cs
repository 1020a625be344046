/// <summary>
/// A trigger area that moves the scrolling camera onto another path when the fish swims in.
/// With <see cref="m_allowTriggerOnlyOnce"/> it switches itself off after use; a checkpoint reset
/// switches it on again. Reacts on the physics step's trigger callbacks.
/// </summary>
public class ScrollingPathSwitcherTrigger : Behaviour
{
    public CameraPathAnimator? m_destinationPath;
    public bool m_allowTriggerOnlyOnce = true;

    private ScrollingCameraManager? _cameraManager;

    protected override void Start()
    {
        var root = GameObject.Find("Root");
        _cameraManager = root != null ? root.GetComponent<ScrollingCameraManager>() : null;
        if (_cameraManager == null) Debug.LogError("ScrollingPathSwitcherTrigger::Start() " + Name + " finds no ScrollingCameraManager on Root");
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (_cameraManager == null || m_destinationPath == null)
        {
            Debug.LogWarning("ScrollingPathSwitcherTrigger::OnTriggerEnter2D() " + Name + " has no camera manager or destination path");
            return;
        }
        _cameraManager.m_currentlyPlayingPath?.Stop();
        m_destinationPath.Play();
        _cameraManager.m_currentlyPlayingPath = m_destinationPath;
        if (m_allowTriggerOnlyOnce) GameObject.SetActive(false);
    }
}
