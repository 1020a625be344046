using Quiver;

/// <summary>
/// The open reef, where a stingray teacher swims along at the screen edge. The teacher drifts
/// slowly back each second, is pushed forward each time the fish is hit and, pushed to the far
/// offset, swims away ahead until the next checkpoint rewind brings it back. It steps aside while
/// the prop moment plays and leaves for good at the prop outro; the stingrays' migration is heard
/// once the fish has left the level. Runs before the first frame, once per frame on scaled time
/// and from the fish's, the camera manager's and the prop moment's signals.
/// </summary>
public class LevelManager_3 : LevelManager_Scroller
{
    private const float OffscreenDistance = 10f;
    private const float IntroSeconds = 2f;
    private const float StepAsideDistance = 50f;
    private const float StepAsideSeconds = 3f;
    private const string MigrationEvent = "SFX/Ambis/StingrayMigrationLoop";

    public AttachToScreenEdge? m_skimmer;
    public float m_minSkimmerX;
    public float m_maxSkimmerX;
    public float m_skimmerContinualXAdjustment = -0.01f;
    public float m_moveSkimmerForward = 0.5f;
    public PropMoment? m_midGamePropMoment;

    private bool _recoveryListenerWaiting;
    private Action? _recoveryHandler;
    private Action? _skimmerArrived;

    /// <summary>Whether a rewind is awaited to bring the escaped teacher back.</summary>
    public bool isWaitingForRecovery => _recoveryListenerWaiting;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level3";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop";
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
        if (m_skimmer == null)
        {
            Debug.LogError("LevelManager_3::SetUpLevel() the level has no teacher (m_skimmer)");
            return;
        }
        PacingCharacter.PlaceOffscreenLeft(m_skimmer, OffscreenDistance);
        m_skimmer.Enabled = false;
    }

    protected override void BeginGame()
    {
        base.BeginGame();
        if (m_skimmer != null) StartCoroutine(SkimmerIntro());
    }

    private IEnumerator SkimmerIntro()
    {
        yield return null;
        yield return new WaitForSeconds(0.5f);
        var skimmer = m_skimmer;
        if (skimmer == null) yield break;
        Tweens.MoveLocal(skimmer.GameObject, skimmer.GetTargetPosition(), IntroSeconds)
            .SetEase(EaseType.OutQuad)
            .SetOnComplete(_skimmerArrived ??= SkimmerArrived);
    }

    private void SkimmerArrived()
    {
        if (m_skimmer != null) m_skimmer.Enabled = true;
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(true);
    }

    protected override void Update()
    {
        base.Update();
        var skimmer = m_skimmer;
        if (skimmer == null) return;
        skimmer.m_offset.X += m_skimmerContinualXAdjustment * Time.DeltaTime;
        if (skimmer.m_offset.X <= m_minSkimmerX) skimmer.m_offset.X = m_minSkimmerX;
        else if (skimmer.m_offset.X >= m_maxSkimmerX) SkimmerEscaped();
    }

    private void OnWobiHit()
    {
        if (m_skimmer != null) m_skimmer.m_offset.X += m_moveSkimmerForward;
    }

    private void OnWobiSpeedBoost(bool isEnter)
    {
        if (isEnter && m_skimmer != null) m_skimmer.m_offset.X = m_minSkimmerX;
    }

    /// <summary>The teacher swims far ahead off the screen until the next checkpoint rewind.</summary>
    public void SkimmerEscaped()
    {
        if (!_recoveryListenerWaiting)
        {
            var cameras = ScrollingCameraManager.Instance;
            if (cameras != null && _disposer != null)
            {
                _disposer.Add(cameras.checkpointRecoveryCompleteSignal.Connect(_recoveryHandler ??= RecoveryCompleteHandler).Once());
                _recoveryListenerWaiting = true;
            }
        }
        if (m_skimmer != null) m_skimmer.m_offset.X = 3f * m_maxSkimmerX;
    }

    private void RecoveryCompleteHandler()
    {
        _recoveryListenerWaiting = false;
        if (m_skimmer != null) m_skimmer.m_offset.X = 0f;
    }

    protected override void WobiFellOffScreenEdgeHandler()
    {
        base.WobiFellOffScreenEdgeHandler();
        SkimmerEscaped();
    }

    private void OnPropMomentStarted() => PacingCharacter.StepAside(m_skimmer, StepAsideDistance, StepAsideSeconds);

    private void OnPropMomentEnded() => PacingCharacter.StepBack(m_skimmer, StepAsideDistance, StepAsideSeconds);

    public override void PlayPropOutro()
    {
        base.PlayPropOutro();
        PacingCharacter.StepAside(m_skimmer, StepAsideDistance, StepAsideSeconds);
    }

    public override void WobiLevelExitCompleteHandler()
    {
        base.WobiLevelExitCompleteHandler();
        AudioEvents.Post(MigrationEvent);
    }

    public override void PlayLevelOutro()
    {
        base.PlayLevelOutro();
        AudioEvents.Post(MigrationEvent, AudioEventAction.Stop);
    }
}
