/// <summary>
/// A small card on the map that tells a parent when progress is not being kept: the saved file
/// cannot be read, another Wobi window owns the save folder, or a save failed. Each kind shows
/// once per run, the first time the map sees it. Polls the preferences each frame (allocating
/// nothing), stays for <see cref="m_showSeconds"/> of real time or until tapped.
/// </summary>
public class SaveNotice : Behaviour
{
    public const string CannotReadKey = "map-saveNotice-cannotRead";
    public const string InUseKey = "map-saveNotice-inUse";
    public const string CannotSaveKey = "map-saveNotice-cannotSave";

    public GameObject? m_card;
    public Text? m_text;
    public float m_showSeconds = 20f;

    private static PreferenceProblems _shownThisRun;
    private Button? _button;
    private float _shownFor = -1f;

    static SaveNotice() => Engine.EngineStarting += () => _shownThisRun = PreferenceProblems.None;

    /// <summary>True while the card is up.</summary>
    public bool IsShowing => _shownFor >= 0f;

    /// <summary>The text key for what stands in the way (the file that cannot be read first), or null.</summary>
    public static string? TextKeyFor(PreferenceProblems problems) =>
        (problems & PreferenceProblems.FileUnreadable) != 0 ? CannotReadKey
        : (problems & PreferenceProblems.FolderInUse) != 0 ? InUseKey
        : (problems & PreferenceProblems.SaveFailed) != 0 ? CannotSaveKey
        : null;

    protected override void Start()
    {
        if (m_card == null) Debug.LogWarning("SaveNotice::Start() there is no card to show");
        m_card?.SetActive(false);
        _button = m_card?.GetComponent<Button>();
        _button?.OnClick.AddListener(Hide);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Hide);

    protected override void Update()
    {
        if (_shownFor >= 0f)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor >= m_showSeconds) Hide();
            return;
        }
        var fresh = PlayerPrefs.Problems & ~_shownThisRun;
        if (fresh == PreferenceProblems.None || m_card == null) return;
        var key = TextKeyFor(fresh);
        // Once told, each kind stays told for the run; a file that cannot be read also means no saves.
        _shownThisRun |= fresh;
        if (key == null) return;
        if (m_text != null) m_text.Value = TextLocalization.GetText(key);
        m_card.SetActive(true);
        _shownFor = 0f;
        Debug.Log($"SaveNotice::Update() showing \"{key}\"");
    }

    /// <summary>Takes the card away (a tap on it, or its time is up).</summary>
    public void Hide()
    {
        _shownFor = -1f;
        m_card?.SetActive(false);
    }
}
