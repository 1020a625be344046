/// <summary>
/// Level 12, the kelp forest: a scrolling level whose forest ambience stops when the level outro starts.
/// </summary>
public class LevelManager_12 : LevelManager_Scroller
{
    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level12";
        _levelAmbienceEvent = "SFX/Ambis/KelpForest";
        base.SetUpLevel();
    }

    public override void PlayLevelOutro()
    {
        base.PlayLevelOutro();
        AudioEvents.Post(_levelAmbienceEvent, AudioEventAction.Stop);
    }
}
