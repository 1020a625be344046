using com.tollan;

/// <summary>
/// Fills a text element (on this object or among its children) from a file in the streaming-assets
/// folder before its first frame; the file may hold the text element's markup. A path that would
/// leave the folder, or an address of another machine, is refused and logged.
/// </summary>
public class RichTextLoader : Behaviour
{
    public string m_inputFile = "";
    private Text? _targetField;

    protected override IEnumerator? StartRoutine()
    {
        _targetField = GetComponent<Text>() ?? GetComponentInChildren<Text>(true);
        if (_targetField == null)
        {
            Debug.LogError($"RichTextLoader::Start() no text element was found on {GameObject.Name} or its children");
            return null;
        }
        return Load();
    }

    private IEnumerator Load()
    {
        var text = StreamingAssetsHelper.ReadAllText(m_inputFile, "RichTextLoader::Load()");
        if (text != null && _targetField != null) _targetField.Value = text;
        yield break;
    }
}
