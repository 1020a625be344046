using System.Globalization;
using Quiver;

/// <summary>
/// The grown-ups' question in front of the parents' area: four digits spelled out in words (in the
/// player's language) to be typed on a ten-key pad. Each full answer is reported through
/// <see cref="signalAccessGranted"/> and new digits are drawn; three wrong answers in a row fade
/// back to the map. The pad works by pointer and touch, by the number keys, and by arrows (or a
/// pad) with Enter, starting on key 1. Set up before its first frame; reads the number keys in
/// Update (frame time).
/// </summary>
public class AgeGateContainer : Disposer
{
    public const int DigitCount = 4;
    public const int MaxFailures = 3;
    public const string HomeScene = "LevelSelectScene";

    private static readonly string[] DigitKeys =
    [
        "ageGate-zero", "ageGate-one", "ageGate-two", "ageGate-three", "ageGate-four",
        "ageGate-five", "ageGate-six", "ageGate-seven", "ageGate-eight", "ageGate-nine",
    ];

    private static readonly string[] DigitText = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    [NonSerialized] public readonly Signal<bool> signalAccessGranted = new();

    private Text? _numberText;
    private Text? _inputText;
    private Text? _hintText;
    private readonly int[] _numberSequence = new int[DigitCount];
    private readonly Button?[] _aButtons = new Button?[10];
    private readonly Action?[] _clicks = new Action?[10];
    private int _numFailed;
    // The digits typed so far; the input text shows them (the pad still answers without one).
    private string _typed = "";
    private bool _erasing;

    /// <summary>The digits to type, in order.</summary>
    public IReadOnlyList<int> numberSequence => _numberSequence;

    /// <summary>Wrong answers in a row.</summary>
    public int numFailed => _numFailed;

    /// <summary>The digits typed so far.</summary>
    public string inputText => _typed;

    /// <summary>The words shown.</summary>
    public string numberText => _numberText != null ? _numberText.Value : "";

    protected override void Start()
    {
        GetRandomNumberSequence();
        var panel = Transform.Find("ButtonPanel");
        if (panel == null) Debug.LogError("AgeGateContainer::Start() there is no ButtonPanel; the pad cannot be used");
        for (int i = 0; i < 10; i++)
        {
            var child = panel?.Find(DigitText[i]);
            var button = child != null ? child.GameObject.GetComponent<Button>() : null;
            if (button == null)
            {
                if (panel != null) Debug.LogWarning("AgeGateContainer::Start() the pad has no button " + DigitText[i]);
                continue;
            }
            int digit = i;
            _clicks[i] = () => ButtonPressed(digit);
            button.OnClick.AddListener(_clicks[i]!);
            _aButtons[i] = button;
        }

        _numberText = FindText("TextPanel/Numbers");
        _inputText = FindText("InputPanel/InputText");
        _hintText = Transform.Find("TextPanel/Hint")?.GameObject.GetComponent<Text>();
        ShowHint(false);
        SetInput("");
        if (_numberText != null) _numberText.Value = NumberSequenceToText();

        // Remote and pad players start on key 1, the first of the top row.
        if (_aButtons[1] != null) EventSystem.Current?.SetSelectedGameObject(_aButtons[1]!.GameObject);
    }

    private Text? FindText(string path)
    {
        var t = Transform.Find(path);
        var text = t != null ? t.GameObject.GetComponent<Text>() : null;
        if (text == null) Debug.LogWarning("AgeGateContainer::Start() there is no text at " + path);
        return text;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < 10; i++)
            if (_aButtons[i] != null && _clicks[i] != null) _aButtons[i]!.OnClick.RemoveListener(_clicks[i]!);
        base.OnDestroy();
    }

    /// <summary>
    /// Whether Backspace, held now, belongs to the gate: a press with digits typed takes back the last
    /// one, and until it is let go it is not the back key. A press with nothing typed, or with
    /// Escape held too, is the back key as everywhere else.
    /// </summary>
    public bool ClaimsBackspace()
    {
        if (!Input.GetKey(KeyCode.Backspace) || Input.GetKey(KeyCode.Escape)) return false;
        return _erasing || (Input.GetKeyDown(KeyCode.Backspace) && _typed.Length > 0);
    }

    protected override void Update()
    {
        if (_erasing && !Input.GetKey(KeyCode.Backspace)) _erasing = false;
        if (Input.GetKeyDown(KeyCode.Backspace) && _typed.Length > 0)
        {
            SetInput(_typed.Substring(0, _typed.Length - 1));
            _erasing = true;
            return;
        }
        // A keyboard has the digits on it; they type as the pad's keys would.
        for (int i = 0; i < 10; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha0 + i) || Input.GetKeyDown(KeyCode.Keypad0 + i))
            {
                if (_aButtons[i] != null) EventSystem.Current?.SetSelectedGameObject(_aButtons[i]!.GameObject);
                ButtonPressed(i);
                return;
            }
        }
    }

    /// <summary>Each digit drawn evenly from 0 to 9.</summary>
    public void GetRandomNumberSequence()
    {
        for (int i = 0; i < DigitCount; i++) _numberSequence[i] = Random.Range(0, 10);
    }

    /// <summary>Sets the digits to type (tests and tools); the words follow at once.</summary>
    public void SetNumberSequence(int a, int b, int c, int d)
    {
        _numberSequence[0] = a; _numberSequence[1] = b; _numberSequence[2] = c; _numberSequence[3] = d;
        if (_numberText != null) _numberText.Value = NumberSequenceToText();
    }

    /// <summary>The digits' words in the player's language, joined by " - ".</summary>
    public string NumberSequenceToText()
    {
        var words = new string[DigitCount];
        for (int i = 0; i < DigitCount; i++)
        {
            int d = _numberSequence[i];
            words[i] = (uint)d < 10u ? TextLocalization.GetText(DigitKeys[d]) : d.ToString(CultureInfo.InvariantCulture);
        }
        return string.Join(" - ", words);
    }

    /// <summary>Key <paramref name="index"/> of the pad: types a digit, and the fourth one answers.</summary>
    public void ButtonPressed(int index)
    {
        if ((uint)index > 9u)
        {
            Debug.LogWarning("AgeGateContainer::ButtonPressed() there is no key " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        string typed = inputText;
        ShowHint(false);
        if (typed.Length < DigitCount - 1)
        {
            SetInput(typed + DigitText[index]);
            return;
        }

        string answer = typed + DigitText[index];
        if (CheckCorrectInput(answer))
        {
            _numFailed = 0;
            signalAccessGranted.Emit(true);
            Reset();
            return;
        }

        _numFailed++;
        signalAccessGranted.Emit(false);
        Reset();
        ShowHint(_numFailed < MaxFailures);
        if (_numFailed >= MaxFailures)
        {
            _numFailed = 0;
            Debug.Log("AgeGateContainer::ButtonPressed() three wrong answers; back to the map");
            if (TitleScene.CanFadeTo(HomeScene, "AgeGateContainer::ButtonPressed"))
                TransitionWithFade.transitionWithFade(HomeScene, Color.Clear, Color.Black, 1f);
        }
    }

    /// <summary>
    /// Whether the answer, read as a whole number, is the four digits read as one. Leading zeros
    /// drop out alike on both sides, so this amounts to typing the digits in order. An answer that
    /// is no number is wrong.
    /// </summary>
    public bool CheckCorrectInput(string text)
    {
        int expected = _numberSequence[0] * 1000 + _numberSequence[1] * 100 + _numberSequence[2] * 10 + _numberSequence[3];
        if (string.IsNullOrEmpty(text) || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int given)) return false;
        return given == expected;
    }

    // A wrong answer says so, so a grown-up knows the new words are a new question.
    private void ShowHint(bool on)
    {
        if (_hintText == null) return;
        _hintText.Value = on ? TextLocalization.GetText("parents-gate-wrong") : "";
    }

    /// <summary>New digits, an empty answer, the new words.</summary>
    public void Reset()
    {
        GetRandomNumberSequence();
        SetInput("");
        if (_numberText != null) _numberText.Value = NumberSequenceToText();
    }

    private void SetInput(string value)
    {
        _typed = value;
        if (_inputText != null) _inputText.Value = Slots(value);
    }

    /// <summary>The typed digits and a mark for each still to come: "3 0 _ _".</summary>
    public static string Slots(string typed)
    {
        var sb = new System.Text.StringBuilder(DigitCount * 2);
        for (int i = 0; i < DigitCount; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(i < typed.Length ? typed[i] : '_');
        }
        return sb.ToString();
    }
}
