using System.Numerics;

/// <summary>
/// A slide-down panel without any pause: an open button, a panel with a close button and up to two
/// menu buttons, and an optional tint behind it. Screens derive from it and give the two menu
/// buttons their meaning (the parents' privacy menu). Set up before the first frame; the slides
/// and fades run on unscaled time, except the slide out of a menu without a tint, which runs on
/// the game's time.
/// </summary>
public class OverlayMenuController : Behaviour
{
    public GameObject? m_openMenuButton;
    public GameObject? m_closeMenuButton;
    /// <summary>Optional buttons in the panel; their clicks go to the two menu-button handlers.</summary>
    public GameObject? m_menuButton1;
    public GameObject? m_menuButton2;
    public GameObject? m_Menu;
    public GameObject? m_tint;
    public bool m_animated = true;
    /// <summary>Hide and fade the open button while the panel is open; when false it stays visible but disabled.</summary>
    public bool m_animateOpenButton = true;

    private Vector3 _menuOnScreenLoc;
    private Vector3 _menuOffScreenLoc;
    private Action? _open, _close, _menu1, _menu2, _hideComplete;

    public Vector3 menuOnScreenLoc => _menuOnScreenLoc;
    public Vector3 menuOffScreenLoc => _menuOffScreenLoc;

    protected override void Start()
    {
        if (m_Menu != null)
        {
            _menuOnScreenLoc = MenuPanelSlide.OnScreenPosition(m_Menu);
            _menuOffScreenLoc = MenuPanelSlide.OffScreenPosition(m_Menu, _menuOnScreenLoc, GetType().Name + "::Start()");
        }
        else
        {
            Debug.LogError(GetType().Name + "::Start() " + Name + " has no menu panel");
        }

        if (m_tint != null)
        {
            MenuPanelSlide.SetAlpha(m_tint, 0f);
            m_tint.SetActive(false);
        }
        MenuPanelSlide.SetActive(m_openMenuButton, true);
        MenuPanelSlide.SetActive(m_Menu, false);
        BindButtons();
    }

    // Our scene files cannot wire click events, so the menu listens to its own buttons. A click
    // goes through the virtual handler, so a screen's override answers it.
    private void BindButtons()
    {
        _open = OpenMenuButtonClickedHandler;
        _close = CloseMenuButtonClickedHandler;
        _menu1 = MenuButton1ClickedHandler;
        _menu2 = MenuButton2ClickedHandler;
        _hideComplete = HideMenuAniComplete;
        ButtonOf(m_openMenuButton)?.OnClick.AddListener(_open);
        ButtonOf(m_closeMenuButton)?.OnClick.AddListener(_close);
        ButtonOf(m_menuButton1)?.OnClick.AddListener(_menu1);
        ButtonOf(m_menuButton2)?.OnClick.AddListener(_menu2);
    }

    public virtual void OpenMenuButtonClickedHandler() => ShowMenu();

    public virtual void MenuButton1ClickedHandler() { }

    public virtual void MenuButton2ClickedHandler() { }

    public virtual void CloseMenuButtonClickedHandler() => HideMenu();

    public void ShowMenu()
    {
        MenuPanelSlide.Cancel(m_openMenuButton);
        MenuPanelSlide.Cancel(m_tint);
        MenuPanelSlide.Cancel(m_Menu);

        if (m_animateOpenButton) MenuPanelSlide.SetActive(m_openMenuButton, false);
        else MenuPanelSlide.SetInteractable(ButtonOf(m_openMenuButton), false);
        MenuPanelSlide.SetActive(m_Menu, true);
        MenuPanelSlide.SetActive(m_tint, true);

        if (m_Menu == null) return;
        if (!m_animated)
        {
            m_Menu.Transform.Position = _menuOnScreenLoc;
            return;
        }
        if (m_animateOpenButton && m_openMenuButton != null)
            Tweens.Alpha(m_openMenuButton, 0f, MenuPanelSlide.FadeSeconds).SetIgnoreTimeScale();
        if (m_tint != null)
            Tweens.Alpha(m_tint, MenuPanelSlide.TintAlpha, MenuPanelSlide.FadeSeconds).SetIgnoreTimeScale();
        m_Menu.Transform.Position = _menuOffScreenLoc;
        Tweens.MoveY(m_Menu, _menuOnScreenLoc.Y, MenuPanelSlide.SlideSeconds)
            .SetEase(EaseType.OutBack).SetDelay(MenuPanelSlide.SlideDelay).SetIgnoreTimeScale();
    }

    public void HideMenu()
    {
        MenuPanelSlide.Cancel(m_openMenuButton);
        MenuPanelSlide.Cancel(m_tint);
        MenuPanelSlide.Cancel(m_Menu);
        if (!m_animated || m_Menu == null)
        {
            HideMenuAniComplete();
            return;
        }
        var slide = Tweens.MoveY(m_Menu, _menuOffScreenLoc.Y, MenuPanelSlide.SlideSeconds).SetEase(EaseType.InBack);
        if (m_tint != null)
        {
            slide.SetIgnoreTimeScale();
            Tweens.Alpha(m_tint, 0f, MenuPanelSlide.FadeSeconds).SetDelay(MenuPanelSlide.SlideDelay)
                .SetIgnoreTimeScale().SetOnComplete(_hideComplete ??= HideMenuAniComplete);
        }
        else
        {
            // Without a tint the slide itself closes the menu, on the game's time.
            slide.SetOnComplete(_hideComplete ??= HideMenuAniComplete);
        }
    }

    public void HideMenuAniComplete()
    {
        if (m_animateOpenButton) MenuPanelSlide.SetActive(m_openMenuButton, true);
        else MenuPanelSlide.SetInteractable(ButtonOf(m_openMenuButton), true);
        MenuPanelSlide.SetActive(m_Menu, false);
        MenuPanelSlide.SetActive(m_tint, false);
        if (m_animated && m_animateOpenButton && m_openMenuButton != null)
            Tweens.Alpha(m_openMenuButton, 1f, MenuPanelSlide.FadeSeconds).SetIgnoreTimeScale();
    }

    protected override void OnDestroy()
    {
        if (_open != null) ButtonOf(m_openMenuButton)?.OnClick.RemoveListener(_open);
        if (_close != null) ButtonOf(m_closeMenuButton)?.OnClick.RemoveListener(_close);
        if (_menu1 != null) ButtonOf(m_menuButton1)?.OnClick.RemoveListener(_menu1);
        if (_menu2 != null) ButtonOf(m_menuButton2)?.OnClick.RemoveListener(_menu2);
    }

    private static Button? ButtonOf(GameObject? go) => go != null ? go.GetComponent<Button>() : null;
}
