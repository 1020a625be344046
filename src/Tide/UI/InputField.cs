namespace Tide;

/// <summary>
/// A one-line text entry. While selected it takes the characters typed on the keyboard (the frame's
/// <see cref="Input.InputString"/>; the desktop stands in for a touch keyboard), Backspace deletes, Enter ends the edit.
/// </summary>
public class InputField : Selectable, ISubmitHandler
{
    private string _text = "";
    // What was typed on the frame the field opened came before it did, so it is not taken.
    private int _focusFrame = -1;
    public Text? TextComponent;
    public Text? Placeholder;
    public int CharacterLimit;
    public UIEvent<string> OnValueChanged { get; set; } = new();
    public UIEvent<string> OnEndEdit { get; set; } = new();

    /// <summary>True while typing goes into this field.</summary>
    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            Refresh();
            OnValueChanged.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    protected override void Start() => Refresh();

    public void ActivateInputField()
    {
        IsFocused = true;
        _focusFrame = Time.FrameCount;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) ActivateInputField();
    }

    public void OnSubmit()
    {
        if (IsFocused) DeactivateInputField();
        else if (IsInteractable()) ActivateInputField();
    }

    protected override void Update()
    {
        if (!IsFocused) return;
        if (!IsSelected) { DeactivateInputField(); return; }
        var typed = Time.FrameCount == _focusFrame ? "" : Input.InputString;
        if (typed.Length > 0) Value = _text + typed;
        if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0) Value = _text[..^1];
    }
}
