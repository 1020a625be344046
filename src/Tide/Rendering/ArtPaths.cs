namespace Tide;

/// <summary>Art paths are names under content/art; this keeps them there, whatever a data file says.</summary>
internal static class ArtPaths
{
    /// <summary>Forward-slash relative path with ".svg", or null when it is rooted or climbs out.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string p = path.Replace('\\', '/').Trim();
        if (p.StartsWith("art/", StringComparison.Ordinal)) p = p.Substring(4);
        if (p.StartsWith('/') || Path.IsPathRooted(p) || p.Contains(':')) return null;
        foreach (var part in p.Split('/'))
            if (part == ".." || part.Length == 0) return null;
        if (!p.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) p += ".svg";
        return p;
    }

    public static string ToFile(string relative)
    {
        string root = Engine.Current?.Options.ContentRoot ?? "content";
        return Path.Combine(root, "art", relative.Replace('/', Path.DirectorySeparatorChar));
    }
}
