using Quiver;

/// <summary>
/// The level scene's manager, on the scene's root object next to the level script. One frame after
/// the scene starts it prepares the prop catalogue and hands the level to the level script; when the
/// level is done it has the stars computed and fades to the results. Holds the level's kind and the
/// two props the player picked. Runs on the engine's created hook and a start routine.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>The kinds of level: collection, camera-path scroller, test scene.</summary>
    public enum GameType
    {
        Collect = 0,
        Scroller = 1,
        Test = 2,
    }

    public GameType m_currentGameType = GameType.Collect;
    public LevelManager? m_levelManager;
    public PropManager.PropType[] m_applicableProps = [];
    /// <summary>Element 0 for the level's prop moment, element 1 for the prop outro.</summary>
    public GameObject?[] selectedProps = new GameObject?[2];

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
    }

    protected override IEnumerator? StartRoutine() => BeginLevel();

    private IEnumerator BeginLevel()
    {
        // One frame later, so every object of the scene has run its own start-up first.
        yield return null;
        PropManager.Initialize();
        m_levelManager = GetComponent<LevelManager>();
        if (m_levelManager == null)
        {
            Debug.LogError("GameManager::Start() there is no level script on " + GameObject.Name);
            yield break;
        }
        m_levelManager.HandleDebugOptions();
    }

    /// <summary>The level is finished: stars are worked out and the results screen fades in.</summary>
    public void GameComplete()
    {
        var score = ScoreManager.Instance;
        if (score != null) score.DetermineNumStarsEarned();
        TransitionWithFade.transitionWithFade("ResultsScene", new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 1f), 1.5f);
    }
}
