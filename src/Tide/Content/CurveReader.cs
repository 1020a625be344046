/*
 * Turns a JSON curve, either a bare key array or an object wrapping one, into an AnimationCurve.
 * TryRead walks the array and Number reads each field, reporting problems to ReadContext under the
 * element's path. A wrong outer shape fails the read, while a bad key is only left out, so the
 * curve may hold fewer keys than the array.
 */
using System.Text.Json;

namespace Tide;

/// <summary>Reads a curve: <c>{"keys": [{"time": 0, "value": 0, "in": 0, "out": 1}, …]}</c> or just the key
/// array; tangents default to 0.</summary>
internal static class CurveReader
{
    public static bool TryRead(JsonElement e, string path, ReadContext ctx, out object? value)
    {
        value = null;
        var keysPath = path;
        if (e.ValueKind == JsonValueKind.Object)
        {
            ctx.CheckKeys(e, path, "keys");
            if (!e.TryGetProperty("keys", out var k)) return ValueReader.Fail(ctx, path, "a curve needs \"keys\"");
            e = k;
            keysPath = path + ".keys";
        }
        if (e.ValueKind != JsonValueKind.Array) return ValueReader.Expected(ctx, keysPath, "an array of keys", e);
        var keys = new List<Keyframe>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index advances for skipped items too, so a bad third key is reported as [2].
            var itemPath = $"{keysPath}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object) { ValueReader.Expected(ctx, itemPath, "a key {\"time\", \"value\"}", item); continue; }
            ctx.CheckKeys(item, itemPath, "time", "value", "in", "out");
            // The single | runs both calls, so a key lacking time and value has both reported; ||
            // would stop at the first.
            if (!Number(item, "time", itemPath, ctx, true, out float time) | !Number(item, "value", itemPath, ctx, true, out float v)) continue;
            // The result is ignored: a tangent of the wrong kind is reported but the key stays,
            // with 0.
            Number(item, "in", itemPath, ctx, false, out float inT);
            Number(item, "out", itemPath, ctx, false, out float outT);
            keys.Add(new Keyframe(time, v, inT, outT));
        }
        value = new AnimationCurve(keys.ToArray());
        return true;
    }

    private static bool Number(JsonElement obj, string name, string path, ReadContext ctx, bool required, out float value)
    {
        value = 0f;
        if (!obj.TryGetProperty(name, out var n))
            return !required || ValueReader.Fail(ctx, path, $"a key needs \"{name}\"");
        if (n.ValueKind != JsonValueKind.Number) return ValueReader.Expected(ctx, path + "." + name, "a number", n);
        return ValueReader.TryFinite(n, path + "." + name, ctx, out value);
    }
}
