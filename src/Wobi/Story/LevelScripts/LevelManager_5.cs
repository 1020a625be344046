using Quiver;

/// <summary>
/// The darker reef with the squid's cave. The squid's eyes show in its cave at the first touch;
/// when the fish swims past, it comes out and, five seconds later, chases the fish from the left
/// edge: its offset creeps forward each second, each hit pushes it further, a current throws it
/// back, and at the far offset it catches the fish, which rewinds to its checkpoint while the squid
/// hides and comes back after the rewind. A prop moment pauses the chase. Runs before the first
/// frame, once per frame on scaled time and from the fish's, camera manager's and moment's signals.
/// </summary>
public class LevelManager_5 : LevelManager_Scroller
{
    private const float OffscreenDistance = 12f;
    private const float JoinDelay = 5f;
    private const string VocalizationsEvent = "SFX/Squid/Vocalizations";

    public AttachToScreenEdge? m_squid;
    public Animator? m_squidContainerAni;
    public float m_minFollowerX = -4f;
    public float m_maxFollowerX = 18f;
    public float m_followerContinualXAdjustment = 0.3f;
    public float m_moveFollowerForward = 1.5f;
    public PropMoment? m_midGamePropMoment;

    private bool _followerShouldTrackWobi;
    private bool _squidHasEmerged;
    private bool _recoveryListenerWaiting;
    private Action? _recoveryHandler;
    private Action? _eyesReveal;
    private Action? _squidJoins;

    public bool followerShouldTrackWobi => _followerShouldTrackWobi;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level5";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop_Low";
        base.SetUpLevel();
        _wobiOnlySwimRight = true;
        var wobi = WobiController.Instance;
        if (wobi != null && _disposer != null)
        {
            _disposer.Connect(wobi.m_sigWobiHit, OnWobiHit);
            _disposer.Connect(wobi.speedBoostSignal, OnWobiSpeedBoost);
        }
        if (m_midGamePropMoment != null && _disposer != null)
        {
            _disposer.Connect(m_midGamePropMoment.m_momentStarted, OnPropMomentStarted);
            _disposer.Connect(m_midGamePropMoment.m_momentEnded, OnPropMomentEnded);
        }
        if (m_squid == null) Debug.LogError("LevelManager_5::SetUpLevel() the level has no squid (m_squid)");
        FollowerSetUp();
    }

    /// <summary>The squid hides off the left edge and the chase stops.</summary>
    private void FollowerSetUp()
    {
        var squid = m_squid;
        if (squid != null)
        {
            squid.GameObject.SetActive(false);
            PacingCharacter.PlaceOffscreenLeft(squid, OffscreenDistance);
        }
        _followerShouldTrackWobi = false;
    }

    protected override void BeginGame()
    {
        Debug.Log("LevelManager_5::BeginGame() ");
        base.BeginGame();
    }

    protected override void WobiLevelEntranceCompleteHandler()
    {
        base.WobiLevelEntranceCompleteHandler();
        var wobi = WobiController.Instance;
        if (wobi != null && _disposer != null)
            _disposer.Add(wobi.firstTouchCompleteSignal.Connect(_eyesReveal ??= EyesReveal).Once());
    }

    private void EyesReveal()
    {
        if (m_squidContainerAni != null) m_squidContainerAni.SetTrigger("EyesReveal");
    }

    /// <summary>The fish swam past the cave: the squid comes out and gives chase.</summary>
    public void WobiSwamPastSquid()
    {
        if (m_squidContainerAni != null) m_squidContainerAni.SetTrigger("Emerge");
        var parent = m_squid != null ? m_squid.Transform.Parent : null;
        AudioEvents.Post(VocalizationsEvent, AudioEventAction.Play, parent != null ? parent.GameObject : null);
        var wobi = WobiController.Instance;
        var animator = wobi != null ? wobi.animator : null;
        if (animator != null)
        {
            int scared = animator.GetLayerIndex("Scared");
            if (scared >= 0) animator.SetLayerWeight(scared, 1f);
        }
        _squidHasEmerged = true;
        FollowerIntro();
    }

    private void FollowerIntro()
    {
        Debug.Log("LevelManager_5::FollowerIntro() ");
        if (m_squid == null) return;
        m_squid.Enabled = true;
        Tweens.DelayedCall(GameObject, JoinDelay, _squidJoins ??= SquidJoins);
    }

    private void SquidJoins()
    {
        if (m_squid != null) m_squid.GameObject.SetActive(true);
        _followerShouldTrackWobi = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!_followerShouldTrackWobi || m_squid == null) return;
        m_squid.m_offset.X += m_followerContinualXAdjustment * Time.DeltaTime;
        if (m_squid.m_offset.X <= m_minFollowerX) m_squid.m_offset.X = m_minFollowerX;
        else if (m_squid.m_offset.X >= m_maxFollowerX) WobiFellOffScreenEdgeHandler();
    }

    protected override void WobiFellOffScreenEdgeHandler()
    {
        base.WobiFellOffScreenEdgeHandler();
        SquidCaughtWobi();
    }

    /// <summary>The squid got the fish: it hides again until the level has rewound.</summary>
    public void SquidCaughtWobi()
    {
        // One rewind brings the squid back once, however often the fish was caught before it ended.
        if (!_recoveryListenerWaiting)
        {
            var cameras = ScrollingCameraManager.Instance;
            if (cameras != null && _disposer != null)
            {
                _disposer.Add(cameras.checkpointRecoveryCompleteSignal.Connect(_recoveryHandler ??= RecoveryCompleteHandler).Once());
                _recoveryListenerWaiting = true;
            }
        }
        FollowerSetUp();
        if (m_squid != null) m_squid.m_offset.X = m_minFollowerX;
    }

    private void RecoveryCompleteHandler()
    {
        Debug.Log("Checkpoint Recovery Complete Handler");
        _recoveryListenerWaiting = false;
        // A fish lost before it reached the cave rewinds without a squid: it has not come out yet.
        if (_squidHasEmerged) FollowerIntro();
        if (m_squid != null) m_squid.m_offset.X = 0f;
    }

    private void OnWobiHit()
    {
        if (m_squid != null) m_squid.m_offset.X += m_moveFollowerForward;
    }

    private void OnWobiSpeedBoost(bool isEnter)
    {
        if (isEnter && m_squid != null) m_squid.m_offset.X = m_minFollowerX;
    }

    private void OnPropMomentStarted()
    {
        _followerShouldTrackWobi = false;
        if (m_squid != null) m_squid.m_offset.X = m_minFollowerX;
    }

    private void OnPropMomentEnded() => _followerShouldTrackWobi = true;

    public override void PlayPropOutro()
    {
        // Not the scrolling version: the camera keeps moving while the squid is beaten off.
        checkIdle = false;
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(false);
        // The chase is over: a squid still creeping up must not catch the fish during the ending.
        _followerShouldTrackWobi = false;
        var face = m_squid != null ? m_squid.GetComponentInParent<FaceWobiCameraDirection>(true) : null;
        if (face != null) face.Enabled = false;
    }
}
