/// <summary>
/// On a scroll bar: when the bar comes to its start (its value falls to <see cref="threshold"/> or
/// less) the selection moves to <see cref="target"/>, so a remote can leave a scrolled page.
/// Listens to the bar from its first frame.
/// </summary>
public class NavigateAtEndOfScroll : Behaviour
{
    public Selectable? target;
    public float threshold = 0.01f;

    private Scrollbar? _bar;
    private Action<float>? _handler;

    protected override void Start()
    {
        _bar = GetComponent<Scrollbar>();
        if (_bar == null)
        {
            Debug.LogWarning($"NavigateAtEndOfScroll::Start() {GameObject.Name} has no scroll bar");
            return;
        }
        _handler = OnValueChanged;
        _bar.OnValueChanged.AddListener(_handler);
    }

    public void OnValueChanged(float value)
    {
        if (value <= threshold && target != null) target.Select();
    }

    protected override void OnDestroy()
    {
        if (_bar != null && _handler != null) _bar.OnValueChanged.RemoveListener(_handler);
    }
}
