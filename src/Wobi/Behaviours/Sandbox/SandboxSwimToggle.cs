/// <summary>
/// Lets the sandbox's fish be switched between resting and swimming: each press of Space (or a
/// click) flips the animator's bool "IsSwimming", and the controller's transitions change state.
/// Per frame; the caption shows the state the animator is in.
/// </summary>
public sealed class SandboxSwimToggle : Behaviour
{
    public const string SwimParameter = "IsSwimming";

    public Animator? m_animator;

    private GUIStyle? _style;
    private string _caption = "";
    private int _captionHash;

    protected override void Awake() => m_animator ??= GetComponentInChildren<Animator>();

    protected override void Update()
    {
        if (m_animator == null) return;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetMouseButtonDown(0)) Toggle();
    }

    /// <summary>Flips between resting and swimming.</summary>
    public void Toggle()
    {
        if (m_animator == null) return;
        m_animator.SetBool(SwimParameter, !m_animator.GetBool(SwimParameter));
    }

    protected override void OnGUI()
    {
        if (m_animator == null) return;
        var info = m_animator.GetCurrentAnimatorStateInfo(0);
        // Rebuilt only when the state changes, so a steady frame makes no strings.
        if (info.ShortNameHash != _captionHash)
        {
            _captionHash = info.ShortNameHash;
            _caption = "Press Space to swim or rest   (now: " + info.Name + ")";
        }
        _style ??= new GUIStyle { FontSize = 34, Alignment = TextAnchor.MiddleCenter };
        _style.Normal.TextColor = new Color(0.14f, 0.23f, 0.42f, 1f);
        GUI.Label(new Rect(0f, Screen.Height - 70f, Screen.Width, 50f), _caption, _style);
    }
}
