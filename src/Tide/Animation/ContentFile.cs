namespace Tide;

/// <summary>
/// Resolves a content path given by data (scene fields, controller files) under the content root,
/// refusing rooted paths and ".." steps that would leave it, and reads it with the failure logged.
/// </summary>
internal static class ContentFile
{
    public static string? Resolve(string path, string caller)
    {
        if (string.IsNullOrWhiteSpace(path)) { Debug.LogError($"{caller} was given an empty path"); return null; }
        var root = Path.GetFullPath(Engine.Current?.Options.ContentRoot ?? "content");
        var rel = path.Replace('\\', '/');
        if (Path.IsPathRooted(rel)) { Debug.LogError($"{caller} refuses the rooted path {path}; paths are relative to the content folder"); return null; }
        if (rel.StartsWith("content/", StringComparison.Ordinal) && !File.Exists(Path.Combine(root, rel))) rel = rel["content/".Length..];
        var full = Path.GetFullPath(Path.Combine(root, rel));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Debug.LogError($"{caller} refuses {path}: it leads outside the content folder");
            return null;
        }
        return full;
    }

    public static string? Read(string full, string caller)
    {
        try { return TextFiles.ReadAllText(full, caller); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{caller} cannot read {full}: {e.Message}");
            return null;
        }
    }
}
