using Quiver;

/// <summary>
/// Brax the octopus in level 8: crawls along his own camera path once the child first touches the
/// screen and paces himself to stay between the middle of the view and nine tenths of its width.
/// The level's prop moment sends him rushing to his hiding place (a path event calls
/// <see cref="Hide"/>), tucks him in until it ends, and the level script stops him at the prop
/// outro. Runs before the first frame and once per frame on scaled time.
/// </summary>
public class BraxLevel8Controller : Singleton<BraxLevel8Controller>
{
    private const float PACE_CHANGE_PER_SECOND = 2f;
    private const float RUSH_SPEED = 30f;
    private const float SLOW_DOWN_VIEWPORT_X = 0.9f;
    private const float SPEED_UP_VIEWPORT_X = 0.5f;
    private const string CRAWL_EVENT = "SFX/Anim/Brax/Brax_Scared_Crawl";

    private static readonly int IsMovingId = Animator.StringToHash("IsMoving");
    private static readonly int TuckedId = Animator.StringToHash("Tucked");

    public CameraPathAnimator? m_cameraPath;
    public Camera? m_camera;
    public float m_minPathSpeed = 4f;
    public float m_maxPathSpeed = 12f;

    private Animator? _anim;
    private bool _inPropMoment;
    private Disposer? _disposer;
    private float _pathSpeed = 6f;

    public float pathSpeed => _pathSpeed;
    public bool inPropMoment => _inPropMoment;

    protected override void Start()
    {
        _anim = GetComponentInChildren<Animator>(true);
        if (m_camera == null) m_camera = Camera.Main;
        if (m_cameraPath != null) m_cameraPath.Seek(0f);
        else Debug.LogWarning("BraxLevel8Controller::Start() Brax has no path to crawl along");
        _disposer = GameObject.AddComponent<Disposer>();
        var wobi = WobiController.Instance;
        if (wobi != null) _disposer.Add(wobi.firstTouchCompleteSignal.Connect(WobiFirstTouch).Once());
        var cameras = CameraManager();
        if (cameras != null) _pathSpeed = cameras.m_defaultCameraSpeed;
    }

    private void WobiFirstTouch()
    {
        if (_anim != null) _anim.SetBool(IsMovingId, true);
        if (m_cameraPath != null) m_cameraPath.Play();
    }

    protected override void Update()
    {
        if (_inPropMoment || m_camera == null) return;
        float x = m_camera.WorldToViewportPoint(Transform.Position).X;
        if (x > SLOW_DOWN_VIEWPORT_X) _pathSpeed -= PACE_CHANGE_PER_SECOND * Time.DeltaTime;
        else if (x < SPEED_UP_VIEWPORT_X) _pathSpeed += PACE_CHANGE_PER_SECOND * Time.DeltaTime;
        _pathSpeed = Math.Clamp(_pathSpeed, m_minPathSpeed, m_maxPathSpeed);
        if (m_cameraPath != null) m_cameraPath.Speed = _pathSpeed;
    }

    /// <summary>The prop moment begins: pacing stops and Brax rushes ahead to his hiding place.</summary>
    public void PropMomentStart()
    {
        Debug.Log("Brax::PropMomentStart");
        _inPropMoment = true;
        _pathSpeed = RUSH_SPEED;
        if (m_cameraPath != null) m_cameraPath.Speed = RUSH_SPEED;
    }

    /// <summary>Brax reached his hiding place (a path event): he tucks in and waits.</summary>
    public void Hide()
    {
        if (_anim != null) _anim.SetBool(TuckedId, true);
        if (m_cameraPath == null) return;
        m_cameraPath.Pause();
        var cameras = CameraManager();
        if (cameras != null) m_cameraPath.Speed = cameras.currentPathSpeed;
    }

    /// <summary>The prop moment is over: Brax comes out and crawls on, paced again.</summary>
    public void PropMomentComplete()
    {
        Debug.Log("Brax::PropMomentComplete");
        if (_anim != null) _anim.SetBool(TuckedId, false);
        if (m_cameraPath != null) m_cameraPath.Play();
        _inPropMoment = false;
    }

    // Brax also crawls in scenes without a scrolling camera (a gallery, a test): he keeps his own pace there.
    // Found at his start and kept: looking through the scene in play makes garbage.
    private ScrollingCameraManager? CameraManager()
    {
        if (_cameras == null) _cameras = FindObjectOfType<ScrollingCameraManager>();
        return _cameras;
    }

    private ScrollingCameraManager? _cameras;

    /// <summary>The level is ending: Brax stands still and his crawling falls silent.</summary>
    public void Stop()
    {
        if (_anim == null) return;
        _anim.Enabled = false;
        AudioEvents.Post(CRAWL_EVENT, AudioEventAction.Stop, _anim.GameObject);
    }
}
