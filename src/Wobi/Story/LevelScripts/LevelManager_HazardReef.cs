/// <summary>
/// The hazard reef, a short scrolling reef that shows everything that pushes the fish around:
/// one of each creature, a steady current and a cycling one, a bounce-back wall and a leap. Its
/// squid joins the camera for one stretch: the scene's triggers call <see cref="SquidArrives"/>
/// and <see cref="SquidLeaves"/>. It has no story of its own: the scene starts it straight into
/// play (the SkipIntro entry), with the reef's music.
/// </summary>
public class LevelManager_HazardReef : LevelManager_Scroller
{
    public GameObject? m_squid;

    protected override void SetUpLevel()
    {
        _levelMusicEvent = "MX/Music_Level1";
        _levelAmbienceEvent = "SFX/Ambis/ReefAmbiLoop";
        if (m_squid != null) m_squid.SetActive(false);
        base.SetUpLevel();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // No story here: straight into play, as the developer entry does (it also starts the music).
        m_debugOption = LevelDebugOptions.SkipIntro;
    }

    public void SquidArrives()
    {
        if (m_squid == null) { Debug.LogWarning("LevelManager_HazardReef::SquidArrives() there is no squid"); return; }
        m_squid.SetActive(true);
    }

    public void SquidLeaves()
    {
        if (m_squid != null) m_squid.SetActive(false);
    }
}
