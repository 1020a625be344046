using System.Text;

namespace Tide;

/// <summary>
/// Reads content text as UTF-8. Bytes that are not UTF-8 are not passed over in silence: the text
/// still loads (each bad byte shown as a replacement mark) and the caller hears where the first
/// bad byte is, to report with the file.
/// </summary>
public static class TextFiles
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes as text (a leading byte-order mark dropped); <paramref name="problem"/> says
    /// where the first byte that is not UTF-8 stands, or is null.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try { return Strict.GetString(bytes); }
        catch (DecoderFallbackException e)
        {
            problem = $"not valid UTF-8 text (byte {e.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)}); the bad bytes show as \uFFFD";
            return Encoding.UTF8.GetString(bytes);
        }
    }

    /// <summary>Reads a file as text, logging a warning "caller path: …" when it is not UTF-8.</summary>
    public static string ReadAllText(string file, string caller)
    {
        var text = Decode(File.ReadAllBytes(file), out var problem);
        if (problem != null) Debug.LogWarning($"{caller} {file}: {problem}");
        return text;
    }
}
