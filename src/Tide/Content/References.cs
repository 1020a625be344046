using System.Text.Json;

namespace Tide;

/// <summary>
/// Reads the two kinds of reference a content file holds: in-file references
/// <c>{"ref": "Root/Child", "component": "SpriteRenderer"}</c> (the component part optional: the
/// member's type picks the object, its transform or its first component of that type), and
/// resource references <c>{"resource": "PropPrefabs/Name"}</c> loaded through <see cref="Resources"/>.
/// </summary>
internal static class References
{
    public static bool TryReadRef(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        ctx.CheckKeys(e, path, "ref", "component");
        var refPath = e.GetProperty("ref");
        if (refPath.ValueKind != JsonValueKind.String) return ValueReader.Expected(ctx, path + ".ref", "an object path", refPath);
        var target = ctx.FindByPath(refPath.GetString()!);
        if (target == null)
        {
            ctx.Problem(ContentProblemKind.DanglingReference, path, $"no object \"{refPath.GetString()}\" in this file");
            return false;
        }
        EngineObject? found;
        if (e.TryGetProperty("component", out var comp))
        {
            if (comp.ValueKind != JsonValueKind.String) return ValueReader.Expected(ctx, path + ".component", "a component type name", comp);
            found = FindComponentByName(target, comp.GetString()!);
            if (found == null)
            {
                // A component type no loaded assembly knows is an unknown type (the engine's own tests
                // read the game's files without the game's code), not a broken reference.
                var kind = ComponentTypes.Find(comp.GetString()!) == null ? ContentProblemKind.UnknownType : ContentProblemKind.DanglingReference;
                ctx.Problem(kind, path, $"\"{refPath.GetString()}\" has no {comp.GetString()}");
                return false;
            }
        }
        else if (type.IsAssignableFrom(typeof(GameObject))) found = target;
        else if (type == typeof(Transform)) found = target.Transform;
        else if (typeof(Component).IsAssignableFrom(type))
        {
            found = target.GetComponent(type);
            if (found == null)
            {
                ctx.Problem(ContentProblemKind.DanglingReference, path, $"\"{refPath.GetString()}\" has no {type.Name}");
                return false;
            }
        }
        else return ValueReader.Fail(ctx, path, $"a {type.Name} cannot hold an object reference");

        if (!type.IsInstanceOfType(found))
            return ValueReader.Fail(ctx, path, $"a {found.GetType().Name} is not a {type.Name}");
        value = found;
        return true;
    }

    public static bool TryReadResource(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        ctx.CheckKeys(e, path, "resource");
        var res = e.GetProperty("resource");
        if (res.ValueKind != JsonValueKind.String) return ValueReader.Expected(ctx, path + ".resource", "a resource path", res);
        var resourcePath = res.GetString()!;
        if (!ctx.Content.CanLoad(type))
            return ValueReader.Fail(ctx, path, $"a {type.Name} cannot be loaded as a resource");
        value = ctx.Content.Load(resourcePath, type, quiet: true);
        if (value != null) return true;
        ctx.Problem(ContentProblemKind.MissingResource, path, $"no {type.Name} resource \"{resourcePath}\"");
        return false;
    }

    /// <summary>The first component whose class (or a base class) has this simple name.</summary>
    public static Component? FindComponentByName(GameObject go, string name)
    {
        foreach (var c in go._components)
            for (var t = c.GetType(); t != null && t != typeof(EngineObject); t = t.BaseType)
                if (t.Name == name) return c;
        return null;
    }
}
