/*
 * Turns a content path into a controller or clip and remembers the result. LoadController and
 * LoadClip both go through Load, which resolves the path, checks the cache against the file's
 * write time and otherwise reads and parses the text. ParseController and ParseClip open the JSON,
 * hand its root to the readers and turn malformed input into a logged error and null. The small
 * helpers at the end give the readers forgiving access to optional keys.
 */
using System.Text.Json;

namespace Tide;

/// <summary>Loads and caches controller and clip files; each file is read once per run.</summary>
internal static partial class AnimationFiles
{
    /// <summary>
    /// Keyed by resolved path and shared by both kinds of file; take the lock on it for each
    /// access.
    /// </summary>
    private static readonly Dictionary<string, (DateTime Stamp, object? Value)> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Lets content files contain comments and trailing commas, which strict JSON forbids.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The file name without its ending is the fallback name: hero.controller.json gives "hero"
    /// unless the JSON has a "name".
    /// </summary>
    public static AnimatorController? LoadController(string path) =>
        Load(path, "AnimatorController::Load()", (text, full) => ParseController(text, Path.GetFileName(full).Replace(".controller.json", ""), full)) as AnimatorController;

    public static AnimationClip? LoadClip(string path) =>
        Load(path, "AnimationClip::Load()", (text, full) => ParseClip(text, Path.GetFileName(full).Replace(".clip.json", ""), full)) as AnimationClip;

    private static object? Load(string path, string caller, Func<string, string, object?> parse)
    {
        var full = ContentFile.Resolve(path, caller);
        if (full == null) return null;
        if (!File.Exists(full)) { Debug.LogError($"{caller} there is no file {path}"); return null; }
        // Taken before the text is read: if the file changes in between, the older stamp is stored
        // and the next load reads it again.
        var stamp = File.GetLastWriteTimeUtc(full);
        lock (Cache)
        {
            // A changed write time or a stored null counts as a miss, so a file that failed to
            // parse is tried again on the next load.
            if (Cache.TryGetValue(full, out var hit) && hit.Stamp == stamp && hit.Value != null) return hit.Value;
        }
        var text = ContentFile.Read(full, caller);
        if (text == null) return null;
        // Runs outside the lock; parsing a controller can come back into Load for the clips its
        // states name.
        var value = parse(text, full);
        lock (Cache) Cache[full] = (stamp, value);
        return value;
    }

    /// <summary>
    /// Works on text alone; file only serves messages and may be null, in which case name stands
    /// in.
    /// </summary>
    public static AnimatorController? ParseController(string json, string name, string? file)
    {
        try
        {
            // The document is disposed on return and its elements die with it, so the readers must
            // copy values out and never keep a JsonElement.
            using var doc = JsonDocument.Parse(json, Options);
            return ReadController(doc.RootElement, name, file);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Debug.LogError($"AnimatorController::Load() {file ?? name} is not a valid controller: {e.Message}");
            return null;
        }
    }

    public static AnimationClip? ParseClip(string json, string name, string? file)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            return ReadClip(doc.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Debug.LogError($"AnimationClip::Load() {file ?? name} is not a valid clip: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A missing key and a value of the wrong kind both give null, so callers add a default or
    /// throw with ??. If e is not an object, TryGetProperty throws InvalidOperationException, which
    /// the Parse methods catch.
    /// </summary>
    internal static string? Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    internal static float Num(JsonElement e, string key, float fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    internal static bool? Bool(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    /// <summary>
    /// Yields nothing for a missing key or a value that is not an array, so callers loop without
    /// checking.
    /// </summary>
    internal static IEnumerable<JsonElement> Array(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array) yield break;
        foreach (var item in v.EnumerateArray()) yield return item;
    }

    /// <summary>A JSON scalar as the value an event or behaviour field gets: int, float, string or bool.</summary>
    internal static object? Scalar(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Number => v.TryGetInt32(out int i) && !v.GetRawText().Contains('.') ? i : v.GetSingle(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
