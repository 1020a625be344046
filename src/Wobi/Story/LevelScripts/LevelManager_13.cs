using Quiver;

/// <summary>
/// Level 13, the last journey: Ebbin the beluga swims along with the fish, kept at a point of the
/// screen by his <see cref="AttachToScreenEdge"/>. His offset drifts back slowly, each hit on the
/// fish pushes him forward, a current sends him back to his lowest offset; pushed to the maximum
/// he swims far ahead until the next checkpoint recovery brings him back. He steps aside during
/// the prop moment and leaves at the prop outro. Runs before the first frame, once per frame on
/// scaled time and on the signals it connects through the level's <see cref="Disposer"/>.
/// </summary>
public class LevelManager_13 : PacingLevelManager
{
    public AttachToScreenEdge? m_ebbin;
    public float m_minEbbinX;
    public float m_maxEbbinX;
    public float m_ebbinContinualXAdjustment = -0.01f;
    public float m_moveEbbinForward = 0.5f;
    public PropMoment? m_midGamePropMoment;

    protected override AttachToScreenEdge? Pacer => m_ebbin;
    protected override float PacerMinX => m_minEbbinX;
    protected override float PacerMaxX => m_maxEbbinX;
    protected override float PacerDrift => m_ebbinContinualXAdjustment;
    protected override float PacerPushOnHit => m_moveEbbinForward;
    protected override PropMoment? MidGamePropMoment => m_midGamePropMoment;

    public bool escapeCheckpointCompleteHooked => RecoveryListenerWaiting;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level13";
        _levelAmbienceEvent = "SFX/Ambis/KelpForest";
        base.SetUpLevel();
    }

    protected override void PacerMissing() =>
        Debug.LogWarning("LevelManager_13::SetUpLevel() Ebbin is not set; nobody swims along");

    /// <summary>Ebbin swims far ahead, off the screen, until the next checkpoint recovery.</summary>
    public void EbbinEscaped() => PacerEscaped();

    public override void PlayLevelOutro()
    {
        base.PlayLevelOutro();
        AudioEvents.Post(_levelAmbienceEvent, AudioEventAction.Stop);
    }
}
