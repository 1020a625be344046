using System.Text.RegularExpressions;

namespace Wobi.Tests.Content;

/// <summary>
/// The sound events the game posts by a fixed name: every plain string literal "SFX/…", "MX/…" or
/// "DX/…" in the game's code (comments skipped) and every such string in the content files (the
/// sound bank itself left out). A literal ending in "/" is a prefix the code matches voices by, and
/// names built at run time ($"MX/Music_Level{n}") cannot be read off the source; both are left out.
/// </summary>
internal static partial class PostedSoundEvents
{
    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    // A plain literal: not interpolated, not verbatim, no braces, not ending in a slash.
    [GeneratedRegex(@"(?<![$@\w])""((?:SFX|MX|DX)/[^""{}\\]*[^""{}\\/])""")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"""((?:SFX|MX|DX)/[^""\\]*[^""\\/])""")]
    private static partial Regex ContentName();

    /// <summary>Each name with the first file (relative to its folder) that posts it.</summary>
    public static SortedDictionary<string, string> Find(string codeFolder, string contentFolder)
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Files(codeFolder, "*.cs"))
        {
            var text = LineComment().Replace(BlockComment().Replace(File.ReadAllText(file), ""), "");
            foreach (Match m in CodeName().Matches(text)) found.TryAdd(m.Groups[1].Value, Path.GetRelativePath(codeFolder, file));
        }
        foreach (var file in Files(contentFolder, "*.json"))
        {
            if (Path.GetFileName(file) == "bank.json") continue;
            foreach (Match m in ContentName().Matches(File.ReadAllText(file))) found.TryAdd(m.Groups[1].Value, Path.GetRelativePath(contentFolder, file));
        }
        return found;
    }

    private static IEnumerable<string> Files(string folder, string pattern)
    {
        foreach (var file in Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return file;
        }
    }
}
