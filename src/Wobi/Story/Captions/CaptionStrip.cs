/// <summary>
/// Shows the words of the voice line being spoken in a strip along the bottom of the screen: large,
/// light letters on a deep navy band, so a parent can read along aloud. It hears every accepted
/// play post of a "DX/" event (<see cref="AudioEvents.Played"/>); the newest line that has words and
/// is still active is shown, and the strip clears once no such line is active. Lines keep their
/// words from the moment they started, in the language chosen then. One per run, surviving scene
/// changes (<see cref="Ensure"/>); checks the lines in Update (real time, as the middleware counts)
/// and draws in OnGUI. Allocates nothing per frame.
/// </summary>
public sealed class CaptionStrip : Behaviour
{
    private const int MaxLines = 8;
    private const float ReferenceHeight = 720f;

    /// <summary>Letter height at a 720-pixel-high screen.</summary>
    public float m_fontSize = 44f;
    public Color m_bandColor = new(0.09f, 0.15f, 0.33f, 0.88f);
    public Color m_textColor = new(1f, 0.98f, 0.88f, 1f);

    private readonly string[] _events = new string[MaxLines];
    private readonly string[] _texts = new string[MaxLines];
    private int _count;
    private Action<string>? _onPlayed;
    // Made with the strip, so the loading screen knows the band's art before the first caption.
    private Texture2D? _band = new(1024, 160, "ui/caption-band.svg", "CaptionBand");

    /// <summary>The words shown now, or null when the strip is empty (or subtitles are off).</summary>
    public string? currentText => Captions.Enabled && _count > 0 ? _texts[_count - 1] : null;

    /// <summary>The voice event whose words are shown, or null.</summary>
    public string? currentEvent => _count > 0 ? _events[_count - 1] : null;

    /// <summary>The strip of this run, made on first use.</summary>
    public static CaptionStrip Ensure()
    {
        var existing = FindObjectOfType<CaptionStrip>(true);
        if (existing != null) return existing;
        var go = new GameObject("Captions");
        DontDestroyOnLoad(go);
        return go.AddComponent<CaptionStrip>();
    }

    protected override void OnEnable()
    {
        _onPlayed ??= OnPlayed;
        AudioEvents.Played -= _onPlayed;
        AudioEvents.Played += _onPlayed;
    }

    protected override void OnDisable()
    {
        if (_onPlayed != null) AudioEvents.Played -= _onPlayed;
        _count = 0;
    }

    private void OnPlayed(string eventName)
    {
        if (!eventName.StartsWith(Captions.VoicePrefix, StringComparison.Ordinal)) return;
        var text = Captions.TextFor(eventName);
        if (text == null) return;
        Remove(eventName);
        if (_count == MaxLines) RemoveAt(0);
        _events[_count] = eventName;
        _texts[_count] = text;
        _count++;
    }

    protected override void Update() => DropFinishedLines();

    /// <summary>Forgets the lines that are no longer being spoken; the newest one left is shown.</summary>
    public void DropFinishedLines()
    {
        for (int i = _count - 1; i >= 0; i--)
            if (!AudioEvents.IsActive(_events[i])) RemoveAt(i);
    }

    private void Remove(string eventName)
    {
        for (int i = _count - 1; i >= 0; i--)
            if (string.Equals(_events[i], eventName, StringComparison.Ordinal)) RemoveAt(i);
    }

    private void RemoveAt(int index)
    {
        for (int i = index; i < _count - 1; i++)
        {
            _events[i] = _events[i + 1];
            _texts[i] = _texts[i + 1];
        }
        _count--;
        _events[_count] = null!;
        _texts[_count] = null!;
    }

    protected override void OnGUI()
    {
        var text = currentText;
        if (text == null) return;
        var screen = GUI.ScreenRect;
        float k = screen.Height / ReferenceHeight;
        float size = m_fontSize * k;
        float width = MathF.Min(screen.Width * 0.86f, 1100f * k);
        // Two lines of text fit; longer lines wrap inside the band.
        float height = size * 2.9f;
        var band = new Rect(screen.Center.X - width / 2f, 14f * k, width, height);
        _band ??= new Texture2D(1024, 160, "ui/caption-band.svg", "CaptionBand");
        var tint = GUI.Color;
        GUI.Color = m_bandColor;
        GUI.DrawTexture(band, _band);
        GUI.Color = tint;
        var list = Engine.Current?.GetOrAddSystem<RenderSystem>().DrawList;
        list?.AddText(text, band.Center, size, m_textColor * tint, TextAlign.Center, width - 48f * k, "Andika-Bold");
    }
}
