using Quiver;

/// <summary>
/// Level 13, the last journey: Ebbin the beluga swims along with the fish, kept at a point of the
/// screen by his <see cref="AttachToScreenEdge"/>. His offset drifts back slowly, each hit on the
/// fish pushes him forward, a current sends him back to his lowest offset; pushed to the maximum
/// he swims far ahead until the next checkpoint recovery brings him back. He steps aside during
/// the prop moment and leaves at the prop outro. Runs before the first frame, once per frame on
/// scaled time and on the signals it connects through the level's <see cref="Disposer"/>.
/// </summary>
public class LevelManager_13 : LevelManager_Scroller
{
    private const float OFFSCREEN_LEFT = 10f;
    private const float ASIDE_DISTANCE = 50f;
    private const float ASIDE_SECONDS = 3f;
    private const float INTRO_WAIT = 0.5f;
    private const float INTRO_SECONDS = 2f;

    public AttachToScreenEdge? m_ebbin;
    public float m_minEbbinX;
    public float m_maxEbbinX;
    public float m_ebbinContinualXAdjustment = -0.01f;
    public float m_moveEbbinForward = 0.5f;
    public PropMoment? m_midGamePropMoment;

    private bool _escapeCheckpointCompleteHooked;

    public bool escapeCheckpointCompleteHooked => _escapeCheckpointCompleteHooked;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level13";
        _levelAmbienceEvent = "SFX/Ambis/KelpForest";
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
        if (m_ebbin == null)
        {
            Debug.LogWarning("LevelManager_13::SetUpLevel() Ebbin is not set; nobody swims along");
            return;
        }
        PacingCharacter.PlaceOffscreenLeft(m_ebbin, OFFSCREEN_LEFT);
        m_ebbin.Enabled = false;
    }

    protected override void BeginGame()
    {
        base.BeginGame();
        StartCoroutine(EbbinIntro());
    }

    private IEnumerator EbbinIntro()
    {
        yield return null;
        yield return new WaitForSeconds(INTRO_WAIT);
        if (m_ebbin == null) yield break;
        var ebbin = m_ebbin;
        Tweens.MoveLocal(ebbin.GameObject, ebbin.GetTargetPosition(), INTRO_SECONDS)
            .SetEase(EaseType.OutQuad)
            .SetOnComplete(() =>
            {
                ebbin.Enabled = true;
                var wobi = WobiController.Instance;
                if (wobi != null) wobi.SetIsUserControlled(true);
            });
    }

    protected override void Update()
    {
        base.Update();
        if (m_ebbin == null) return;
        m_ebbin.m_offset.X += m_ebbinContinualXAdjustment * Time.DeltaTime;
        if (m_ebbin.m_offset.X <= m_minEbbinX) m_ebbin.m_offset.X = m_minEbbinX;
        else if (m_ebbin.m_offset.X >= m_maxEbbinX) EbbinEscaped();
    }

    private void OnWobiHit()
    {
        if (m_ebbin != null) m_ebbin.m_offset.X += m_moveEbbinForward;
    }

    private void OnWobiSpeedBoost(bool isEnter)
    {
        if (isEnter && m_ebbin != null) m_ebbin.m_offset.X = m_minEbbinX;
    }

    /// <summary>Ebbin swims far ahead, off the screen, until the next checkpoint recovery.</summary>
    public void EbbinEscaped()
    {
        if (!_escapeCheckpointCompleteHooked)
        {
            var cameras = ScrollingCameraManager.Instance;
            if (cameras != null && _disposer != null)
            {
                _escapeCheckpointCompleteHooked = true;
                _disposer.Add(cameras.checkpointRecoveryCompleteSignal.Connect(EscapeCheckpointRecoveryComplete).Once());
            }
        }
        if (m_ebbin != null) m_ebbin.m_offset.X = 3f * m_maxEbbinX;
    }

    private void EscapeCheckpointRecoveryComplete()
    {
        _escapeCheckpointCompleteHooked = false;
        if (m_ebbin != null) m_ebbin.m_offset.X = 0f;
    }

    protected override void WobiFellOffScreenEdgeHandler()
    {
        base.WobiFellOffScreenEdgeHandler();
        EbbinEscaped();
    }

    private void OnPropMomentStarted() => PacingCharacter.StepAside(m_ebbin, ASIDE_DISTANCE, ASIDE_SECONDS);

    private void OnPropMomentEnded() => PacingCharacter.StepBack(m_ebbin, ASIDE_DISTANCE, ASIDE_SECONDS);

    public override void PlayPropOutro()
    {
        base.PlayPropOutro();
        PacingCharacter.StepAside(m_ebbin, ASIDE_DISTANCE, ASIDE_SECONDS);
    }

    public override void PlayLevelOutro()
    {
        base.PlayLevelOutro();
        AudioEvents.Post(_levelAmbienceEvent, AudioEventAction.Stop);
    }
}
