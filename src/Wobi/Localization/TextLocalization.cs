using System.Text.Json;

/// <summary>
/// The game's texts in the chosen language: one JSON file "INTL/en_us", "INTL/de" or "INTL/fr" in
/// the resources, loaded once per run and looked up by key. As a component it fills its object's
/// text element from <see cref="keyToLoad"/> before its first frame. A key missing from the file is
/// logged as an error naming the key and the file, and the key itself is shown, so a screen never
/// breaks over one missing text.
/// </summary>
public class TextLocalization : Behaviour
{
    private static Dictionary<string, string>? _jsonData;
    private static bool _init;
    private static string _fileName = "";

    public string keyToLoad = "";

    static TextLocalization() => Engine.EngineStarting += Reset;

    private static void Reset()
    {
        _jsonData = null;
        _init = false;
        _fileName = "";
    }

    /// <summary>The resource path of the text file for the chosen locale.</summary>
    public static string FilePath => "INTL/" + FileName(LocalizationUtil.m_regionPrefix);

    /// <summary>"de" and "fr" have their own files; every other language reads the English one.</summary>
    public static string FileName(string languagePrefix) => languagePrefix switch
    {
        "de" => "de",
        "fr" => "fr",
        _ => "en_us",
    };

    /// <summary>Forgets the loaded texts, so the next lookup reads the file of the language chosen now.</summary>
    public static void Reload() => Reset();

    public static void Init()
    {
        if (_init) return;
        _init = true;
        _fileName = FilePath;
        _jsonData = Parse(GetRawJson(), _fileName);
    }

    /// <summary>The text of a key; the key itself (and an error in the log) when the file lacks it.</summary>
    public static string GetText(string stringId)
    {
        Init();
        if (stringId != null && _jsonData!.TryGetValue(stringId, out var text)) return text;
        Debug.LogError($"TextLocalization::GetText() there is no text \"{stringId}\" in {_fileName}");
        return stringId ?? "";
    }

    /// <summary>The text of a key given as characters (a key put together in a buffer); false, quietly, when the file lacks it.</summary>
    public static bool TryGetText(ReadOnlySpan<char> stringId, out string text)
    {
        Init();
        if (_jsonData!.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(stringId, out var found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    public static bool HasText(string stringId)
    {
        Init();
        return stringId != null && _jsonData!.ContainsKey(stringId);
    }

    /// <summary>The whole text file of the chosen locale; empty (and logged) when it is missing.</summary>
    public static string GetRawJson()
    {
        var path = FilePath;
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            Debug.LogError($"TextLocalization::GetRawJson() there is no text file {path}");
            return "";
        }
        return asset.Text;
    }

    /// <summary>Reads a text file: an object of key to text. Members that are not text are logged and left out.</summary>
    internal static Dictionary<string, string> Parse(string json, string file)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(json)) return table;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"TextLocalization::Init() {file} is not a JSON object of texts");
                return table;
            }
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                if (m.Value.ValueKind == JsonValueKind.String) table[m.Name] = m.Value.GetString()!;
                else Debug.LogError($"TextLocalization::Init() {file}: \"{m.Name}\" is not a text");
            }
        }
        catch (JsonException e)
        {
            Debug.LogError($"TextLocalization::Init() {file} is not valid JSON: {e.Message}");
        }
        return table;
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(keyToLoad)) return;
        var text = GetComponent<Text>();
        if (text != null) text.Value = GetText(keyToLoad);
    }
}
