using Quiver;

/// <summary>
/// What the levels with a companion pacing at the screen edge share (the stingray teacher of
/// level 3, Ebbin in level 13): the companion waits off the left edge until play begins, swims in
/// and then keeps pace; its offset drifts back slowly, each hit on the fish pushes it forward, a
/// current sends it back to its lowest offset, and pushed to the far offset it swims away ahead
/// until the next checkpoint rewind brings it back (one waiting listener at a time). It steps
/// aside while the prop moment plays and leaves at the prop outro. Runs before the first frame,
/// once per frame on scaled time and from the fish's, the camera manager's and the prop moment's
/// signals.
/// </summary>
public abstract class PacingLevelManager : LevelManager_Scroller
{
    private const float OffscreenDistance = 10f;
    private const float IntroWait = 0.5f;
    private const float IntroSeconds = 2f;
    private const float StepAsideDistance = 50f;
    private const float StepAsideSeconds = 3f;

    private bool _recoveryListenerWaiting;
    private Action? _recoveryHandler;
    private Action? _pacerArrived;
    private Action? _pacerBack;
    private AttachToScreenEdge? _steppedBack;

    /// <summary>The companion that keeps pace (the level's designer field).</summary>
    protected abstract AttachToScreenEdge? Pacer { get; }
    protected abstract float PacerMinX { get; }
    protected abstract float PacerMaxX { get; }
    protected abstract float PacerDrift { get; }
    protected abstract float PacerPushOnHit { get; }
    protected abstract PropMoment? MidGamePropMoment { get; }

    /// <summary>Says that the level has no companion set (each level in its own words).</summary>
    protected abstract void PacerMissing();

    /// <summary>Whether a rewind is awaited to bring the companion back.</summary>
    protected bool RecoveryListenerWaiting => _recoveryListenerWaiting;

    protected override void SetUpLevel()
    {
        base.SetUpLevel();
        _wobiOnlySwimRight = true;
        var wobi = WobiController.Instance;
        if (wobi != null && _disposer != null)
        {
            _disposer.Connect(wobi.m_sigWobiHit, OnWobiHit);
            _disposer.Connect(wobi.speedBoostSignal, OnWobiSpeedBoost);
        }
        var moment = MidGamePropMoment;
        if (moment != null && _disposer != null)
        {
            _disposer.Connect(moment.m_momentStarted, OnPropMomentStarted);
            _disposer.Connect(moment.m_momentEnded, OnPropMomentEnded);
        }
        var pacer = Pacer;
        if (pacer == null)
        {
            PacerMissing();
            return;
        }
        PacingCharacter.PlaceOffscreenLeft(pacer, OffscreenDistance);
        pacer.Enabled = false;
    }

    protected override void BeginGame()
    {
        base.BeginGame();
        // The routine and its wait are made here, as the level sets itself up, not in play.
        _pacerArrived ??= PacerArrived;
        _pacerBack ??= PaceAgain;
        if (Pacer != null) StartCoroutine(PacerIntro(new WaitForSeconds(IntroWait)));
    }

    private IEnumerator PacerIntro(WaitForSeconds introWait)
    {
        yield return null;
        yield return introWait;
        var pacer = Pacer;
        if (pacer == null) yield break;
        Tweens.MoveLocal(pacer.GameObject, pacer.GetTargetPosition(), IntroSeconds)
            .SetEase(EaseType.OutQuad)
            .SetOnComplete(_pacerArrived ??= PacerArrived);
    }

    private void PacerArrived()
    {
        var pacer = Pacer;
        if (pacer != null) pacer.Enabled = true;
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(true);
    }

    protected override void Update()
    {
        base.Update();
        var pacer = Pacer;
        if (pacer == null) return;
        pacer.m_offset.X += PacerDrift * Time.DeltaTime;
        if (pacer.m_offset.X <= PacerMinX) pacer.m_offset.X = PacerMinX;
        else if (pacer.m_offset.X >= PacerMaxX) PacerEscaped();
    }

    private void OnWobiHit()
    {
        var pacer = Pacer;
        if (pacer != null) pacer.m_offset.X += PacerPushOnHit;
    }

    private void OnWobiSpeedBoost(bool isEnter)
    {
        var pacer = Pacer;
        if (isEnter && pacer != null) pacer.m_offset.X = PacerMinX;
    }

    /// <summary>The companion swims far ahead off the screen until the next checkpoint rewind.</summary>
    protected void PacerEscaped()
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
        var pacer = Pacer;
        if (pacer != null) pacer.m_offset.X = 3f * PacerMaxX;
    }

    private void RecoveryCompleteHandler()
    {
        _recoveryListenerWaiting = false;
        var pacer = Pacer;
        if (pacer != null) pacer.m_offset.X = 0f;
    }

    protected override void WobiFellOffScreenEdgeHandler()
    {
        base.WobiFellOffScreenEdgeHandler();
        PacerEscaped();
    }

    private void OnPropMomentStarted() => PacingCharacter.StepAside(Pacer, StepAsideDistance, StepAsideSeconds);

    private void OnPropMomentEnded()
    {
        _steppedBack = Pacer;
        PacingCharacter.StepBack(_steppedBack, StepAsideDistance, StepAsideSeconds, _pacerBack ??= PaceAgain);
    }

    private void PaceAgain()
    {
        if (_steppedBack is { } character) character.Enabled = true;
    }

    public override void PlayPropOutro()
    {
        base.PlayPropOutro();
        PacingCharacter.StepAside(Pacer, StepAsideDistance, StepAsideSeconds);
    }
}
