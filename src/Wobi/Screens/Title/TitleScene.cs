/// <summary>
/// The title screen: intro music and the reef's ambience, the saved sound switches applied to the
/// mixer, the play button once the game's intro has been seen, and the back key's "leave the game?"
/// question. Sets itself up before its first frame; reads "Cancel" once per frame. While the question
/// is open the game's time stands still (time scale 0) and the greeting voice is held.
/// </summary>
public class TitleScene : Behaviour
{
    public const string GreetingPath = "Audio/Audio_Dialog_Hub/InitialGreeting-Long";
    public const string IntroMusic = "MX/Music_AppIntro";
    public const string ReefAmbience = "SFX/Ambis/ReefAmbiLoop";

    public GameObject? m_btnPlay;
    /// <summary>Where the play button goes (the map).</summary>
    public string m_playTargetScene = "LevelSelectScene";
    /// <summary>The mixer to silence when a sound switch is off; the running engine's when unset.</summary>
    public AudioMixer? m_audioMixer;
    public GameObject? m_lowVolumePrompt;
    public AlertDialogPlugin? m_alertDialogPlugin;

    private AudioEventEmitter? _introVO;
    private Button? _playButton;
    private bool _asking;

    protected override void Start()
    {
        _introVO = GameObject.Find(GreetingPath)?.GetComponent<AudioEventEmitter>();
        if (_introVO == null) Debug.LogWarning("TitleScene::Start() no greeting voice at " + GreetingPath);

        GlobalSettings.m_debug = false;
        Application.TargetFrameRate = 60;

        RefreshPlayButton();
        _playButton = m_btnPlay != null ? m_btnPlay.GetComponent<Button>() : null;
        if (_playButton != null) _playButton.OnClick.AddListener(PlayClicked);
        else Debug.LogWarning("TitleScene::Start() the play button has no Button; it cannot be pressed");

        AudioEvents.Post(IntroMusic);
        AudioEvents.Post(ReefAmbience);

        ApplySoundSwitches();
        ShowLowVolumePrompt(AudioOverridePlugin.GetDeviceVolume());

        if (m_alertDialogPlugin == null)
            m_alertDialogPlugin = GetComponent<AlertDialogPlugin>() ?? GameObject.AddComponent<AlertDialogPlugin>();
    }

    protected override void OnDestroy()
    {
        if (_playButton != null) _playButton.OnClick.RemoveListener(PlayClicked);
        // Leaving with the question still open must not leave the next screen frozen.
        if (_asking) Time.TimeScale = 1f;
    }

    /// <summary>Shows the play button only once the game's intro has been seen.</summary>
    public void RefreshPlayButton()
    {
        if (m_btnPlay == null)
        {
            Debug.LogWarning("TitleScene::RefreshPlayButton() there is no play button");
            return;
        }
        bool seen = GlobalSettings.m_gameInfo.m_seenTitleIntro;
        m_btnPlay.SetActive(seen);
        // Remote and keyboard players can press it with Enter at once.
        if (seen) EventSystem.Current?.SetSelectedGameObject(m_btnPlay);
    }

    /// <summary>A sound switch that is off silences its bus; one that is on leaves the mixer as it is.</summary>
    public void ApplySoundSwitches()
    {
        var mixer = m_audioMixer ?? AudioMixer.Main;
        if (mixer == null) return;
        var info = GlobalSettings.m_gameInfo;
        if (info.m_bgVolume == 0f) mixer.SetFloat("MXVolume", AudioMixer.SilentDb);
        if (info.m_volume == 0f) mixer.SetFloat("SFXVolume", AudioMixer.SilentDb);
    }

    /// <summary>The "turn the sound up" hint appears only when the device is fully silent.</summary>
    public void ShowLowVolumePrompt(float deviceVolume)
    {
        if (m_lowVolumePrompt != null) m_lowVolumePrompt.SetActive(deviceVolume == 0f);
    }

    /// <summary>Whether the leave-the-game question is waiting for an answer.</summary>
    public bool IsAsking => _asking;

    protected override void Update()
    {
        if (!_asking && Input.GetButtonDown("Cancel")) AskToQuit();
    }

    /// <summary>Opens the question; the game stands still until it is answered.</summary>
    public void AskToQuit()
    {
        if (_asking || m_alertDialogPlugin == null) return;
        // Title, message, then "no" and "yes": the dialog answers −2 for its second button, and only −2 quits.
        string[] strings = [TextLocalization.GetText("device-quitApp-title"), TextLocalization.GetText("device-quitApp-desc"),
            TextLocalization.GetText("device-noBtn"), TextLocalization.GetText("device-yesBtn")];
        // No dialog means no answer will ever come; stopping time then would freeze the title for good.
        if (!m_alertDialogPlugin.showAlertDialog(strings, DialogAnswerHandler)) return;
        _asking = true;
        _introVO?.Pause();
        Time.TimeScale = 0f;
    }

    private void DialogAnswerHandler(int code)
    {
        OnDialogClose(TextLocalization.GetText(code == -2 ? "device-yesBtn" : "device-noBtn"));
    }

    /// <summary>The dialog's answer as the chosen label: the localized "yes" quits, anything else resumes.</summary>
    public void OnDialogClose(string text)
    {
        _asking = false;
        if (text == TextLocalization.GetText("device-yesBtn"))
        {
            Debug.Log("******* QUITTING APP ************");
            Application.Quit();
            return;
        }
        _introVO?.Resume();
        Time.TimeScale = 1f;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        _introVO?.Resume();
        Time.TimeScale = 1f;
    }

    private void PlayClicked() => PlayButtonClickedHandler(m_playTargetScene);

    /// <summary>Stops the intro music and fades to <paramref name="scene"/> over a second.</summary>
    public void PlayButtonClickedHandler(string scene)
    {
        if (!CanFadeTo(scene, "TitleScene::PlayButtonClickedHandler")) return;
        AudioEvents.Post(IntroMusic, AudioEventAction.Stop);
        TransitionWithFade.transitionWithFade(scene, new Color(0f, 0f, 0f, 0f), Color.Black, 1f);
    }

    /// <summary>
    /// Whether a fade to the scene may start: not while another runs (a double tap would stack two
    /// fades), and not to a scene the game does not have, where the loading screen would be stuck.
    /// </summary>
    public static bool CanFadeTo(string? scene, string caller)
    {
        if (TransitionWithFade.isLoading) return false;
        if (string.IsNullOrEmpty(scene) || !SceneManager.HasScene(scene))
        {
            Debug.LogError($"{caller}() there is no scene \"{scene}\"; staying here");
            return false;
        }
        return true;
    }
}
