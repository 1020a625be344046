/// <summary>
/// The map's hidden developer menu: two clicks within 0.4 s on a hidden button open it (and stop
/// the game's time); it can wipe every saved preference, which starts the map over from a fresh
/// progress record. "Cancel" closes it. The hidden button only answers in developer starts (a game
/// started straight into a scene, not through the title), so a child tapping about can never find
/// it. Set up before its first frame; reads "Cancel" each frame.
/// </summary>
public class LevelSelectDebugMenuController : Behaviour
{
    public const string HomeScene = "LevelSelectScene";

    /// <summary>The hidden button that opens the menu.</summary>
    public Button? m_hiddenButton;
    /// <summary>The menu's wipe and close buttons.</summary>
    public Button? m_clearButton;
    public Button? m_closeButton;

    private int _mouseClicks;
    private bool _mouseClicksStarted;
    private readonly float _mouseTimerLimit = 0.4f;
    private GameObject? _menu;
    private Action? _onClick, _onClear, _onClose, _checkClicks;
    private LevelSelectScene? _map;
    private bool _mapWaitsForBackRelease;

    public bool menuShown => _menu != null && _menu.ActiveSelf;

    protected override void Start()
    {
        _menu = Transform.Find("Menu")?.GameObject;
        if (_menu == null) Debug.LogWarning("LevelSelectDebugMenuController::Start() there is no Menu");
        _menu?.SetActive(false);
        _checkClicks = CheckClicks;
        _map = FindObjectOfType<LevelSelectScene>();

        if (!GlobalSettings.m_debug)
        {
            if (m_hiddenButton != null) m_hiddenButton.GameObject.SetActive(false);
            return;
        }
        _onClick = OnClick;
        _onClear = ClearPlayerPrefs;
        _onClose = HideMenu;
        m_hiddenButton?.OnClick.AddListener(_onClick);
        m_clearButton?.OnClick.AddListener(_onClear);
        m_closeButton?.OnClick.AddListener(_onClose);
    }

    protected override void OnDestroy()
    {
        if (_onClick != null) m_hiddenButton?.OnClick.RemoveListener(_onClick);
        if (_onClear != null) m_clearButton?.OnClick.RemoveListener(_onClear);
        if (_onClose != null) m_closeButton?.OnClick.RemoveListener(_onClose);
        // Leaving with the menu open must not leave the next screen frozen.
        if (menuShown) GlobalSettings.timeScale._ = 1f;
    }

    protected override void Update()
    {
        if (menuShown && Input.GetButtonDown("Cancel")) HideMenu();
        // The back key that closed the menu must not also take the map back to the title.
        if (_mapWaitsForBackRelease && !Input.GetButton("Cancel"))
        {
            _mapWaitsForBackRelease = false;
            if (_map != null) _map.Enabled = true;
        }
    }

    /// <summary>One click on the hidden button; the first of a series starts the 0.4 s window.</summary>
    public void OnClick()
    {
        _mouseClicks++;
        if (_mouseClicksStarted) return;
        _mouseClicksStarted = true;
        // Real time: the window must close even if the game's time stands still.
        Tweens.DelayedCall(GameObject, _mouseTimerLimit, _checkClicks ??= CheckClicks).SetIgnoreTimeScale();
    }

    private void CheckClicks()
    {
        if (_mouseClicks < 2) Debug.Log("Debug menu single clicked");
        else ShowMenu();
        _mouseClicks = 0;
        _mouseClicksStarted = false;
    }

    public void ShowMenu()
    {
        _menu?.SetActive(true);
        // The map stands still under the menu and leaves its back key to it.
        if (_map != null) _map.Enabled = false;
        _mapWaitsForBackRelease = false;
        GlobalSettings.timeScale._ = 0f;
        if (m_closeButton != null) EventSystem.Current?.SetSelectedGameObject(m_closeButton.GameObject);
    }

    public void HideMenu()
    {
        _menu?.SetActive(false);
        GlobalSettings.timeScale._ = 1f;
        _mapWaitsForBackRelease = _map != null;
    }

    /// <summary>Deletes every saved preference and starts the map over from a fresh record.</summary>
    public void ClearPlayerPrefs()
    {
        Debug.Log("LevelSelectDebugMenuController::ClearPlayerPrefs() every saved preference is deleted");
        // A first run starts on level 1 with both sound switches on; the level index and the mixer
        // live outside the preferences, so they are put back too (the index before the wipe, as
        // changing it saves).
        GlobalSettings.level._ = 0;
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        GlobalSettings.m_gameInfo = new GameInfo();
        var mixer = AudioMixer.Main;
        mixer?.SetFloat("MXVolume", 0f);
        mixer?.SetFloat("SFXVolume", 0f);
        HideMenu();
        Preloader.Goto(HomeScene);
    }
}
