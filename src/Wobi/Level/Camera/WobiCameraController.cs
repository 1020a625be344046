using Quiver;

/// <summary>
/// The camera follower on the camera rig: each physics step it eases the rig toward its current
/// target (the camera paths' shared target, or the fish's "WobiCameraTarget"), remembers which way
/// the rig moved (the scrolling camera's speed rule reads it) and shakes the view through
/// <see cref="PerlinShake"/>. No target means the camera holds still.
/// </summary>
public class WobiCameraController : Singleton<WobiCameraController>
{
    public enum CameraShakeSeverity { Light = 0, Medium = 1, Heavy = 2 }

    public float m_cameraLerpSpeed = 1f;
    public Transform? m_currentCameraTarget;
    public Vector3 m_moveDirection;

    private Vector3 _prevPos;
    private bool _bZoomedIn;
    private Animator? _anim;
    private Transform? _wobiCameraTarget;
    private Transform? _cameraPathTarget;
    private Vector3 _cameraOffsetAboveWobi;
    private PerlinShake? _cameraShake;
    private BoxCollider2D? _boxCollider;

    public bool isZoomedIn => _bZoomedIn;

    /// <summary>The rig's own trigger box (the area the camera sees), if it has one.</summary>
    public BoxCollider2D? boxCollider => _boxCollider;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _cameraShake = GetComponent<PerlinShake>();
        _boxCollider = GetComponent<BoxCollider2D>();
    }

    protected override void Start()
    {
        // The level hides the fish before play, so look among inactive objects too.
        var fish = FindObjectOfType<WobiController>(true);
        _wobiCameraTarget = fish != null ? fish.Transform.Find("WobiCameraTarget") : null;
        if (_wobiCameraTarget == null)
            Debug.LogError("WobiCameraController::Start() the fish has no child named WobiCameraTarget");
        else
        {
            _cameraOffsetAboveWobi = _wobiCameraTarget.LocalPosition;
            m_currentCameraTarget = _wobiCameraTarget;
        }

        var pathTarget = GameObject.Find("PathCameraTarget");
        _cameraPathTarget = pathTarget?.Transform;
        if (_cameraPathTarget == null)
        {
            var gm = FindObjectOfType<GameManager>();
            if (gm != null && gm.m_currentGameType == GameManager.GameType.Scroller)
                Debug.LogError("WobiCameraController::Start() a scrolling level needs a PathCameraTarget object");
        }

        CenterCameraOnWobi();
        _prevPos = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        var moved = position - _prevPos;
        float length = moved.Length();
        m_moveDirection = length > 0f ? moved / length : Vector3.Zero;
        _prevPos = position;

        var target = m_currentCameraTarget;
        if (target == null) return;
        float t = Mathf.Clamp01(Time.FixedDeltaTime * m_cameraLerpSpeed);
        Transform.Position = Vector3.Lerp(position, target.Position, t);
    }

    public void CenterCameraOnWobi()
    {
        if (_wobiCameraTarget == null) return;
        m_currentCameraTarget = _wobiCameraTarget;
        _wobiCameraTarget.LocalPosition = Vector3.Zero;
    }

    public void CenterCameraAboveWobi()
    {
        if (_wobiCameraTarget == null) return;
        m_currentCameraTarget = _wobiCameraTarget;
        _wobiCameraTarget.LocalPosition = _cameraOffsetAboveWobi;
    }

    public void ResumePathFollowing() => m_currentCameraTarget = _cameraPathTarget;

    public void UpdateOrthoSize(float newSize)
    {
        var main = Camera.Main;
        if (main == null)
        {
            Debug.LogWarning("WobiCameraController::UpdateOrthoSize() there is no main camera");
            return;
        }
        main.OrthographicSize = newSize;
    }

    public void Zoom(bool zoomIn)
    {
        _bZoomedIn = zoomIn;
        _anim?.SetBool("ZoomIn", zoomIn);
        if (m_currentCameraTarget != null)
            m_currentCameraTarget.LocalPosition = zoomIn ? _cameraOffsetAboveWobi : Vector3.Zero;
    }

    public void ShakeCamera(CameraShakeSeverity severity)
    {
        if (_cameraShake == null)
        {
            Debug.LogWarning("WobiCameraController::ShakeCamera() the camera rig has no PerlinShake");
            return;
        }
        _cameraShake.PlayShake((int)severity);
    }

    /// <summary>The fish's camera target as found at start (none if the fish has none).</summary>
    public Transform? wobiCameraTarget => _wobiCameraTarget;
}
