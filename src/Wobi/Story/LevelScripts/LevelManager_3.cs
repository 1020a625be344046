using Quiver;

/// <summary>
/// The open reef, where a stingray teacher swims along at the screen edge. The teacher drifts
/// slowly back each second, is pushed forward each time the fish is hit and, pushed to the far
/// offset, swims away ahead until the next checkpoint rewind brings it back. It steps aside while
/// the prop moment plays and leaves for good at the prop outro; the stingrays' migration is heard
/// once the fish has left the level. Runs before the first frame, once per frame on scaled time
/// and from the fish's, the camera manager's and the prop moment's signals.
/// </summary>
public class LevelManager_3 : PacingLevelManager
{
    private const string MigrationEvent = "SFX/Ambis/StingrayMigrationLoop";

    public AttachToScreenEdge? m_skimmer;
    public float m_minSkimmerX;
    public float m_maxSkimmerX;
    public float m_skimmerContinualXAdjustment = -0.01f;
    public float m_moveSkimmerForward = 0.5f;
    public PropMoment? m_midGamePropMoment;

    protected override AttachToScreenEdge? Pacer => m_skimmer;
    protected override float PacerMinX => m_minSkimmerX;
    protected override float PacerMaxX => m_maxSkimmerX;
    protected override float PacerDrift => m_skimmerContinualXAdjustment;
    protected override float PacerPushOnHit => m_moveSkimmerForward;
    protected override PropMoment? MidGamePropMoment => m_midGamePropMoment;

    /// <summary>Whether a rewind is awaited to bring the escaped teacher back.</summary>
    public bool isWaitingForRecovery => RecoveryListenerWaiting;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level3";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop";
        base.SetUpLevel();
    }

    protected override void PacerMissing() =>
        Debug.LogError("LevelManager_3::SetUpLevel() the level has no teacher (m_skimmer)");

    /// <summary>The teacher swims far ahead off the screen until the next checkpoint rewind.</summary>
    public void SkimmerEscaped() => PacerEscaped();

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
