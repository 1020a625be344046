/// <summary>
/// Stands where the game's intro cutscene will go on the title screen, until that cutscene is made:
/// on a player's first visit it lets the title greet for <see cref="m_greetingSeconds"/> of game time
/// (held while the leave-the-game question stops time), then does what the finished cutscene does
/// last: marks the intro seen and saved, stops the intro music and fades to the map over a second.
/// Later visits find the intro seen and it does nothing; the title offers its play button instead.
/// </summary>
public class GameIntroPlaceholder : Behaviour
{
    public float m_greetingSeconds = 3f;
    public string m_targetScene = "LevelSelectScene";
    public TitleScene? m_titleScene;

    private bool _done;

    protected override IEnumerator? StartRoutine() => GlobalSettings.m_gameInfo.m_seenTitleIntro ? null : Greet();

    private IEnumerator Greet()
    {
        // Game time: the title's question stops it, and the intro must wait for the answer.
        yield return new WaitForSeconds(m_greetingSeconds);
        CutsceneComplete();
    }

    /// <summary>The intro is over: remember it, and go on to the map.</summary>
    public void CutsceneComplete()
    {
        if (_done) return;
        _done = true;
        Debug.Log("GameIntroPlaceholder::CutsceneComplete() ");
        var info = GlobalSettings.m_gameInfo;
        info.m_seenTitleIntro = true;
        info.SaveData();

        if (!TitleScene.CanFadeTo(m_targetScene, "GameIntroPlaceholder::CutsceneComplete"))
        {
            // The way on is missing; the player can still leave the title by the play button.
            var title = m_titleScene ?? FindObjectOfType<TitleScene>();
            title?.RefreshPlayButton();
            return;
        }
        AudioEvents.Post(TitleScene.IntroMusic, AudioEventAction.Stop);
        TransitionWithFade.transitionWithFade(m_targetScene, Color.Clear, Color.Black, 1f);
    }
}
