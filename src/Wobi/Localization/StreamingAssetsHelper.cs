namespace com.tollan;

/// <summary>
/// File access in the streaming-assets folder (files that ship with the game). Paths are relative
/// to that folder and never leave it. On this platform the folder is a plain folder on disk, so
/// every file is read directly; packaged addresses ("jar:", "http:") are not fetched. No frame hook.
/// </summary>
public static class StreamingAssetsHelper
{
    /// <summary>The full path of a file in the folder; null when the path would leave it.</summary>
    internal static string? Combine(string sFilePath)
    {
        if (string.IsNullOrEmpty(sFilePath)) return null;
        var p = sFilePath.Replace('\\', '/');
        if (p[0] == '/' || p.Contains(':') || Path.IsPathRooted(p)) return null;
        foreach (var part in p.Split('/'))
            if (part.Length == 0 || part == "..") return null;
        var root = Path.GetFullPath(Application.StreamingAssetsPath);
        var full = Path.GetFullPath(Path.Combine(root, p));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public static bool FileExists(string sFilePath) => Combine(sFilePath) is { } full && File.Exists(full);

    /// <summary>Where the file can be opened; null when the path is refused or the file cannot be read.</summary>
    public static string? GetRealFilePath(string sFilePath)
    {
        var full = Combine(sFilePath);
        if (full == null)
        {
            Debug.LogError($"StreamingAssetsHelper::GetRealFilePath() \"{sFilePath}\" is not a file in the streaming-assets folder");
            return null;
        }
        return full;
    }

    /// <summary>A reader on the file; null when there is no such file.</summary>
    public static TextReader? GetFileStream(string sFilePath)
    {
        var path = GetRealFilePath(sFilePath);
        if (path == null || !File.Exists(path)) return null;
        try { return new StreamReader(path, System.Text.Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"StreamingAssetsHelper::GetFileStream() cannot open {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The whole file as text; null (logged under the caller's name) when it cannot be read.</summary>
    public static string? ReadAllText(string sFilePath, string caller)
    {
        var path = Combine(sFilePath);
        if (path == null) { Debug.LogError($"{caller} \"{sFilePath}\" is not a file in the streaming-assets folder"); return null; }
        try { return TextFiles.ReadAllText(path, caller); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{caller} cannot read {path}: {e.Message}");
            return null;
        }
    }
}
