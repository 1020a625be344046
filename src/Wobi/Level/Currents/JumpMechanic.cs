using Quiver;

/// <summary>
/// A leap of the fish along a short authored path (out of one pool of water and into the next):
/// <see cref="BeginJump"/>, bound by the scene to a contact at the take-off point, stops the
/// scrolling camera, turns the fish to face right, takes the child's control away and lets the
/// fish pass through scenery while it follows the child "PathTarget" that the first camera path
/// below this object carries. When that path finishes the fish lands: control, camera and collider
/// come back. Follows the target in Update on scaled frame time.
/// </summary>
public class JumpMechanic : Behaviour
{
    public const string TAKE_OFF_EVENT = "SFX/Tanks/WobiJumpsFromTank";
    public const float COLLIDER_RESTORE_DELAY = 0.2f;

    public float m_lerpSpeed = 5f;
    public float m_cameraLerpSpeed = 7f;
    public Transform? m_wobiRotationTransform;
    public CameraPathAnimator? m_onCompleteCameraPath;
    public bool m_useFlopAnimation;
    public string[] m_jumpAudioEvents = [];

    private Transform? _wobiTransform;
    private WobiController? _wobi;
    private Transform? _pathTarget;
    private CameraPathAnimator? _jumpPath;
    private bool _isJumping;
    private float _normalCameraLerpSpeed = 1f;
    private Action? _onPathFinished;
    private Action? _onColliderRestore;

    public bool isJumping => _isJumping;
    public CameraPathAnimator? jumpPath => _jumpPath;
    public Transform? pathTarget => _pathTarget;

    protected override void Awake()
    {
        FindFish();
        if (m_wobiRotationTransform == null)
            Debug.LogError("JumpMechanic::Awake() " + Name + ": the rotation transform (m_wobiRotationTransform) cannot be null");
        _pathTarget = Transform.Find("PathTarget");
        if (_pathTarget == null) Debug.LogWarning("JumpMechanic::Awake() " + Name + " has no child PathTarget");
        _jumpPath = GetComponentInChildren<CameraPathAnimator>(true);
        if (_jumpPath == null) Debug.LogWarning("JumpMechanic::Awake() " + Name + " has no jump path below it");
        else
        {
            if (_jumpPath.AnimatedObject == null) _jumpPath.AnimatedObject = _pathTarget;
            _jumpPath.Finished += _onPathFinished = JumpComplete;
        }
        _onColliderRestore = RestoreCollider;
    }

    private void FindFish()
    {
        if (_wobi != null) return;
        _wobi = FindObjectOfType<WobiController>(true);
        _wobiTransform = _wobi?.Transform;
    }

    private static bool IsScroller()
    {
        var manager = FindObjectOfType<GameManager>(true);
        return manager != null && manager.m_currentGameType == GameManager.GameType.Scroller;
    }

    private static string AmbienceEvent => GlobalSettings.level._ == 9 ? "SFX/Ambis/Quarantine" : "SFX/Ambis/TankHallwaysTube";

    public void BeginJump()
    {
        // A second take-off while in the air would remember the jump's camera speed as the normal one.
        if (_isJumping) return;
        FindFish();
        _isJumping = true;
        AudioEvents.SetParameter(AmbienceEvent, "AmbSwitch", 0f);
        AudioEvents.Post(TAKE_OFF_EVENT, AudioEventAction.Play, _wobi?.GameObject);
        for (int i = 0; i < m_jumpAudioEvents.Length; i++) AudioEvents.Post(m_jumpAudioEvents[i], AudioEventAction.Play, _wobi?.GameObject);

        if (IsScroller())
        {
            var cameras = ScrollingCameraManager.Instance;
            if (cameras != null)
            {
                cameras.StopCamera();
                cameras.m_currentlyPlayingPath?.Stop();
            }
        }
        else Debug.Log("JumpMechanic::BeginJump() fyi: jumping in non-scroller");

        var wobi = _wobi;
        if (wobi != null) wobi.ForceStandardRotation(true, false, 0f);

        var follower = FindObjectOfType<WobiCameraController>();
        if (follower != null)
        {
            _normalCameraLerpSpeed = follower.m_cameraLerpSpeed;
            follower.m_cameraLerpSpeed = m_cameraLerpSpeed;
        }

        if (_jumpPath != null)
        {
            _jumpPath.Seek(0f);
            _jumpPath.Play();
        }

        if (wobi == null)
        {
            Debug.LogWarning("JumpMechanic::BeginJump() " + Name + " has no fish to jump");
            return;
        }
        var collider = wobi.GetComponent<Collider2D>();
        if (collider != null) collider.IsTrigger = true;
        wobi.SetIsUserControlled(false);
        wobi.EnableInvincibility(0.5f);

        var anim = wobi.animator;
        if (anim != null)
        {
            if (anim.HasParameter("Flopping")) anim.SetBool("Flopping", m_useFlopAnimation);
            if (anim.HasParameter("Jumping")) anim.SetBool("Jumping", !m_useFlopAnimation);
        }

        if (follower != null) follower.m_currentCameraTarget = wobi.Transform.Find("WobiCameraTarget");
    }

    /// <summary>Plays a state on the fish's animator (for the scene's animation events).</summary>
    public void PlayAnimation(string aniName)
    {
        FindFish();
        var anim = _wobi?.animator;
        if (anim != null) anim.Play(aniName);
    }

    protected override void Update()
    {
        if (!_isJumping || _wobiTransform == null || _pathTarget == null) return;
        var target = _pathTarget.Position;
        _wobiTransform.Position = Vector3.Lerp(_wobiTransform.Position, target, Mathf.Clamp01(Time.DeltaTime * m_lerpSpeed));
        if (m_wobiRotationTransform != null && Vector3.DistanceSquared(m_wobiRotationTransform.Position, target) > 1e-6f)
            m_wobiRotationTransform.LookAt(target);
    }

    private void JumpComplete()
    {
        _isJumping = false;
        AudioEvents.SetParameter(AmbienceEvent, "AmbSwitch", 2f);
        var follower = FindObjectOfType<WobiCameraController>();
        if (follower != null) follower.m_cameraLerpSpeed = _normalCameraLerpSpeed;

        var wobi = _wobi;
        if (wobi != null)
        {
            wobi.SetIsUserControlled(true);
            var anim = wobi.animator;
            if (anim != null)
            {
                if (anim.HasParameter("Flopping")) anim.SetBool("Flopping", false);
                if (anim.HasParameter("Jumping")) anim.SetBool("Jumping", false);
            }
        }
        // The fish lands level, still heading the way it faced.
        if (m_wobiRotationTransform != null)
        {
            var e = m_wobiRotationTransform.LocalEulerAngles;
            m_wobiRotationTransform.LocalEulerAngles = new Vector3(0f, e.Y, 0f);
        }

        if (IsScroller())
        {
            var cameras = ScrollingCameraManager.Instance;
            if (cameras != null) cameras.ResumeCamera(m_onCompleteCameraPath);
        }
        Tweens.DelayedCall(COLLIDER_RESTORE_DELAY, _onColliderRestore!);
    }

    private void RestoreCollider()
    {
        if (_wobi == null) return;
        var collider = _wobi.GetComponent<Collider2D>();
        if (collider == null) return;
        // Turning the collider solid again makes the physics report it leaving the screen area's
        // trigger; a short shield keeps that from counting as a fall off the screen.
        _wobi.EnableInvincibility(0.1f);
        collider.IsTrigger = false;
    }

    protected override void OnDestroy()
    {
        if (_jumpPath != null && _onPathFinished != null) _jumpPath.Finished -= _onPathFinished;
    }
}
