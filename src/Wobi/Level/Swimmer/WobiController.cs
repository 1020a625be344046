using Quiver;

/// <summary>
/// The player's fish. Each physics step, while the screen is pressed, pushes the fish's body toward
/// the pointer with a steady force, caps its speed, turns its model left or right and pitches it
/// along the velocity; let go, it drifts and straightens up. Also takes the fish's reactions to the
/// world: scenery bumps, leaving the screen, losing bubbles, death, currents and short
/// invincibility. Other code switches the player's control off and on in pairs.
/// Runs on the physics step (steering, invincibility) and on contact hooks; timed turns are tweens.
/// </summary>
public partial class WobiController : Singleton<WobiController>
{
    [NonSerialized] public readonly Signal wobiFellOffScreenEdgeSignal = new();
    [NonSerialized] public readonly Signal firstTouchCompleteSignal = new();
    /// <summary>Emitted by creatures that hit the fish without killing it.</summary>
    [NonSerialized] public readonly Signal m_sigWobiHit = new();
    /// <summary>True when the fish enters a current, false when it leaves.</summary>
    [NonSerialized] public readonly Signal<bool> speedBoostSignal = new();

    /// <summary>Steering force and speed cap.</summary>
    public float m_speed = 5.5f;
    /// <summary>Steering force while the left Shift key is held (developers only).</summary>
    public float m_debugSpeed = 15f;
    public string m_wobiDiedEvent = "";
    public ParticleSystem? m_bubblesLostParticles;

    private const float BUMP_RECOVERY_SECONDS = 0.25f;
    private const float FALL_GRACE_SECONDS = 3f;
    private const float TURN_SECONDS = 0.5f;
    private const float DRIFT_SPEED = 0.2f;

    private static readonly int IsUserControlledId = Animator.StringToHash("IsUserControlled");
    private static readonly int IsFacingRightId = Animator.StringToHash("IsFacingRight");
    private static readonly int IsMovingId = Animator.StringToHash("IsMoving");
    private static readonly int CurrentsRandomIndexId = Animator.StringToHash("CurrentsRandomIndex");
    private static readonly int SpeedBoostId = Animator.StringToHash("SpeedBoost");

    private Rigidbody2D? _rb;
    private Animator? _anim;
    private Transform? _wobiYAxisPivot;
    private Transform? _wobiModelPivot;
    private bool _isUserControlled = true;
    private bool _started, _controlSetBeforeStart;
    private bool _isMouseOver;
    private bool _isShiftKeyDown;
    private bool _isInvincible;
    private float _invincibleTimer;
    private bool _firstTouchComplete;
    private float _defaultSpeed = 5.5f;
    private float _timeSinceLastInput;
    private bool _isResettingRotation;
    private int _resetRotationTweenXID = -1;
    private int _resetRotationTweenYID = -1;
    private readonly float _idleDelayTimeBeforeRotationReset = 0.15f;
    private Camera? _mainCamera;
    private GameManager? _gameManager;
    private SteeringInput? _steering;
    private Vector2 _steeringTarget;

    // Kept for a fish without an animator (test fixtures); the animator's parameters win when present.
    private bool _facingRight = true;
    private bool _moving;

    private Action? _onResetRotationComplete;
    private Action? _onBumpRecovered;

    public Animator? animator => _anim;
    public bool firstTouchComplete => _firstTouchComplete;
    public bool isUserControlled => _isUserControlled;
    public bool isInvincible => _isInvincible;
    /// <summary>The screen point the child last steered toward (pointer, keys or pointing).</summary>
    public Vector2 steeringTarget => _steeringTarget;
    /// <summary>How this fish reads the child's steering (made at the first physics step).</summary>
    public SteeringInput? steering => _steering;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody2D>();
        _anim = GetComponentInChildren<Animator>(true);
        _wobiYAxisPivot = Transform.Find("WobiYAxisPivot");
        _wobiModelPivot = _wobiYAxisPivot != null ? _wobiYAxisPivot.Find("WobiAnimator") : null;
        if (_rb == null) Debug.LogError("WobiController::Awake() the fish has no Rigidbody2D");
        if (_wobiModelPivot == null) Debug.LogError("WobiController::Awake() the fish has no WobiYAxisPivot/WobiAnimator");
        _defaultSpeed = m_speed;
        _onResetRotationComplete = ResetRotationComplete;
        _onBumpRecovered = BumpRecovered;
        // Made with the fish, not at the first step that reads the steering.
        _steering ??= new SteeringInput();
    }

    // The fish starts without control. A level may hide the fish before this Start ran and give it
    // control when it shows it again, in the same frame; the Start that then follows must not take
    // back what the level just decided.
    protected override void Start()
    {
        _started = true;
        if (!_controlSetBeforeStart) SetIsUserControlled(false);
        // Found as the level starts rather than by the first steering step (a search of the scene).
        FindGameManager();
    }

    // A tap can begin and end between two physics steps; the steering keeps it for the next one.
    // Taps on menus while the child has no control (a toy pick, the pause menu) are not steering.
    protected override void Update()
    {
        _steering ??= new SteeringInput();
        if (_isUserControlled && Time.TimeScale > 0f) _steering.NoteFrame();
        else _steering.ForgetTap();
    }

    // ---- the switches other code flips ----

    public void SetIsUserControlled(bool isUserControlled)
    {
        if (!_started) _controlSetBeforeStart = true;
        _isUserControlled = isUserControlled;
        if (_anim != null) _anim.SetBool(IsUserControlledId, isUserControlled);
    }

    public void EnableInvincibility(float duration)
    {
        _invincibleTimer = duration;
        _isInvincible = true;
    }

    public void HideWobi() { if (_wobiModelPivot != null) _wobiModelPivot.GameObject.SetActive(false); }

    public void ShowWobi() { if (_wobiModelPivot != null) _wobiModelPivot.GameObject.SetActive(true); }

    public void PauseAnimator() { if (_anim != null) _anim.Speed = 0f; }

    public void UnpauseAnimator() { if (_anim != null) _anim.Speed = 1f; }

    public void ResetSpeed() => m_speed = _defaultSpeed;

    public void SetAnimationTrigger(string s) { if (_anim != null) _anim.SetTrigger(s); }

    // ---- animator state the steering reads and writes ----

    private bool IsFacingRight
    {
        get => _anim != null && _anim.HasParameter("IsFacingRight") ? _anim.GetBool(IsFacingRightId) : _facingRight;
        set { _facingRight = value; if (_anim != null) _anim.SetBool(IsFacingRightId, value); }
    }

    private bool IsMoving
    {
        get => _anim != null && _anim.HasParameter("IsMoving") ? _anim.GetBool(IsMovingId) : _moving;
        set { _moving = value; if (_anim != null) _anim.SetBool(IsMovingId, value); }
    }

    // ---- reactions to the world ----

    /// <summary>The end of a hit: the fish bounces back the way it came and the child steers again.</summary>
    public void WobiHitAniCompleteHandler()
    {
        if (_rb != null) _rb.Velocity = -_rb.Velocity;
        SetIsUserControlled(true);
    }

    private void BumpRecovered()
    {
        if (this) WobiHitAniCompleteHandler();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_isInvincible || !collision.GameObject.CompareTag("Environment")) return;
        AudioEvents.Post("SFX/NPC/WobiImpact", AudioEventAction.Play, GameObject);
        SetAnimationTrigger("GetHit");
        SetIsUserControlled(false);
        // Each bump books its own bounce; not tied to the fish's object, whose tweens the first touch clears.
        Tweens.DelayedCall(BUMP_RECOVERY_SECONDS, _onBumpRecovered!);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("ScreenBoundary") || _isInvincible) return;
        // Early in a level the camera and fish are still settling; leaving the frame then is no fall.
        if (Time.TimeSinceSceneLoad <= FALL_GRACE_SECONDS) return;
        wobiFellOffScreenEdgeSignal.Emit();
    }

    protected override void OnMouseEnter() => _isMouseOver = true;

    protected override void OnMouseExit() => _isMouseOver = false;

    public void WobiDied()
    {
        var manager = FindGameManager();
        if (manager != null && manager.m_currentGameType == GameManager.GameType.Scroller)
        {
            EnableInvincibility(0.5f);
            var cameras = ScrollingCameraManager.Instance;
            if (cameras != null) cameras.ResetToCheckpoint();
            var score = ScoreManager.Instance;
            if (score != null) score.WobiDied();
        }
        else
        {
            TransitionWithFade.transitionWithFade("TitleScene", Color.Clear, Color.Black, 1.5f);
            GameObject.SetActive(false);
        }
        if (!string.IsNullOrEmpty(m_wobiDiedEvent)) AudioEvents.Post(m_wobiDiedEvent, AudioEventAction.Play, GameObject);
    }

    public void LoseBubbles(int quantity)
    {
        AudioEvents.Post("SFX/Collectibles/LoseBubbles", AudioEventAction.Play, GameObject);
        var score = ScoreManager.Instance;
        if (score != null) score.AnimateScoreAdjustment(-quantity, false, 0f);
        if (m_bubblesLostParticles != null) m_bubblesLostParticles.Play();
    }

    /// <summary>The fish enters (true) or leaves a current; tumbling picks one of two spins at random.</summary>
    public void OnCurrentEnterExit(bool isEnter, bool doTumbleAnim)
    {
        speedBoostSignal.Emit(isEnter);
        if (_anim == null) return;
        _anim.SetInteger(CurrentsRandomIndexId, doTumbleAnim ? Random.Range(0, 2) : 1);
        _anim.SetBool(SpeedBoostId, isEnter);
    }

    private GameManager? FindGameManager()
    {
        // Looked up quietly: a fixture may have no game manager, and the step asks every 20 ms.
        if (_gameManager == null) _gameManager = FindObjectOfType<GameManager>();
        return _gameManager;
    }

    private LevelManager? LevelScript()
    {
        var manager = FindGameManager();
        return manager != null ? manager.m_levelManager : null;
    }
}
