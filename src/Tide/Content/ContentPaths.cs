namespace Tide;

/// <summary>
/// Checks the paths content asks for (resource paths, scene names) so a path from a data file or
/// the command line can never point outside the content folder: no absolute paths, no ".." or "."
/// segments, no empty segments, no backslashes or drive colons.
/// </summary>
internal static class ContentPaths
{
    public static bool IsSafeRelative(string? path, bool allowEmpty = false)
    {
        if (path == null) return false;
        if (path.Length == 0) return allowEmpty;
        if (path[0] == '/' || path.Contains('\\') || path.Contains(':') || path.Contains('\0') || Path.IsPathRooted(path)) return false;
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }

    /// <summary>Joins a checked relative path to a folder; null if the result would leave the folder.</summary>
    public static string? Combine(string root, string relative, string suffix = "")
    {
        var full = Path.GetFullPath(Path.Combine(root, relative + suffix));
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>A content file's path for reports: relative to the content folder, with '/'.</summary>
    public static string ForReport(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
