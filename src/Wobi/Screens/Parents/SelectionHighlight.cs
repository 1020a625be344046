/// <summary>
/// Shows which control a keyboard, remote or pad player is on, the same way the game's questions
/// do: while the control on this object is selected its child ring "Focus" shows and the control
/// grows a little. Checked in LateUpdate (after the event system moved the selection).
/// </summary>
public class SelectionHighlight : Behaviour
{
    public const float SelectedScale = 1.07f;

    /// <summary>The ring; the child "Focus" when unset.</summary>
    public Image? m_ring;

    private Selectable? _selectable;
    private bool _shown = true;

    protected override void Start()
    {
        _selectable = GetComponent<Selectable>();
        if (m_ring == null) m_ring = Transform.Find("Focus")?.GameObject.GetComponent<Image>();
        if (_selectable == null) Debug.LogWarning("SelectionHighlight::Start() " + GameObject.Name + " has no control to follow");
        // Pressed and hovered controls tint their own picture.
        else if (_selectable.TargetGraphic == null) _selectable.TargetGraphic = GetComponent<Image>();
        Apply(false);
    }

    protected override void LateUpdate() => Apply(_selectable != null && _selectable.IsSelected);

    protected override void OnDisable() => Apply(false);

    private void Apply(bool on)
    {
        if (on == _shown) return;
        _shown = on;
        if (m_ring != null) m_ring.Enabled = on;
        float s = on ? SelectedScale : 1f;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
