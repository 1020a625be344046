using System.Globalization;

/// <summary>
/// The UI playground: a column of controls to try with the arrows and Enter or the pointer. One
/// button posts a sound event, one opens the alert dialog (as does "Cancel"), and the status line
/// says what the slider, the toggle and the name field did. The selected control pops out a little
/// and shows its focus ring, so keyboard players can see where they are.
/// </summary>
public class UISandboxScreen : Behaviour
{
    private const float SelectedScale = 1.06f;

    public Button? m_soundButton;
    public Button? m_dialogButton;
    public Slider? m_slider;
    public Toggle? m_toggle;
    public InputField? m_inputField;
    public Text? m_status;
    /// <summary>The dark copy under the status line; follows it.</summary>
    public Text? m_statusShadow;
    public Selectable? m_firstSelected;
    public Selectable[] m_controls = [];
    public string m_soundEvent = "SFX/UI/PlayButton";
    /// <summary>Opens the question as the screen starts (for looking at the dialog).</summary>
    public bool m_askOnStart;

    private GameObject?[] _focusRings = [];
    private bool _asking;

    protected override void Start()
    {
        m_soundButton?.OnClick.AddListener(PlaySoundHandler);
        m_dialogButton?.OnClick.AddListener(AskHandler);
        m_slider?.OnValueChanged.AddListener(SliderHandler);
        m_toggle?.OnValueChanged.AddListener(ToggleHandler);
        m_inputField?.OnEndEdit.AddListener(NameHandler);

        _focusRings = new GameObject?[m_controls.Length];
        for (int i = 0; i < m_controls.Length; i++)
        {
            var ring = m_controls[i] != null ? m_controls[i].Transform.Find("Focus") : null;
            _focusRings[i] = ring?.GameObject;
        }

        var events = EventSystem.Current;
        if (events == null)
        {
            Debug.LogWarning("UISandboxScreen::Start() the scene has no event system; the keys do nothing");
            return;
        }
        if (m_firstSelected != null)
        {
            events.FirstSelectedGameObject = m_firstSelected.GameObject;
            events.SetSelectedGameObject(m_firstSelected.GameObject);
        }
        if (m_askOnStart) AskHandler();
    }

    protected override void Update()
    {
        if (!_asking && Input.GetButtonDown("Cancel") && !(m_inputField != null && m_inputField.IsFocused)) AskHandler();
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < m_controls.Length; i++)
        {
            var control = m_controls[i];
            if (control == null) continue;
            bool on = control.IsSelected;
            float s = on ? SelectedScale : 1f;
            control.Transform.LocalScale = new Vector3(s, s, 1f);
            var ring = _focusRings[i];
            if (ring != null && ring.ActiveSelf != on) ring.SetActive(on);
        }
    }

    protected override void OnDestroy()
    {
        m_soundButton?.OnClick.RemoveListener(PlaySoundHandler);
        m_dialogButton?.OnClick.RemoveListener(AskHandler);
        m_slider?.OnValueChanged.RemoveListener(SliderHandler);
        m_toggle?.OnValueChanged.RemoveListener(ToggleHandler);
        m_inputField?.OnEndEdit.RemoveListener(NameHandler);
        if (_asking) Time.TimeScale = 1f;
    }

    public void PlaySoundHandler()
    {
        Say(AudioEvents.Post(m_soundEvent) ? "Plink! That was " + m_soundEvent : "That sound is missing");
    }

    public void AskHandler()
    {
        if (_asking) return;
        if (!AlertDialog.Show("Leave the reef?", "Do you want to stop playing?", "No", "Yes", DialogAnswerHandler)) return;
        _asking = true;
        // As on the title screen, the game stands still while the question is open.
        Time.TimeScale = 0f;
    }

    public void DialogAnswerHandler(int code)
    {
        _asking = false;
        Time.TimeScale = 1f;
        Say(code == AlertDialog.SecondButton ? "You said yes (we stay in the sandbox)" : "You said no");
    }

    private void SliderHandler(float value)
    {
        int percent = (int)MathF.Round((m_slider != null ? m_slider.NormalizedValue : value) * 100f);
        Say("Bubbles: " + percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    private void ToggleHandler(bool on) => Say(on ? "Bubble trail on" : "Bubble trail off");

    private void NameHandler(string name) => Say(name.Length == 0 ? "Hello!" : "Hello, " + name + "!");

    private void Say(string line)
    {
        if (m_status != null) m_status.Value = line;
        if (m_statusShadow != null) m_statusShadow.Value = line;
        Debug.Log("UISandboxScreen::Say() " + line);
    }
}
