using System.Text.Json;

namespace Tide;

/// <summary>
/// What the packages folder holds, read from its <c>manifest.json</c>: each package by name with the
/// scenes it carries and, for a package that comes in variants, the variant names (its folders are
/// then "name.variant"). Read once by <see cref="ContentPackages.Initialize"/>.
/// <code>{ "packages": { "title-scene": { "scenes": ["TitleScene"] }, "locale": { "variants": ["en", "de"] } } }</code>
/// </summary>
public sealed class PackageManifest
{
    /// <summary>One package of the manifest.</summary>
    public sealed record Entry(string Name, string[] Scenes, string[] Variants);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sceneToPackage = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> PackageNames => _entries.Keys;

    public Entry? Get(string name) => _entries.TryGetValue(name, out var e) ? e : null;

    /// <summary>The entry for a package name, with or without its variant ("locale.de" finds "locale").</summary>
    public Entry? Find(string nameWithVariant, out string variant)
    {
        variant = "";
        if (_entries.TryGetValue(nameWithVariant, out var e)) return e.Variants.Length == 0 ? e : null;
        int dot = nameWithVariant.LastIndexOf('.');
        if (dot <= 0) return null;
        if (!_entries.TryGetValue(nameWithVariant[..dot], out e)) return null;
        variant = nameWithVariant[(dot + 1)..];
        return Array.IndexOf(e.Variants, variant) >= 0 ? e : null;
    }

    /// <summary>The package that carries a scene, or null when no package names it.</summary>
    public string? PackageOfScene(string scene) => _sceneToPackage.TryGetValue(scene, out var p) ? p : null;

    /// <summary>Every package name as it is loaded: plain names, and "name.variant" for each variant.</summary>
    public string[] GetAllPackages()
    {
        var list = new List<string>();
        foreach (var e in _entries.Values)
        {
            if (e.Variants.Length == 0) list.Add(e.Name);
            else foreach (var v in e.Variants) list.Add(e.Name + "." + v);
        }
        list.Sort(StringComparer.Ordinal);
        return list.ToArray();
    }

    /// <summary>Reads a manifest; null with the reason when the text is not one.</summary>
    public static PackageManifest? Parse(string json, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("packages", out var packages)
                || packages.ValueKind != JsonValueKind.Object)
            {
                error = "it needs a \"packages\" object";
                return null;
            }
            var m = new PackageManifest();
            foreach (var p in packages.EnumerateObject())
            {
                if (!ContentPaths.IsSafeRelative(p.Name) || p.Name.Contains('/') || p.Name.Contains('.'))
                {
                    error = $"\"{p.Name}\" is not a package name (one folder name, no dots)";
                    return null;
                }
                var scenes = Strings(p.Value, "scenes");
                var variants = Strings(p.Value, "variants");
                foreach (var v in variants)
                    if (!ContentPaths.IsSafeRelative(v) || v.Contains('/') || v.Contains('.'))
                    {
                        error = $"\"{v}\" is not a variant name of \"{p.Name}\"";
                        return null;
                    }
                m._entries[p.Name] = new Entry(p.Name, scenes, variants);
                foreach (var s in scenes)
                    if (!m._sceneToPackage.TryAdd(s, p.Name))
                    {
                        error = $"the scene \"{s}\" is in both \"{m._sceneToPackage[s]}\" and \"{p.Name}\"";
                        return null;
                    }
            }
            return m;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static string[] Strings(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) return [];
        var list = new List<string>();
        foreach (var item in a.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(item.GetString())) list.Add(item.GetString()!);
        return list.ToArray();
    }
}
