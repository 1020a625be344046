/*
 * Finds a drawing's size in two stages: TryRead opens the file and hands three root attributes to
 * TryParse, which works on strings alone. Width and height count only when the view box is missing
 * or blank; a malformed view box fails outright. Failure, including bad XML or a failed read,
 * comes back as false with a default box and a reason in problem.
 */
using System.Globalization;
using System.Xml;

namespace Tide;

/// <summary>
/// Reads just the root of an SVG file for its view box (or width and height), so sprites know
/// their size without a rasterizer. External entities and DTDs are refused.
/// </summary>
internal static class SvgHeader
{
    public static bool TryRead(string file, out Rect box, out string? problem)
    {
        box = default;
        try
        {
            // Prohibit makes the reader throw XmlException at a DOCTYPE, which the catch below
            // turns into an ordinary failure.
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                IgnoreComments = true,
                IgnoreWhitespace = true,
            };
            using var reader = XmlReader.Create(file, settings);
            // LocalName leaves out any namespace prefix, so a root written as svg:svg passes too.
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                problem = "the file does not start with an <svg> element";
                return false;
            }
            return TryParse(reader.GetAttribute("viewBox"), reader.GetAttribute("width"), reader.GetAttribute("height"), out box, out problem);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read the svg header ({e.Message})";
            return false;
        }
    }

    public static bool TryParse(string? viewBox, string? width, string? height, out Rect box, out string? problem)
    {
        box = default;
        problem = null;
        if (!string.IsNullOrWhiteSpace(viewBox))
        {
            // Dropping empty entries lets "-40, -90 80,100" split into exactly four parts.
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4
                && TryNumber(parts[0], out float x) && TryNumber(parts[1], out float y)
                && TryNumber(parts[2], out float w) && TryNumber(parts[3], out float h) && w > 0f && h > 0f)
            {
                // Both sides are above zero here, so Sprite.OriginPivot can divide by them.
                box = new Rect(x, y, w, h);
                return true;
            }
            problem = $"bad viewBox \"{viewBox}\"";
            return false;
        }
        if (TryLength(width, out float pw) && TryLength(height, out float ph))
        {
            box = new Rect(0, 0, pw, ph);
            return true;
        }
        problem = "no viewBox and no width/height in pixels";
        return false;
    }

    /// <summary>
    /// The invariant culture reads "1.5" alike on every machine; IsFinite turns away NaN and
    /// infinity, which float.TryParse accepts.
    /// </summary>
    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>A length in user units: "120" or "120px" (percentages and physical units are not sizes we can use).</summary>
    private static bool TryLength(string? s, out float v)
    {
        v = 0f;
        if (string.IsNullOrWhiteSpace(s)) return false;
        s = s.Trim();
        // Only "px" is cut, so "50%" or "10mm" keeps its suffix and fails in TryNumber.
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
        return TryNumber(s, out v) && v > 0f;
    }
}
