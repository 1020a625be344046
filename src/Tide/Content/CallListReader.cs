/*
 * Turns a JSON array of designer calls into a CallList that can be invoked later. TryRead walks
 * the array, resolves each target through ValueReader, reads the optional argument, and asks
 * HasMethod to confirm by reflection that the target can answer before adding the entry. A failure
 * is reported through the ReadContext and drops just that entry, so the surviving calls keep their
 * file order.
 */
using System.Reflection;
using System.Text.Json;

namespace Tide;

/// <summary>Reads a designer call list: an array of
/// <c>{"target": {"ref": "Root/Button", "component": "Door"}, "method": "Open", "argument": 2}</c>.
/// The target must exist in the file and have a public method of that name; bad entries are left out.</summary>
internal static class CallListReader
{
    /// <summary>
    /// An array gives true even if it is empty or its entries were all rejected, and value is then
    /// an empty list. Anything else leaves value null.
    /// </summary>
    public static bool TryRead(JsonElement e, string path, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return ValueReader.Expected(ctx, path, "an array of calls", e);
        var list = new CallList();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index advances for rejected entries too, so a reported path matches the position
            // in the file.
            var itemPath = $"{path}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object) { ValueReader.Expected(ctx, itemPath, "a call {\"target\", \"method\"}", item); continue; }
            ctx.CheckKeys(item, itemPath, "target", "method", "argument");
            if (!item.TryGetProperty("target", out var targetJson)) { ValueReader.Fail(ctx, itemPath, "a call needs a \"target\""); continue; }
            if (!item.TryGetProperty("method", out var methodJson) || methodJson.ValueKind != JsonValueKind.String || methodJson.GetString()!.Length == 0)
            {
                ValueReader.Fail(ctx, itemPath, "a call needs a \"method\" name");
                continue;
            }
            if (!ValueReader.TryRead(targetJson, typeof(EngineObject), itemPath + ".target", ctx, out var target) || target == null) continue;
            object? argument = null;
            if (item.TryGetProperty("argument", out var argJson))
            {
                // A JSON object here is a reference to an engine object; other kinds are read as
                // plain constants.
                bool ok = argJson.ValueKind == JsonValueKind.Object
                    ? ValueReader.TryRead(argJson, typeof(EngineObject), itemPath + ".argument", ctx, out argument)
                    : ValueReader.TryPlain(argJson, itemPath + ".argument", ctx, out argument);
                if (!ok) continue;
            }
            var method = methodJson.GetString()!;
            if (!HasMethod((EngineObject)target, method))
            {
                ValueReader.Fail(ctx, itemPath + ".method", $"{Describe((EngineObject)target)} has no public method \"{method}\"");
                continue;
            }
            list.Add((EngineObject)target, method, argument);
        }
        value = list;
        return true;
    }

    /// <summary>
    /// For a GameObject one answering component is enough, since Messaging.Send counts as handled
    /// when at least one component answers.
    /// </summary>
    private static bool HasMethod(EngineObject target, string method)
    {
        if (target is Component c) return HasMethod(c.GetType(), method);
        foreach (var comp in ((GameObject)target)._components)
            if (HasMethod(comp.GetType(), method)) return true;
        return false;
    }

    /// <summary>
    /// Checks the name and the parameter count but not the argument's type: Open(int) is accepted
    /// even when the file supplies text.
    /// </summary>
    private static bool HasMethod(Type t, string name)
    {
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetParameters().Length <= 1) return true;
        return false;
    }

    private static string Describe(EngineObject o) => o is GameObject go ? $"\"{go.Name}\"" : $"{o.GetType().Name} on \"{o.Name}\"";
}
