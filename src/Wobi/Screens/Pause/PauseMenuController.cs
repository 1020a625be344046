using System.Numerics;

/// <summary>
/// The in-level pause menu: a pause button in a corner, and a panel (resume, replay, quit to the
/// map) that slides down from above the screen over a half-transparent tint. Pausing raises the
/// game-wide pause flag, which sound and music follow, and holds the audio events; with
/// <see cref="m_pauseGlobalTime"/> it also stops the game's time. The menu opens from its button,
/// from the back key ("Cancel", read each frame) and by itself when the window loses focus.
/// Set up before the first frame; its slides and fades run on unscaled time, so they move while
/// the game's time stands still.
/// </summary>
public class PauseMenuController : Behaviour
{
    public const string PlayButtonName = "PlayBtn";
    public const string MapSceneName = "LevelSelectScene";
    public const float FadeSeconds = 0.5f;
    public const string PauseAudioEvent = "SFX/UI/PauseButton";

    public GameObject? m_pauseButton;
    public Button? m_playButton;
    public Button? m_quitButton;
    public Button? m_replayButton;
    /// <summary>The panel; it must have a child button "PlayBtn" to take the selection.</summary>
    public GameObject? m_pauseMenu;
    public GameObject? m_tint;
    public bool m_animated = true;
    /// <summary>Also stop the game's time while paused. The slides still run (they use real time).</summary>
    public bool m_pauseGlobalTime;

    private Vector3 _pauseMenuOnScreenLoc;
    private Vector3 _pauseMenuOffScreenLoc;
    private GameObject? _prevUISelection;
    private Button? _pauseButtonControl;
    private Action? _pauseClicked, _playClicked, _replayClicked, _quitClicked, _hideComplete;
    private readonly LevelFreeze _freeze = new();

    /// <summary>The panel's resting place on screen (world position as placed).</summary>
    public Vector3 pauseMenuOnScreenLoc => _pauseMenuOnScreenLoc;

    /// <summary>Where the slide starts and ends, above the screen.</summary>
    public Vector3 pauseMenuOffScreenLoc => _pauseMenuOffScreenLoc;

    protected override void Start()
    {
        if (m_pauseMenu != null)
        {
            _pauseMenuOnScreenLoc = MenuPanelSlide.OnScreenPosition(m_pauseMenu);
            _pauseMenuOffScreenLoc = MenuPanelSlide.OffScreenPosition(m_pauseMenu, _pauseMenuOnScreenLoc, "PauseMenuController::Start()");
        }
        else
        {
            Debug.LogError("PauseMenuController::Start() " + Name + " has no pause menu panel");
        }

        AudioEvents.ResumeAll();
        if (m_animated && m_pauseGlobalTime)
        {
            Debug.LogError("PauseMenuController::Start() If the Pause Menu Animated flag is enabled, then the global timescale cannot be used to pause as it will prevent the pause menu's animation. That is, the Animated and PauseGlobalTime flags are mutually exclusive.");
        }

        MenuPanelSlide.SetActive(m_pauseButton, true);
        MenuPanelSlide.SetActive(m_pauseMenu, false);
        MenuPanelSlide.SetActive(m_tint, false);
        // The tint fades up from nothing each time; without the slide it simply shows as designed.
        if (m_animated) MenuPanelSlide.SetAlpha(m_tint, 0f);

        BindButtons();
    }

    // Our scene files cannot wire click events, so the menu listens to its own buttons.
    private void BindButtons()
    {
        _pauseClicked = PauseButtonClickedHandler;
        _playClicked = PlayButtonClickedHandler;
        _replayClicked = RePlayButtonClickedHandler;
        _quitClicked = QuitButtonClickedHandler;
        _hideComplete = HidePauseMenuAniComplete;
        _pauseButtonControl = m_pauseButton != null ? m_pauseButton.GetComponent<Button>() : null;
        _pauseButtonControl?.OnClick.AddListener(_pauseClicked);
        m_playButton?.OnClick.AddListener(_playClicked);
        m_replayButton?.OnClick.AddListener(_replayClicked);
        m_quitButton?.OnClick.AddListener(_quitClicked);
    }

    protected override void Update()
    {
        // A replay or quit is already fading out; the menu must not come back over it.
        if (TransitionWithFade.isLoading) return;
        // Escape, the back key or the pad's Start button.
        if (!Input.GetButtonDown("Cancel") && !Input.GetButtonDown("Pause")) return;
        if (GlobalSettings.isPaused._) PlayButtonClickedHandler();
        else OpenAndPause();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Coming back leaves the menu open: the player resumes by hand. Already paused, the menu
        // is up and must keep the selection it remembered.
        if (hasFocus || GlobalSettings.isPaused._ || TransitionWithFade.isLoading) return;
        OpenAndPause();
    }

    public void PauseButtonClickedHandler() => OpenAndPause();

    private void OpenAndPause()
    {
        ShowPauseMenu();
        PauseGame();
    }

    /// <summary>Resume: the panel slides away and the game goes on.</summary>
    public void PlayButtonClickedHandler()
    {
        SetButtonsInteractable(false); // against a second press while the panel leaves
        HidePauseMenu();
        if (_prevUISelection != null && EventSystem.Current is { } events) events.SetSelectedGameObject(_prevUISelection);
        _prevUISelection = null;
        ResumeGame();
    }

    /// <summary>Plays the level again from its beginning.</summary>
    public void RePlayButtonClickedHandler() => Leave(SceneManager.ActiveSceneName, "RePlayButtonClickedHandler");

    /// <summary>Back to the map.</summary>
    public void QuitButtonClickedHandler() => Leave(MapSceneName, "QuitButtonClickedHandler");

    private void Leave(string scene, string caller)
    {
        if (TransitionWithFade.isLoading) return;
        if (string.IsNullOrEmpty(scene) || !SceneManager.HasScene(scene))
        {
            // Fading into a scene that is not there would leave the child on a black loading
            // screen; the menu stays up instead.
            Debug.LogError($"PauseMenuController::{caller}() there is no scene \"{scene}\" to go to");
            return;
        }
        SetButtonsInteractable(false);
        ResumeGame();
        TransitionWithFade.transitionWithFade(scene, Color.Clear, Color.Black, FadeSeconds);
    }

    public void ShowPauseMenu()
    {
        AudioEvents.PauseAll();
        AudioEvents.Post(PauseAudioEvent, AudioEventAction.Play);

        MenuPanelSlide.Cancel(m_pauseButton);
        MenuPanelSlide.Cancel(m_tint);
        MenuPanelSlide.Cancel(m_pauseMenu);

        MenuPanelSlide.SetActive(m_pauseButton, false);
        MenuPanelSlide.SetActive(m_pauseMenu, true);
        SelectPlayButton();
        MenuPanelSlide.SetActive(m_tint, true);
        SetButtonsInteractable(true);

        if (m_pauseMenu == null) return;
        if (!m_animated)
        {
            m_pauseMenu.Transform.Position = _pauseMenuOnScreenLoc;
            return;
        }
        if (m_pauseButton != null) Tweens.Alpha(m_pauseButton, 0f, MenuPanelSlide.FadeSeconds).SetIgnoreTimeScale();
        if (m_tint != null) Tweens.Alpha(m_tint, MenuPanelSlide.TintAlpha, MenuPanelSlide.FadeSeconds).SetIgnoreTimeScale();
        m_pauseMenu.Transform.Position = _pauseMenuOffScreenLoc;
        Tweens.MoveY(m_pauseMenu, _pauseMenuOnScreenLoc.Y, MenuPanelSlide.SlideSeconds)
            .SetEase(EaseType.OutBack).SetDelay(MenuPanelSlide.SlideDelay).SetIgnoreTimeScale();
    }

    private void SelectPlayButton()
    {
        var events = EventSystem.Current;
        if (events == null || m_pauseMenu == null) return;
        var current = events.CurrentSelectedGameObject;
        var play = m_pauseMenu.Transform.Find(PlayButtonName) ?? m_pauseMenu.Transform.FindDeep(PlayButtonName);
        // Opening over an open menu must not make the panel's own button the one to go back to.
        if (current == null || play == null || current != play.GameObject) _prevUISelection = current;
        if (play == null)
        {
            Debug.LogWarning("PauseMenuController::ShowPauseMenu() " + m_pauseMenu.Name + " has no child \"" + PlayButtonName + "\" to select");
            return;
        }
        events.SetSelectedGameObject(play.GameObject);
    }

    public void HidePauseMenu()
    {
        AudioEvents.ResumeAll();
        MenuPanelSlide.Cancel(m_pauseButton);
        MenuPanelSlide.Cancel(m_tint);
        MenuPanelSlide.Cancel(m_pauseMenu);
        if (!m_animated || m_pauseMenu == null)
        {
            HidePauseMenuAniComplete();
            return;
        }
        Tweens.MoveY(m_pauseMenu, _pauseMenuOffScreenLoc.Y, MenuPanelSlide.SlideSeconds)
            .SetEase(EaseType.InBack).SetIgnoreTimeScale();
        if (m_tint != null)
        {
            Tweens.Alpha(m_tint, 0f, MenuPanelSlide.FadeSeconds).SetDelay(MenuPanelSlide.SlideDelay)
                .SetIgnoreTimeScale().SetOnComplete(_hideComplete);
        }
        else
        {
            // Without a tint the end of the slide (plus the same pause) closes the menu.
            Tweens.DelayedCall(m_pauseMenu, MenuPanelSlide.SlideDelay + MenuPanelSlide.FadeSeconds, _hideComplete ?? HidePauseMenuAniComplete)
                .SetIgnoreTimeScale();
        }
    }

    public void HidePauseMenuAniComplete()
    {
        MenuPanelSlide.SetActive(m_pauseButton, true);
        MenuPanelSlide.SetActive(m_pauseMenu, false);
        MenuPanelSlide.SetActive(m_tint, false);
        if (m_animated && m_pauseButton != null)
            Tweens.Alpha(m_pauseButton, 1f, MenuPanelSlide.FadeSeconds).SetIgnoreTimeScale();
    }

    /// <summary>Whether the level behind the menu is being held still.</summary>
    public bool isLevelFrozen => _freeze.isFrozen;

    public void PauseGame()
    {
        GlobalSettings.isPaused._ = true;
        // In a level nothing may move, count, die or rewind behind the menu, whatever the scene's
        // flags; the menu's own slides and fades run on real time and keep moving.
        if (LevelFreeze.InLevel()) _freeze.Freeze(GameObject);
        else if (m_pauseGlobalTime) GlobalSettings.timeScale._ = 0f;
    }

    public void ResumeGame()
    {
        GlobalSettings.isPaused._ = false;
        if (_freeze.isFrozen) _freeze.Thaw();
        else if (m_pauseGlobalTime) GlobalSettings.timeScale._ = 1f;
    }

    private void SetButtonsInteractable(bool interactable)
    {
        MenuPanelSlide.SetInteractable(m_playButton, interactable);
        MenuPanelSlide.SetInteractable(m_quitButton, interactable);
        MenuPanelSlide.SetInteractable(m_replayButton, interactable);
    }

    protected override void OnDisable()
    {
        if (AudioEvents.IsManagerPresent) AudioEvents.ResumeAll();
    }

    protected override void OnDestroy()
    {
        if (_pauseButtonControl != null && _pauseClicked != null) _pauseButtonControl.OnClick.RemoveListener(_pauseClicked);
        if (m_playButton != null && _playClicked != null) m_playButton.OnClick.RemoveListener(_playClicked);
        if (m_replayButton != null && _replayClicked != null) m_replayButton.OnClick.RemoveListener(_replayClicked);
        if (m_quitButton != null && _quitClicked != null) m_quitButton.OnClick.RemoveListener(_quitClicked);
        // Leaving a level must never leave the game paused. While the whole game shuts down the
        // settings object may already be gone; asking for it then would only make a new one.
        if (FindObjectOfType<GlobalSettings>() != null) ResumeGame();
    }
}
