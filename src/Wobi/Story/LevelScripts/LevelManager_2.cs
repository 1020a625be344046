/// <summary>
/// The second reef level, hide-and-seek in the lagoon: a collection level with the reef's music
/// and ambience; the last find starts the prop outro at once.
/// </summary>
public class LevelManager_2 : LevelManager_Collection
{
    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level2";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop";
        base.SetUpLevel();
    }
}
