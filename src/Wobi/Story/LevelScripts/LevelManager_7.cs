/// <summary>
/// The glass tank hallways and their tubes. The hallway hum changes while the fish rides a tube's
/// current ("AmbSwitch" 4 inside, 2 outside) and the tube whooshes as she goes in and comes out.
/// Runs before the first frame and from the fish's current signal.
/// </summary>
public class LevelManager_7 : LevelManager_Scroller
{
    public const string AmbSwitch = "AmbSwitch";
    private const float InHallway = 2f;
    private const float InTube = 4f;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level7";
        _levelAmbienceEvent = "SFX/Ambis/TankHallwaysTube";
        base.SetUpLevel();
        // Set the hallway sound up now; the intro's end starts it.
        AudioEvents.Post(_levelAmbienceEvent);
        AudioEvents.SetParameter(_levelAmbienceEvent, AmbSwitch, InHallway);
        AudioEvents.Post(_levelAmbienceEvent, AudioEventAction.Stop);
        var wobi = WobiController.Instance;
        if (wobi != null && _disposer != null) _disposer.Connect(wobi.speedBoostSignal, AdjustAmbientAudio);
    }

    private void AdjustAmbientAudio(bool isEnter)
    {
        AudioEvents.SetParameter(_levelAmbienceEvent, AmbSwitch, isEnter ? InTube : InHallway);
        AudioEvents.Post(isEnter ? "SFX/Tanks/WobiEntersTube" : "SFX/Tanks/WobiExitsTube");
    }
}
