/// <summary>
/// The privacy menu of the parents' area: the slide-down overlay panel (here the licence page).
/// Its two menu buttons and the policy operations do nothing in this edition: the addresses are
/// shown as text instead. Opening it puts the keyboard and pad selection on its close button, and
/// closing it puts the selection back on the button that opened it.
/// </summary>
public class PrivacyMenuController : OverlayMenuController
{
    public override void OpenMenuButtonClickedHandler()
    {
        base.OpenMenuButtonClickedHandler();
        if (m_closeMenuButton != null) EventSystem.Current?.SetSelectedGameObject(m_closeMenuButton);
    }

    public override void CloseMenuButtonClickedHandler()
    {
        base.CloseMenuButtonClickedHandler();
        if (m_openMenuButton != null && m_openMenuButton.ActiveInHierarchy) EventSystem.Current?.SetSelectedGameObject(m_openMenuButton);
    }

    public override void MenuButton1ClickedHandler() { }

    public override void MenuButton2ClickedHandler() { }

    public void ShowPrivacyPolicy() { }

    public void ShowEULA() { }
}
