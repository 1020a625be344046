namespace qz.platform2d;

/// <summary>
/// One entry of a spawn queue: make <see cref="m_repeat"/> segments (negative: without end) from
/// the templates tagged <see cref="m_tag"/>. Which template each tag used last is remembered across
/// all entries and managers for the whole run, so a tag never gives the same template twice in a row.
/// </summary>
[Serializable]
public class GroupQueueItem
{
    public const string UntaggedKey = "Untagged";

    /// <summary>For each tag, the index of the template it used last; cleared when a new engine starts.</summary>
    public static readonly Dictionary<string, int> previous = new(StringComparer.Ordinal);

    public int m_repeat;
    public string? m_tag;
    private int _count;

    static GroupQueueItem() => Engine.EngineStarting += previous.Clear;

    public GroupQueueItem()
    {
    }

    public GroupQueueItem(int repeat, string? tag)
    {
        m_repeat = repeat;
        m_tag = tag;
    }

    public int count => _count;

    /// <summary>A copy of one template of this entry's tag, never the one the tag used last when there is a choice; null when the tag has none.</summary>
    public GameObject? Create(Dictionary<string, GameObject[]> templates)
    {
        string key = string.IsNullOrEmpty(m_tag) ? UntaggedKey : m_tag;
        int last = previous.TryGetValue(key, out var had) ? had : -1;
        if (templates == null || !templates.TryGetValue(key, out var list) || list.Length == 0)
        {
            Debug.LogWarning("GroupQueueItem::Create() No prefabs with tag: " + key + " exist.");
            return null;
        }
        int index = 0;
        if (list.Length > 1)
        {
            do index = Random.Range(0, list.Length);
            while (index == last);
        }
        _count++;
        previous[key] = index;
        return EngineObject.Instantiate(list[index]);
    }

    public bool IsComplete() => m_repeat >= 0 && _count >= m_repeat;

    public GroupQueueItem Clone() => new(m_repeat, m_tag);
}
