/// <summary>The end of play and the developer entries of the level flow.</summary>
public partial class LevelManager
{
    // ---- 7. end of play ----

    /// <summary>The level's play is over: its outro has begun (the fish swims off on its own).</summary>
    public bool isPlayOver { get; private set; }

    /// <summary>Play is over: no more reminders, and the fish leaves the player's hands.</summary>
    public virtual void PlayPropOutro()
    {
        isPlayOver = true;
        _checkIdle = false;
        _idleTime = 0f;
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(false);
    }

    // ---- 12. the fish has left ----

    public virtual void WobiLevelExitCompleteHandler()
    {
        if (m_propOutroCutscene == null)
        {
            // Without a prop outro the level must still end for the child: go straight on.
            Debug.LogWarning("LevelManager::WobiLevelExitCompleteHandler() the level has no prop outro; going on to the level outro");
            PlayLevelOutro();
            return;
        }
        ActivateWithCameras(m_propOutroCutscene);
        var outro = m_propOutroCutscene.GetComponent<PropOutroCutscene>();
        if (outro != null) outro.Play();
        else
        {
            Debug.LogWarning("LevelManager::WobiLevelExitCompleteHandler() " + m_propOutroCutscene.Name + " has no PropOutroCutscene; going on to the level outro");
            PlayLevelOutro();
        }
    }

    // ---- 9. the prop outro is over ----

    public virtual void PlayLevelOutro()
    {
        if (m_levelOutroCutscene == null)
        {
            var manager = FindGameManager(this);
            if (manager != null) manager.GameComplete();
            return;
        }
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(false);
        ActivateWithCameras(m_levelOutroCutscene);
        var outro = m_levelOutroCutscene.GetComponent<LevelOutroCutscene>();
        if (outro != null) outro.Play();
        else
        {
            // A level must still end for the child: straight on to the results.
            Debug.LogWarning("LevelManager::PlayLevelOutro() " + m_levelOutroCutscene.Name + " has no LevelOutroCutscene; going on to the results");
            var manager = FindGameManager(this);
            if (manager != null) manager.GameComplete();
        }
    }

    private static void ActivateWithCameras(GameObject cutscene)
    {
        cutscene.SetActive(true);
        var cameras = cutscene.Transform.Find("Cameras");
        if (cameras != null) cameras.GameObject.SetActive(true);
    }

    // ---- start-up dispatch ----

    /// <summary>Starts the level; the game manager calls it once, a frame after the scene began.</summary>
    public void HandleDebugOptions()
    {
        if (m_debugOption != LevelDebugOptions.DebugDisabled) PlayBGM();
        switch (m_debugOption)
        {
            case LevelDebugOptions.DebugDisabled: PlayIntro(); break;
            case LevelDebugOptions.SkipIntro: SkipIntro(); break;
            case LevelDebugOptions.TestFlexibleSpawn: TestFlexibleSpawn(); break;
            case LevelDebugOptions.TestPropMoment1: TestPropMoment1(); break;
            case LevelDebugOptions.TestPropMoment2: TestPropMoment2(); break;
            case LevelDebugOptions.TestLevelOutro: TestLevelOutro(); break;
        }
    }

    protected void PlayIntro()
    {
        if (m_introCutscene == null)
        {
            Debug.LogWarning("LevelManager::PlayIntro() the level has no intro cutscene");
            return;
        }
        var intro = m_introCutscene.GetComponent<IntroCutscene>();
        if (intro != null)
        {
            intro.Play();
            return;
        }
        Debug.LogWarning("LevelManager::PlayIntro() " + m_introCutscene.Name + " has no IntroCutscene to play");
    }

    protected void SkipIntro()
    {
        DestroyIntro();
        PickPropsUnlessTest();
        BeginGame();
    }

    private void DestroyIntro()
    {
        if (m_introCutscene != null) Destroy(m_introCutscene);
    }

    private void PickPropsUnlessTest()
    {
        var manager = FindGameManager(this);
        if (manager != null && manager.m_currentGameType != GameManager.GameType.Test) PropManager.DebugSelectPropsRandomly();
    }

    protected virtual void TestFlexibleSpawn()
    {
        SkipIntro();
        MoveWobiToTestMarker("FlexibleSpawnLocation", "TestFlexibleSpawn");
    }

    protected virtual void TestPropMoment1()
    {
        SkipIntro();
        MoveWobiToTestMarker("Prop1SpawnLocation", "TestPropMoment1");
    }

    private void MoveWobiToTestMarker(string marker, string option)
    {
        var manager = FindGameManager(this);
        // A camera-path level places the fish by jumping the camera instead.
        if (manager != null && manager.m_currentGameType == GameManager.GameType.Scroller) return;
        var spot = GameObject.Find(marker);
        if (spot == null)
        {
            Debug.LogError("You can't use the debug option " + option + " without having a corresponding " + marker + " game object in the scene.");
            return;
        }
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.Transform.Position = spot.Transform.Position;
    }

    protected virtual void TestPropMoment2()
    {
        DestroyIntro();
        PropManager.DebugSelectPropsRandomly();
        PlayPropOutro();
        WobiLevelExitCompleteHandler();
    }

    protected virtual void TestLevelOutro()
    {
        DestroyIntro();
        PlayLevelOutro();
    }
}
