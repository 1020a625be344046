namespace Tide;

/// <summary>
/// Loads things from <c>content/resources/</c> by the resource path the game uses
/// ("PropPrefabs/RubberDuckyPropPrefab", "INTL/en_us"): templates (<see cref="GameObject"/>,
/// dormant and shared; copy them with Instantiate), <see cref="TextAsset"/>s, and any type another
/// engine part registers with <see cref="RegisterLoader{T}"/> (sprites, clips). Results are cached by
/// the running engine's <see cref="ContentSystem"/>. Missing gives null and a warning. Paths are
/// relative and never leave the content folder: absolute paths and ".." are refused.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, ResourceLoader> Loaders = new()
    {
        [typeof(TextAsset)] = new ResourceLoader([".json", ".txt", ".csv", ".xml", ".md"], static (path, file) => new TextAsset(path, TextFiles.ReadAllText(file, "Resources::Load()"))),
    };

    /// <summary>Teaches the engine to load resources of type T from files with these endings
    /// (e.g. ".svg"); the loader gets the resource path and the file path. A later registration for the
    /// same type replaces the earlier one.</summary>
    public static void RegisterLoader<T>(Func<string, string, T?> load, params string[] extensions) where T : class
    {
        if (extensions.Length == 0) throw new ArgumentException("a loader needs at least one file ending", nameof(extensions));
        lock (Gate) Loaders[typeof(T)] = new ResourceLoader((string[])extensions.Clone(), (p, f) => load(p, f));
    }

    public static bool CanLoad(Type type)
    {
        if (type == typeof(GameObject) || type == typeof(Sprite)) return true;
        lock (Gate) return Loaders.ContainsKey(type);
    }

    internal static bool TryGetLoader(Type type, out ResourceLoader loader)
    {
        lock (Gate) return Loaders.TryGetValue(type, out loader!);
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        var content = Content("Load");
        return content?.Load(path ?? "", type);
    }

    /// <summary>Every T under the folder and its sub-folders, ordered by resource path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var content = Content("LoadAll");
        if (content == null) return [];
        var all = content.LoadAll(folder ?? "", typeof(T));
        var result = new T[all.Count];
        for (int i = 0; i < all.Count; i++) result[i] = (T)all[i];
        return result;
    }

    /// <summary>Drops the cached resources; anything still referenced stays alive through its users.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        Engine.Current?.GetSystem<ContentSystem>()?.ClearCaches();
        return AsyncOperation.Done();
    }

    private static ContentSystem? Content(string method)
    {
        var engine = Engine.Current;
        if (engine == null)
        {
            Debug.LogWarning($"Resources::{method}() no engine is running");
            return null;
        }
        return engine.GetOrAddSystem<ContentSystem>();
    }
}
