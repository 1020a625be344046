/// <summary>
/// The pause playground's helper: opens the pause menu by itself once a little time has passed,
/// so a screenshot or a quick look shows the menu without a click. Counts real time in Update,
/// so it behaves the same whatever the game's time scale.
/// </summary>
public sealed class PauseSandbox : Behaviour
{
    public PauseMenuController? m_pauseMenu;
    /// <summary>Seconds before the menu opens by itself; 0 or less never.</summary>
    public float m_openAfter = 1f;

    private float _elapsed;
    private bool _opened;

    protected override void Update()
    {
        if (_opened || m_openAfter <= 0f) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < m_openAfter) return;
        _opened = true;
        if (m_pauseMenu == null)
        {
            Debug.LogWarning("PauseSandbox::Update() " + Name + " has no pause menu to open");
            return;
        }
        m_pauseMenu.PauseButtonClickedHandler();
    }
}
