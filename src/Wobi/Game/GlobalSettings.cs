using Quiver;

/// <summary>
/// The game-wide state that outlives every scene: the saved progress record, the game's time scale,
/// the pause flag, the level being played and the figures of the level just finished. Everything is
/// static; the first read of <see cref="instance"/>, <see cref="level"/>, <see cref="m_gameInfo"/> or
/// the other values makes the one "GlobalSettings" object (kept across scene loads) while an engine
/// runs. Its component advances <see cref="timeScale"/> each frame on real time and handles focus
/// and quit. A new engine starts from the initial values again.
/// </summary>
public class GlobalSettings : Behaviour
{
    public static string regionPrefix = "US";
    public static string localizationPath = "Localization";
    public static string mostRecentLevelName = "Level1Scene";
    public static int numStarsEarned = 3;
    public static int finalLevelScore = 123;
    public static float finalBubblePercent = 0.25f;
    public static bool m_debug = true;
    public static bool m_playingIntro;
    public static GameInfo.LevelState m_currLevelState = GameInfo.LevelState.locked;

    private static GlobalSettings? _instance;
    private static AnimatedFloat _timeScale = NewTimeScale();
    private static Value<bool> _isPaused = new(false);
    private static Value<int>? _collectables;
    private static Value<int>? _level;
    private static GameInfo? _gameInfo;
    private static bool _creating;

    static GlobalSettings()
    {
        // Tests and a restarted game run a fresh engine; nothing of the last run may leak into it.
        Engine.EngineStarting += ResetStatics;
    }

    /// <summary>The one component, made on first read while an engine runs.</summary>
    public static GlobalSettings? instance
    {
        get { EnsureCreated(); return _instance; }
        set => _instance = value;
    }

    /// <summary>Game-wide time scale; every change is handed to the engine.</summary>
    public static AnimatedFloat timeScale { get { EnsureCreated(); return _timeScale; } }

    /// <summary>Set by the pause menu; sound and music watch its changes.</summary>
    public static Value<bool> isPaused { get { EnsureCreated(); return _isPaused; } }

    public static Value<int> collectables
    {
        get { EnsureCreated(); return _collectables ??= new Value<int>(0); }
        set => _collectables = value;
    }

    /// <summary>Zero-based index of the level being played; every change is saved at once.</summary>
    public static Value<int> level
    {
        get { EnsureCreated(); return _level ??= NewLevel(); }
        set => _level = value;
    }

    /// <summary>The saved progress record, read from the preferences when it is made.</summary>
    public static GameInfo m_gameInfo
    {
        get { EnsureCreated(); return _gameInfo ??= new GameInfo(); }
        set => _gameInfo = value;
    }

    private static void EnsureCreated()
    {
        if (_creating || Engine.Current == null) return;
        if (_instance is not null && !_instance.IsDestroyed) return;
        _creating = true;
        try
        {
            var go = new GameObject("GlobalSettings");
            _instance = go.AddComponent<GlobalSettings>();
            _collectables = new Value<int>(0);
            _gameInfo = new GameInfo();
            _level = NewLevel();
            DontDestroyOnLoad(go);
            AudioOverridePlugin.OverrideMute();
        }
        finally { _creating = false; }
    }

    private static Value<int> NewLevel()
    {
        var info = _gameInfo ??= new GameInfo();
        return new Value<int>(info.m_lastPlayedLevel, static (now, _) =>
        {
            var record = m_gameInfo;
            record.m_lastPlayedLevel = now;
            record.SaveData();
        });
    }

    private static AnimatedFloat NewTimeScale() =>
        new(1f, static (now, _) => { if (Engine.Current != null) Time.TimeScale = now; });

    private static void ResetStatics()
    {
        regionPrefix = "US";
        localizationPath = "Localization";
        mostRecentLevelName = "Level1Scene";
        numStarsEarned = 3;
        finalLevelScore = 123;
        finalBubblePercent = 0.25f;
        m_debug = true;
        m_playingIntro = false;
        m_currLevelState = GameInfo.LevelState.locked;
        _instance = null;
        _timeScale = NewTimeScale();
        _isPaused = new Value<bool>(false);
        _collectables = null;
        _level = null;
        _gameInfo = null;
    }

    protected override void Update()
    {
        // Real time: an animation of the time scale up from 0 must still move while the game stands still.
        _timeScale.Update(Time.UnscaledDeltaTime);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            AudioListener.Volume = 1f;
            AudioOverridePlugin.OverrideMute();
        }
        else
        {
            AudioListener.Volume = 0f;
        }
    }

    protected override void OnApplicationQuit()
    {
        // The package cache is really emptied, and the line says whether it was.
        bool cleared = PackageCache.ClearCache();
        Resources.UnloadUnusedAssets();
        Debug.Log("Cleaning Cache: " + (cleared ? "True" : "False"));
    }
}
