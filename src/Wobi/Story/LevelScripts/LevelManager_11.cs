/// <summary>
/// Level 11, the pipe maze: a scrolling level full of currents; when the level outro starts every
/// current's hum ("CurrentSFX" emitters) is stopped so the outro plays in quiet water.
/// </summary>
public class LevelManager_11 : LevelManager_Scroller
{
    private const string CURRENT_EMITTER_NAME = "CurrentSFX";
    private const string CURRENT_LOOP = "SFX/3DEmitters/CurrentAmbiLoop";

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level11";
        _levelAmbienceEvent = "SFX/Ambis/PipeMaze";
        base.SetUpLevel();
    }

    public override void PlayLevelOutro()
    {
        base.PlayLevelOutro();
        foreach (var emitter in EngineObject.FindObjectsOfType<PlayAudioEventOnObject>(true))
        {
            if (emitter.GameObject.Name == CURRENT_EMITTER_NAME)
                AudioEvents.Post(CURRENT_LOOP, AudioEventAction.Stop, emitter.GameObject);
        }
    }
}
