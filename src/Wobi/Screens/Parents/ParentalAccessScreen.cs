using Quiver;

/// <summary>
/// The parents' area: the age gate first, then (on a right answer) the tabbed container with the
/// settings and the information texts. While the screen is enabled the voice-over bus is muted, and
/// it comes back when the screen goes. The publisher's policy addresses are shown as plain text,
/// read from the content settings file <see cref="m_publisherLinksFile"/>; nothing here opens a
/// browser or the network. Set up before its first frame; reads "Cancel" each frame (held: back to
/// the map). On the scene's root object, with the children "AgeGateContainer" and "ParentalContainer".
/// </summary>
public class ParentalAccessScreen : Disposer
{
    public const string HomeScene = "LevelSelectScene";
    public const string MusicEvent = "MX/Music_HomeLevelSelect";
    public const string VoiceParameter = "DXVolume";

    /// <summary>Shown after the privacy-policy label; when empty the settings file's address is used.</summary>
    public string m_privacyPolicyLink = "";
    /// <summary>Shown after the terms-of-use label; when empty the settings file's address is used.</summary>
    public string m_termsOfUseLink = "";
    public Text? m_privacyPolicyTextTVOS;
    public Text? m_termsOfUseTextTVOS;
    public Text? m_dnsmiText;
    public Text? m_ycprText;
    public Text? m_coppText;
    /// <summary>The mixer whose voice bus is muted while the area is open; the running engine's when unset.</summary>
    [NonSerialized] public AudioMixer? m_masterMixer;
    /// <summary>Resource path of the text file that holds the publisher's addresses.</summary>
    public string m_publisherLinksFile = PublisherLinks.DefaultPath;

    private bool _inAgeGate = true;
    private GameObject? _parentalContainer;
    private GameObject? _ageGateContainer;
    private AgeGateContainer? _gate;
    private bool _voiceMuted;
    private bool _leaving;
    private PrivacyMenuController? _privacyMenu;
    private bool _backClosedPage;

    /// <summary>True until the gate has been passed.</summary>
    public bool inAgeGate => _inAgeGate;

    public GameObject? parentalContainer => _parentalContainer;
    public GameObject? ageGateContainer => _ageGateContainer;

    private AudioMixer? Mixer => m_masterMixer ?? AudioMixer.Main;

    protected override void OnEnable()
    {
        var mixer = Mixer;
        if (mixer == null) return;
        mixer.SetFloat(VoiceParameter, AudioMixer.SilentDb);
        _voiceMuted = true;
    }

    protected override void OnDisable()
    {
        if (!_voiceMuted) return;
        _voiceMuted = false;
        Mixer?.SetFloat(VoiceParameter, 0f);
    }

    protected override void Start()
    {
        _inAgeGate = true;
        _ageGateContainer = Transform.Find("AgeGateContainer")?.GameObject;
        _parentalContainer = Transform.Find("ParentalContainer")?.GameObject;
        if (_ageGateContainer == null) Debug.LogError("ParentalAccessScreen::Start() there is no AgeGateContainer; the area cannot be opened");
        if (_parentalContainer == null) Debug.LogError("ParentalAccessScreen::Start() there is no ParentalContainer");
        _parentalContainer?.SetActive(false);
        _ageGateContainer?.SetActive(true);

        _gate = _ageGateContainer != null ? _ageGateContainer.GetComponent<AgeGateContainer>() : null;
        if (_gate != null) Connect(_gate.signalAccessGranted, AgeGateAccess);
        else if (_ageGateContainer != null) Debug.LogError("ParentalAccessScreen::Start() the AgeGateContainer has no AgeGateContainer component");

        AudioEvents.Post(MusicEvent);
    }

    protected override void Update()
    {
        if (_backClosedPage)
        {
            // The back key that closed the licence page must be let go before it leaves the area.
            if (!Input.GetButton("Cancel")) _backClosedPage = false;
            return;
        }
        if (_leaving || !Input.GetButton("Cancel")) return;
        // A grown-up fixing a typo with Backspace stays in the gate.
        if (_inAgeGate && _gate != null && _gate.GameObject.ActiveInHierarchy && _gate.ClaimsBackspace()) return;
        if (CloseOpenPage()) return;
        OnHomeClicked();
    }

    /// <summary>Back on the open licence page closes the page first, as it would any pop-up.</summary>
    private bool CloseOpenPage()
    {
        if (_parentalContainer == null) return false;
        _privacyMenu ??= _parentalContainer.GetComponentInChildren<PrivacyMenuController>(true);
        if (_privacyMenu == null || !_privacyMenu.GameObject.ActiveInHierarchy) return false;
        var page = _privacyMenu.m_Menu;
        if (page == null || !page.ActiveSelf) return false;
        _privacyMenu.CloseMenuButtonClickedHandler();
        _backClosedPage = true;
        return true;
    }

    /// <summary>The gate's answer: a right one opens the area and fills the information texts.</summary>
    public void AgeGateAccess(bool isSuccess)
    {
        if (!isSuccess) return;
        _inAgeGate = false;
        _ageGateContainer?.SetActive(false);
        _parentalContainer?.SetActive(true);
        FillInformationTexts();
    }

    private void FillInformationTexts()
    {
        var links = PublisherLinks.Load(m_publisherLinksFile);
        string privacy = m_privacyPolicyLink.Length > 0 ? m_privacyPolicyLink : links.PrivacyPolicy;
        string terms = m_termsOfUseLink.Length > 0 ? m_termsOfUseLink : links.TermsOfUse;
        Fill(m_privacyPolicyTextTVOS, "parents-credits-privacy", privacy);
        Fill(m_termsOfUseTextTVOS, "parents-credits-termsOfUse", terms);
        Fill(m_dnsmiText, "parents-credits-dnsmi", links.DoNotSell);
        Fill(m_ycprText, "parents-credits-ycpr", links.CaliforniaPrivacyRights);
        Fill(m_coppText, "parents-credits-copp", links.ChildrensPrivacyPolicy);
    }

    private static void Fill(Text? text, string key, string address)
    {
        if (text == null) return;
        text.Value = TextLocalization.GetText(key) + " " + address;
    }

    /// <summary>Back to the map over a second.</summary>
    public void OnHomeClicked()
    {
        if (!TitleScene.CanFadeTo(HomeScene, "ParentalAccessScreen::OnHomeClicked")) return;
        _leaving = true;
        TransitionWithFade.transitionWithFade(HomeScene, Color.Clear, Color.Black, 1f);
    }

    /// <summary>Shows the screen with its gate.</summary>
    public void OpenAgeGate()
    {
        GameObject.SetActive(true);
        _ageGateContainer?.SetActive(true);
    }

    // The store and the policy pages are not opened from the game: the addresses are shown as text.
    public void OnGotoAppStore() { }
    public void PrivacyPolicyPressed() { }
    public void TermsOfUsePressed() { }
    public void AlertButtonPrivacyPolicyClicked(string text) { }
    public void AlertButtonTermsOfUseClicked(string text) { }
}
