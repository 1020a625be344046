/// <summary>
/// A simpler panel: fades a UI panel (a canvas group) in and out from an open and a close button,
/// optionally with a sound at each fade. The panel starts hidden and not interactable; it takes
/// clicks only once it has fully faded in. The fade steps each frame on the game's frame time;
/// the buttons' own fades run on unscaled time.
/// </summary>
public class MenuFader : Behaviour
{
    public const float ButtonFadeSeconds = 0.5f;

    public Button? m_openButton;
    public Button? m_closeButton;
    public CanvasGroup? m_menu;
    public SoundFXPlayer? m_soundFXPlayer;
    public AudioClip? m_fadeAudioClip;
    /// <summary>How long the fade takes when the panel's own buttons are pressed.</summary>
    public float m_buttonFadeTime = 0.5f;

    private bool _bFadeOut;
    private bool _bFadeIn;
    private float _nTime;
    private float _nTimeScale = 1f;
    private Action? _openClicked, _closeClicked;

    /// <summary>True while either fade runs.</summary>
    public bool fading => _bFadeOut || _bFadeIn;

    protected override void Awake()
    {
        if (m_menu == null) return;
        m_menu.Interactable = false;
        m_menu.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        // Our scene files cannot wire click events, so the fader listens to its own buttons.
        _openClicked = OpenClickedHandler;
        _closeClicked = CloseClickedHandler;
        m_openButton?.OnClick.AddListener(_openClicked);
        m_closeButton?.OnClick.AddListener(_closeClicked);
    }

    private void OpenClickedHandler() => FadeIn(m_buttonFadeTime);

    private void CloseClickedHandler() => FadeOut(m_buttonFadeTime);

    public void FadeIn(float nTime)
    {
        PlayFadeSound();
        _nTime = 0f;
        _nTimeScale = nTime;
        _bFadeIn = true;
        _bFadeOut = false;
        if (m_menu != null)
        {
            m_menu.Alpha = 0f;
            m_menu.GameObject.SetActive(true);
        }
        else
        {
            Debug.LogWarning("MenuFader::FadeIn() " + Name + " has no panel to fade");
        }
        if (m_openButton != null)
        {
            Tweens.Cancel(m_openButton.GameObject);
            Tweens.Alpha(m_openButton.GameObject, 0f, ButtonFadeSeconds).SetIgnoreTimeScale();
            m_openButton.GameObject.SetActive(false);
        }
        if (m_closeButton != null) m_closeButton.Interactable = true;
    }

    public void FadeOut(float nTime)
    {
        PlayFadeSound();
        _nTime = 0f;
        _nTimeScale = nTime;
        _bFadeOut = true;
        _bFadeIn = false;
        if (m_menu != null) m_menu.Interactable = false;
        if (m_openButton != null)
        {
            m_openButton.GameObject.SetActive(true);
            Tweens.Cancel(m_openButton.GameObject);
            Tweens.Alpha(m_openButton.GameObject, 1f, ButtonFadeSeconds).SetIgnoreTimeScale();
        }
        if (m_closeButton != null) m_closeButton.Interactable = false;
    }

    protected override void Update()
    {
        if (_bFadeOut)
        {
            Step();
            if (m_menu != null) m_menu.Alpha = 1f - _nTime;
            if (_nTime >= 1f)
            {
                _bFadeOut = false;
                if (m_menu != null) m_menu.GameObject.SetActive(false);
            }
        }
        else if (_bFadeIn)
        {
            Step();
            if (m_menu != null) m_menu.Alpha = _nTime;
            if (_nTime >= 1f)
            {
                _bFadeIn = false;
                if (m_menu != null) m_menu.Interactable = true;
            }
        }
    }

    // A fade of no time (or a bad one) ends at once rather than dividing by zero. Sums of frame
    // times fall a hair short of whole seconds, so a fade that is all but done counts as done.
    private void Step()
    {
        _nTime = _nTimeScale > 0f && float.IsFinite(_nTimeScale)
            ? Math.Clamp(_nTime + Time.DeltaTime / _nTimeScale, 0f, 1f)
            : 1f;
        if (_nTime > 0.9999f) _nTime = 1f;
    }

    private void PlayFadeSound()
    {
        if (m_soundFXPlayer != null && m_fadeAudioClip != null) m_soundFXPlayer.PlaySoundFXOneShot(m_fadeAudioClip, 1f);
    }

    protected override void OnDestroy()
    {
        if (_openClicked != null) m_openButton?.OnClick.RemoveListener(_openClicked);
        if (_closeClicked != null) m_closeButton?.OnClick.RemoveListener(_closeClicked);
    }
}
