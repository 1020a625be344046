namespace Tide;

/// <summary>
/// A one-line text entry. While selected it takes the characters typed on the keyboard (the desktop
/// stands in for a touch keyboard), Backspace deletes, Enter ends the edit.
/// </summary>
public class InputField : Selectable, ISubmitHandler
{
    private string _text = "";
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

    public void ActivateInputField() { IsFocused = true; KeyboardText.Clear(); }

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
        if (!IsFocused) { KeyboardText.Clear(); return; }
        if (!IsSelected) { DeactivateInputField(); return; }
        var typed = KeyboardText.Take();
        if (typed.Length > 0) Value = _text + typed;
        if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0) Value = _text[..^1];
    }
}

/// <summary>Characters typed this frame, filled by the host (the window's text input) or by tests.</summary>
public static class KeyboardText
{
    private static readonly System.Text.StringBuilder Pending = new();

    public static void Push(string text) { if (!string.IsNullOrEmpty(text)) Pending.Append(text); }
    public static void Push(char c) { if (!char.IsControl(c)) Pending.Append(c); }
    internal static void Clear() => Pending.Clear();

    internal static string Take()
    {
        if (Pending.Length == 0) return "";
        var s = Pending.ToString();
        Pending.Clear();
        return s;
    }
}
