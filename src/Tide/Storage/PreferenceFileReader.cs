using System.Globalization;
using System.Text.Json;

namespace Tide;

/// <summary>
/// Reads the preferences file value by value: <c>{"version": 1, "values": {"key": {"int": 3}, …}}</c>.
/// A value that is not what its type says takes no place (the game reads its default) and is named
/// in <see cref="Result.Damaged"/>; every good value is kept. Only a file with no "values" object
/// at all is unusable as a whole.
/// </summary>
internal static class PreferenceFileReader
{
    public const int FormatVersion = 1;
    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    public sealed class Result
    {
        /// <summary>Why the whole file is unusable; null when its values could be read.</summary>
        public string? Unusable;
        /// <summary>The version the file says it has, when that is newer than ours.</summary>
        public int? NewerVersion;
        /// <summary>One line per value that could not be read: the key and what was wrong.</summary>
        public List<string> Damaged { get; } = new();
    }

    public static Result Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into)
    {
        var result = new Result();
        // Some editors put a byte-order mark before the text; it is no part of the JSON.
        if (bytes.Span.StartsWith(Utf8Mark)) bytes = bytes[Utf8Mark.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e)
        {
            result.Unusable = e.Message;
            return result;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                result.Unusable = "no \"values\" object";
                return result;
            }
            if (root.TryGetProperty("version", out var version))
            {
                if (version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v) && v >= 1) { if (v > FormatVersion) result.NewerVersion = v; }
                else result.Damaged.Add($"\"version\" is {Short(version)}");
            }
            foreach (var p in values.EnumerateObject())
            {
                if (TryValue(p.Value, out var value, out var why)) into[p.Name] = value;
                else result.Damaged.Add($"\"{p.Name}\" {why}");
            }
        }
        return result;
    }

    private static bool TryValue(JsonElement v, out PreferenceValue value, out string why)
    {
        value = default;
        why = "";
        if (v.ValueKind != JsonValueKind.Object || v.GetPropertyCount() != 1)
        {
            why = $"is {Short(v)}, not one typed value";
            return false;
        }
        var (kind, e) = v.EnumerateObject().Select(p => (p.Name, p.Value)).First();
        switch (kind)
        {
            case "int" when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite((float)d):
                value = PreferenceValue.Of((float)d);
                return true;
            case "float" when e.ValueKind == JsonValueKind.String
                && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                // Not-a-number and the infinities are written as text; the game decides what it accepts.
                value = PreferenceValue.Of(f);
                return true;
            case "string" when e.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(e.GetString());
                return true;
            case "int" or "float" or "string":
                why = $"has {Short(e)} as its {kind}";
                return false;
            default:
                why = $"has no int, float or string (found \"{kind}\")";
                return false;
        }
    }

    private static string Short(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }
}
