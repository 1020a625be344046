using Quiver;

/// <summary>
/// The developer's toy grid: one button for each of the 40 toys, labelled with its name and showing
/// its picture; a press hands that toy to the level's intro as if the child had picked it, and
/// hides the grid. Built before its first frame (and by <see cref="PopulateMenu"/>).
/// </summary>
public class DebugPropSelectionController : Behaviour
{
    /// <summary>The template of one grid button: a button with a text and a child "Image".</summary>
    public GameObject? m_debugPropButtonPrefab;

    private GridLayoutGroup? _gridLayout;
    private readonly List<(Button button, Action click)> _bound = new();

    public GridLayoutGroup? gridLayout => _gridLayout;

    protected override void Start() => PopulateMenu();

    /// <summary>Makes the 40 buttons afresh.</summary>
    public void PopulateMenu()
    {
        _gridLayout = GetComponentInChildren<GridLayoutGroup>(true);
        if (_gridLayout == null)
        {
            Debug.LogError("DebugPropSelectionController::PopulateMenu() there is no grid among its children");
            return;
        }
        if (m_debugPropButtonPrefab == null)
        {
            Debug.LogError("DebugPropSelectionController::PopulateMenu() there is no button template");
            return;
        }
        Unbind();
        var old = _gridLayout.Transform.Children.ToArray();
        foreach (var child in old) Destroy(child.GameObject);
        // The kinds in order; the last enum value only counts them.
        for (int i = 0; i < (int)PropManager.PropType.Length; i++) AddPropToMenu((PropManager.PropType)i);
    }

    /// <summary>One button for <paramref name="type"/>.</summary>
    public void AddPropToMenu(PropManager.PropType type)
    {
        if (_gridLayout == null || m_debugPropButtonPrefab == null) return;
        var go = Instantiate(m_debugPropButtonPrefab, _gridLayout.Transform);
        go.Name = type.ToString();
        var label = go.GetComponentInChildren<Text>(true);
        if (label != null) label.Value = type.ToString();

        var image = go.Transform.Find("Image")?.GameObject.GetComponent<Image>();
        var prop = PropManager.GetPropPrefab(type);
        if (prop != null)
        {
            var sprite = prop.GetComponentInChildren<SpriteRenderer>(true)?.Sprite;
            if (image != null && sprite != null) image.Sprite = sprite;
            Destroy(prop);
        }

        var button = go.GetComponent<Button>();
        if (button == null) return;
        Action click = () => PropSelected(type);
        button.OnClick.AddListener(click);
        _bound.Add((button, click));
    }

    /// <summary>Hands <paramref name="type"/> to the intro as the next pick and hides the grid.</summary>
    public void PropSelected(PropManager.PropType type)
    {
        Debug.Log("DebugPropSelectionController::PropSelected() " + type);
        var intro = FindObjectOfType<IntroCutscene>();
        if (intro != null) intro.PropSelected(type);
        else Debug.LogWarning("DebugPropSelectionController::PropSelected() no intro is waiting for a toy; " + type + " goes nowhere");
        GameObject.SetActive(false);
    }

    private void Unbind()
    {
        foreach (var (button, click) in _bound) if (button != null) button.OnClick.RemoveListener(click);
        _bound.Clear();
    }

    protected override void OnDestroy() => Unbind();
}
