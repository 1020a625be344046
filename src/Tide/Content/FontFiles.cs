namespace Tide;

/// <summary>Checks a font file before the window library gets it: the library quietly swaps a file it
/// cannot read for its own small pixel font, so the reason is found and said here, with the path.</summary>
public static class FontFiles
{
    /// <summary>Why the file is no font we can use (cannot be read, empty, not TrueType or OpenType), or null.</summary>
    public static string? Problem(string path)
    {
        Span<byte> head = stackalloc byte[4];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            int read = stream.ReadAtLeast(head, 4, throwOnEndOfStream: false);
            if (read < 4) return "the file is too short to be a font";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the file cannot be read: " + e.Message;
        }
        bool known = (head[0] == 0 && head[1] == 1 && head[2] == 0 && head[3] == 0)
            || head.SequenceEqual("OTTO"u8) || head.SequenceEqual("true"u8) || head.SequenceEqual("ttcf"u8);
        return known ? null : "the file is not a TrueType or OpenType font";
    }
}
