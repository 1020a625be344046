using System.Globalization;
using Quiver;

/// <summary>
/// The tabs of the parents' area: three panels (the children 0 to 2 of "ScreenPanel") and their
/// three tab buttons (the children 0 to 2 of "ButtonPanel"); a tab shows its panel and hides the
/// others. The area opens on panel 1 (the settings) with tab 0 selected for remote and pad play.
/// The tab of the panel on show is drawn raised (its child "Active" is shown). Set up before its
/// first frame; no frame work.
/// </summary>
public class ParentalContainer : Disposer
{
    public const int PanelCount = 3;
    public const int FirstPanel = 1;

    private readonly GameObject?[] _aPanels = new GameObject?[PanelCount];
    private readonly Button?[] _aButtons = new Button?[PanelCount];
    private readonly Action?[] _clicks = new Action?[PanelCount];
    private int _shown = -1;

    /// <summary>The panel on show, or -1.</summary>
    public int shownPanel => _shown;

    public GameObject? PanelAt(int i) => (uint)i < PanelCount ? _aPanels[i] : null;

    public Button? TabAt(int i) => (uint)i < PanelCount ? _aButtons[i] : null;

    protected override void Start()
    {
        var screens = Transform.Find("ScreenPanel");
        var buttons = Transform.Find("ButtonPanel");
        if (screens == null) Debug.LogError("ParentalContainer::Start() there is no ScreenPanel");
        if (buttons == null) Debug.LogError("ParentalContainer::Start() there is no ButtonPanel");
        for (int i = 0; i < PanelCount; i++)
        {
            string name = i.ToString(CultureInfo.InvariantCulture);
            _aPanels[i] = screens?.Find(name)?.GameObject;
            var button = buttons?.Find(name)?.GameObject.GetComponent<Button>();
            // A missing tab is skipped; its panel can still be the one shown first.
            if (button == null) continue;
            int index = i;
            _clicks[i] = () => ButtonPressed(index);
            button.OnClick.AddListener(_clicks[i]!);
            _aButtons[i] = button;
        }
        ShowOnly(FirstPanel);
        if (_aButtons[0] != null) EventSystem.Current?.SetSelectedGameObject(_aButtons[0]!.GameObject);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < PanelCount; i++)
            if (_aButtons[i] != null && _clicks[i] != null) _aButtons[i]!.OnClick.RemoveListener(_clicks[i]!);
        base.OnDestroy();
    }

    /// <summary>Tab <paramref name="index"/>: shows its panel and hides the others.</summary>
    public void ButtonPressed(int index)
    {
        if ((uint)index >= PanelCount)
        {
            Debug.LogWarning("ParentalContainer::ButtonPressed() there is no tab " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        ShowOnly(index);
    }

    private void ShowOnly(int index)
    {
        _shown = index;
        for (int i = 0; i < PanelCount; i++)
        {
            _aPanels[i]?.SetActive(i == index);
            var active = _aButtons[i] != null ? _aButtons[i]!.Transform.Find("Active") : null;
            active?.GameObject.SetActive(i == index);
        }
    }
}
