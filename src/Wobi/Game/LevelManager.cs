using Quiver;

/// <summary>
/// Base of every level script: runs a level from the hidden fish through the intro, the fish's
/// entrance, play with its idle reminders and checkpoint resets, to the prop outro and the level
/// outro. Level scripts override the steps (see the virtual operations) and call the base. Runs on
/// the created hook (<see cref="OnCreated"/>), before the first frame (<see cref="SetUpLevel"/>) and
/// once per frame on scaled time (game-begin line and idle reminders); the game manager starts it.
/// </summary>
public partial class LevelManager : Behaviour
{
    /// <summary>Developer entries that start a level part-way through.</summary>
    public enum LevelDebugOptions
    {
        DebugDisabled = 0,
        SkipIntro = 1,
        TestFlexibleSpawn = 2,
        TestPropMoment1 = 3,
        TestPropMoment2 = 4,
        TestLevelOutro = 5,
    }

    /// <summary>Seconds without steering before the fish reminds the child to play.</summary>
    public const float IDLE_WAIT_TIME = 15f;

    private const float ENTRANCE_OFFSET = 15f;
    private const float ENTRANCE_SECONDS = 2f;
    private const float GAME_BEGIN_VO_DELAY = 3f;
    // Frames of 1/60 s never add up to exactly 15 in floats; a hair of slack keeps the reminder on the 900th frame.
    private const float IDLE_SLACK = 1e-4f;

    public LevelDebugOptions m_debugOption = LevelDebugOptions.DebugDisabled;
    public GameObject? m_wobiSpawnLocation;
    public GameObject? m_introCutscene;
    public GameObject? m_propOutroCutscene;
    public GameObject? m_levelOutroCutscene;
    public float m_currentForce = 10f;
    /// <summary>The level's tutorial, started once the fish has entered.</summary>
    public TutorialController? m_tutorial;
    public string m_gameBeginVO = "";
    public string[] m_idleVOEvent = [];

    protected bool _wobiOnlySwimRight;
    protected string _levelMusicEvent = "";
    protected string _levelAmbienceEvent = "";
    private bool _checkIdle;
    private float _idleTime;
    private readonly string[] _genericIdleVOEvents = ["DX/General/Idle2", "DX/General/Idle4"];
    protected Disposer? _disposer;
    protected Quill? _script;
    private bool _hasGameBeginVOCompleted = true;
    private Action? _postGameBeginVO;

    public bool m_wobiOnlySwimRight => _wobiOnlySwimRight;
    public string m_musicEventName => _levelMusicEvent;
    public string m_ambienceEventName => _levelAmbienceEvent;

    /// <summary>Whether the idle reminder counts; setting it (either way) restarts the count.</summary>
    public bool checkIdle
    {
        get => _checkIdle;
        set { _checkIdle = value; _idleTime = 0f; }
    }

    /// <summary>Seconds counted toward the next idle reminder.</summary>
    public float idleTime => _idleTime;

    public bool hasGameBeginVOCompleted => _hasGameBeginVOCompleted;

    protected sealed override void Awake() => OnCreated();

    protected sealed override void Start() => SetUpLevel();

    // ---- 1. created ----

    protected virtual void OnCreated()
    {
        // Scene data never starts a level part-way; only a developer sets an option after creation.
        m_debugOption = LevelDebugOptions.DebugDisabled;
    }

    // ---- 2. before the first frame ----

    protected virtual void SetUpLevel()
    {
        _disposer = GetComponent<Disposer>() ?? GameObject.AddComponent<Disposer>();
        _script = GetComponent<Quill>() ?? GameObject.AddComponent<Quill>();
        // The subtitles' words are read before play, so the level's first spoken line loads nothing.
        TextLocalization.Init();
        var wobi = WobiController.Instance;
        if (wobi == null) return;
        if (m_wobiSpawnLocation != null) wobi.Transform.Position = m_wobiSpawnLocation.Transform.Position;
        wobi.GameObject.SetActive(false);
        if (m_propOutroCutscene != null) m_propOutroCutscene.SetActive(false);
    }

    // ---- 3. the game-begin line has ended ----

    protected virtual void GameBeginVOCompleted()
    {
        _idleTime = 0f;
        _hasGameBeginVOCompleted = true;
    }

    // ---- play begins ----

    /// <summary>Called by the intro when it completes.</summary>
    public void StartGame() => BeginGame();

    protected virtual void BeginGame()
    {
        GlobalSettings.mostRecentLevelName = SceneManager.ActiveSceneName;
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.UnpauseAnimator();
        _idleTime = 0f;
        _checkIdle = true;
        if (m_debugOption >= LevelDebugOptions.TestFlexibleSpawn)
        {
            GameBeginVOCompleted();
            WobiLevelEntranceCompleteHandler();
            return;
        }
        Tweens.DelayedCall(GameObject, GAME_BEGIN_VO_DELAY, _postGameBeginVO ??= PostGameBeginVO);
        PlayWobiLevelEntrance();
    }

    private void PostGameBeginVO()
    {
        if (!string.IsNullOrEmpty(m_gameBeginVO)) AudioEvents.Post(m_gameBeginVO);
        _hasGameBeginVOCompleted = false;
    }

    /// <summary>The fish swims into the frame from the left; the player may steer at once.</summary>
    public void PlayWobiLevelEntrance()
    {
        var wobi = WobiController.Instance;
        if (wobi == null) return;
        var spawn = m_wobiSpawnLocation != null ? m_wobiSpawnLocation.Transform.Position : wobi.Transform.Position;
        wobi.Transform.Position = new Vector3(spawn.X - ENTRANCE_OFFSET, spawn.Y, spawn.Z);
        wobi.GameObject.SetActive(true);
        wobi.SetIsUserControlled(false);
        wobi.EnableInvincibility(0.5f);
        wobi.ForceStandardRotation(true, true, 0.5f);
        var collider = wobi.GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = false;
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.m_currentCameraTarget = null;
        Tweens.MoveX(wobi.GameObject, spawn.X, ENTRANCE_SECONDS).SetEase(EaseType.OutQuad);
        // Control comes back right away; the slide only carries the fish until the first touch.
        WobiLevelEntranceCompleteHandler();
    }

    // ---- 11. the fish has entered ----

    protected virtual void WobiLevelEntranceCompleteHandler()
    {
        if (m_wobiSpawnLocation != null) Destroy(m_wobiSpawnLocation);
        var score = ScoreManager.Instance;
        if (score != null) score.ShowHUD();
        var wobi = WobiController.Instance;
        if (wobi != null)
        {
            wobi.GameObject.SetActive(true);
            wobi.SetIsUserControlled(true);
            var collider = wobi.GetComponent<Collider2D>();
            if (collider != null) collider.Enabled = true;
        }
        if (m_tutorial != null && m_debugOption < LevelDebugOptions.TestFlexibleSpawn)
            m_tutorial.StartTutorial();
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (!_hasGameBeginVOCompleted)
        {
            // The reminder waits while the game-begin line is still being spoken.
            if (!AudioEvents.IsActive(m_gameBeginVO)) GameBeginVOCompleted();
            return;
        }
        if (!_checkIdle) return;
        _idleTime += Time.DeltaTime;
        if (_idleTime < IDLE_WAIT_TIME - IDLE_SLACK) return;
        PlayIdleReminder();
        _idleTime = 0f;
    }

    private void PlayIdleReminder()
    {
        if (m_idleVOEvent == null || m_idleVOEvent.Length == 0)
        {
            SpeakWithLipSync(_genericIdleVOEvents);
            return;
        }
        AudioEvents.Post(m_idleVOEvent[Random.Range(0, m_idleVOEvent.Length)]);
    }

    /// <summary>The fish says one of the lines with its mouth moving; a fish without lip sync still says the line.</summary>
    private static void SpeakWithLipSync(string[] events)
    {
        var wobi = WobiController.Instance;
        var lipSync = wobi != null ? wobi.GetComponentInChildren<WobiLipSyncController>() : null;
        if (lipSync != null)
        {
            lipSync.PlayLipSyncRandom(events);
            return;
        }
        AudioEvents.Post(events[Random.Range(0, events.Length)]);
    }

    // ---- 13. the camera rewound the level ----

    public virtual void ResetToCheckpoint()
    {
        Debug.Log("GameManager::ResetToCheckpoint() ");
        if (!string.IsNullOrEmpty(m_gameBeginVO)) AudioEvents.Post(m_gameBeginVO, AudioEventAction.Stop);
    }

    // ---- music ----

    /// <summary>Starts the level music unless the device's own player is playing.</summary>
    public void PlayBGM()
    {
        if (DetectMusicPlayer.Detect()) return;
        if (!string.IsNullOrEmpty(_levelMusicEvent)) AudioEvents.Post(_levelMusicEvent);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        bool devicePlaying = DetectMusicPlayer.Detect();
        bool ours = AudioEvents.IsActive(_levelMusicEvent);
        if (devicePlaying && ours) AudioEvents.Post(_levelMusicEvent, AudioEventAction.Stop);
        else if (!devicePlaying && !ours) PlayBGM();
    }

    protected static GameManager? FindGameManager(Behaviour near)
    {
        var here = near.GetComponent<GameManager>();
        return here != null ? here : GameManager.Instance;
    }
}
