/// <summary>
/// The reef where a current carries the trash along: a scrolling level with its music and the
/// kelp ambience; the trash is blown away in its prop outro. Nothing else of its own.
/// </summary>
public class LevelManager_6 : LevelManager_Scroller
{
    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level6";
        _levelAmbienceEvent = "SFX/Ambis/KelpForest";
        base.SetUpLevel();
    }
}
