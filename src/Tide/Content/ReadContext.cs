using System.Text.Json;

namespace Tide;

/// <summary>What reading one content file needs: where problems go, and the file's own objects for
/// in-file references.</summary>
internal sealed class ReadContext
{
    public ReadContext(ContentSystem content, string file)
    {
        Content = content;
        File = file;
    }

    public ContentSystem Content { get; }
    public string File { get; }
    public List<GameObject> Roots { get; } = new();

    public void Problem(ContentProblemKind kind, string path, string message) => Content.Report.Add(kind, File, path, message);

    /// <summary>An object of this file by path: the first segment names a root object, the rest a child path.</summary>
    public GameObject? FindByPath(string path)
    {
        if (!ContentPaths.IsSafeRelative(path)) return null;
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var t = root.Transform.Find(path[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>Reports every member of <paramref name="obj"/> whose name is not in <paramref name="allowed"/>.</summary>
    public void CheckKeys(JsonElement obj, string path, params string[] allowed)
    {
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                Problem(ContentProblemKind.UnknownField, Join(path, p.Name), $"unknown key \"{p.Name}\"");
    }

    public static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;

    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
