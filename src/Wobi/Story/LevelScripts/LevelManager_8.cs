/// <summary>
/// Level 8, Brax's reef: a scrolling level where Brax the octopus crawls along beside the fish;
/// when the prop outro starts he stops and his crawling falls silent.
/// </summary>
public class LevelManager_8 : LevelManager_Scroller
{
    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level8";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop";
        base.SetUpLevel();
    }

    public override void PlayPropOutro()
    {
        base.PlayPropOutro();
        var brax = EngineObject.FindObjectOfType<BraxLevel8Controller>();
        if (brax != null) brax.Stop();
        else Debug.LogWarning("LevelManager_8::PlayPropOutro() there is no Brax in the level to stop");
    }
}
