/// <summary>
/// The first reef level: a scrolling level with the reef's music and ambience and nothing else of
/// its own; the intro, entrance, checkpoints and outros are the common level flow.
/// </summary>
public class LevelManager_1 : LevelManager_Scroller
{
    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level1";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop";
        base.SetUpLevel();
    }
}
