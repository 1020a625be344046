/// <summary>
/// The fourth reef level, hide-and-seek by the old wreck: a collection level with its own music
/// and the low reef ambience. The last find leaves a second for the cheer before the prop outro;
/// the prop-moment test entry also opens <see cref="m_prop1TestZoneToUnlock"/>, so the tester can
/// swim straight to the moment.
/// </summary>
public class LevelManager_4 : LevelManager_Collection
{
    private const float OUTRO_DELAY = 1f;

    public ZoneUnlockSystem? m_prop1TestZoneToUnlock;

    private Action? _playPropOutro;
    private bool _exitStarted;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level4";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop_Low";
        base.SetUpLevel();
    }

    protected override void LastItemFoundHandler()
    {
        Tweens.DelayedCall(GameObject, OUTRO_DELAY, _playPropOutro ??= PlayPropOutro);
    }

    public override void PlayPropOutro()
    {
        base.PlayPropOutro();
        WobiLevelExitCompleteHandler();
    }

    /// <summary>Starts the prop outro once: the prop-outro test entry also asks for it after <see cref="PlayPropOutro"/> did.</summary>
    public override void WobiLevelExitCompleteHandler()
    {
        if (_exitStarted) return;
        _exitStarted = true;
        base.WobiLevelExitCompleteHandler();
    }

    protected override void TestPropMoment1()
    {
        base.TestPropMoment1();
        if (m_prop1TestZoneToUnlock != null) m_prop1TestZoneToUnlock.UnblockZone();
        else Debug.LogWarning("LevelManager_4::TestPropMoment1() there is no zone to open for the prop moment test");
    }
}
