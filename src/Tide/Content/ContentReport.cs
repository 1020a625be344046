namespace Tide;

/// <summary>
/// Every problem the content loader met, in the order met. Each is also logged as a warning, so a
/// player's log shows it; the content check reads the list and expects it empty.
/// </summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> _problems = new();

    public IReadOnlyList<ContentProblem> Problems => _problems;

    public int Count => _problems.Count;

    public void Add(ContentProblemKind kind, string file, string path, string message)
    {
        var p = new ContentProblem(kind, file, path, message);
        _problems.Add(p);
        Debug.LogWarning("ContentLoader::Load() " + p);
    }

    public void Clear() => _problems.Clear();
}
