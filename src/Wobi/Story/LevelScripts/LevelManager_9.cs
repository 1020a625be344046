/// <summary>
/// Level 9, Ebbin's open water: a scrolling level where Ebbin the beluga guides the fish with sonar
/// pings. His echolocation on the level-script object stays off until the game-begin line is over.
/// </summary>
public class LevelManager_9 : LevelManager_Scroller
{
    private EbbinEcholocationController? _echoLocation;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level9";
        _levelAmbienceEvent = "SFX/Ambis/PipeMaze";
        base.SetUpLevel();
        _echoLocation = GetComponent<EbbinEcholocationController>();
        if (_echoLocation != null) _echoLocation.Enabled = false;
        else Debug.LogWarning("LevelManager_9::SetUpLevel() the level has no EbbinEcholocationController beside its script");
    }

    protected override void GameBeginVOCompleted()
    {
        base.GameBeginVOCompleted();
        if (_echoLocation != null) _echoLocation.Enabled = true;
    }
}
