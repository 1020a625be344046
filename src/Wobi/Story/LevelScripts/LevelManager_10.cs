/// <summary>
/// Level 10, the quarantine tanks: a scrolling level whose ambience follows the fish into and out
/// of the tubes ("AmbSwitch" 4 inside a current, 2 outside, with a whoosh each way). It always
/// records itself as the tenth level, however it was entered.
/// </summary>
public class LevelManager_10 : LevelManager_Scroller
{
    private const string AMB_SWITCH = "AmbSwitch";
    private const float AMB_OUTSIDE = 2f;
    private const float AMB_IN_TUBE = 4f;
    private const int LEVEL_INDEX = 9;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level10";
        _levelAmbienceEvent = "SFX/Ambis/Quarantine";
        base.SetUpLevel();
        // The parameter is set on a live instance and kept for the intro's own post of the ambience.
        AudioEvents.Post(_levelAmbienceEvent);
        AudioEvents.SetParameter(_levelAmbienceEvent, AMB_SWITCH, AMB_OUTSIDE);
        AudioEvents.Post(_levelAmbienceEvent, AudioEventAction.Stop);
        GlobalSettings.level._ = LEVEL_INDEX;
        var wobi = WobiController.Instance;
        if (wobi != null && _disposer != null) _disposer.Connect(wobi.speedBoostSignal, AdjustAmbientAudio);
    }

    private void AdjustAmbientAudio(bool isInCurrent)
    {
        AudioEvents.SetParameter(_levelAmbienceEvent, AMB_SWITCH, isInCurrent ? AMB_IN_TUBE : AMB_OUTSIDE);
        AudioEvents.Post(isInCurrent ? "SFX/Tanks/WobiEntersTube" : "SFX/Tanks/WobiExitsTube");
    }
}
