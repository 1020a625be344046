namespace Tide;

/// <summary>
/// Loads things from <c>content/resources/</c> by the resource path the game uses
/// ("PropPrefabs/RubberDuckyPropPrefab", "INTL/en_us"): templates (<see cref="GameObject"/>,
/// dormant and shared; copy them with Instantiate), <see cref="TextAsset"/>s, and any type another
/// engine part registers with <see cref="RegisterLoader{T}"/> (sprites, clips). Loaders and results
/// belong to the running engine's <see cref="ContentSystem"/>, so they end with it. Missing gives null and a warning. Paths are
/// relative and never leave the content folder: absolute paths and ".." are refused.
/// </summary>
public static class Resources
{
    /// <summary>Teaches the engine to load resources of type T from files with these endings
    /// (e.g. ".svg"); the loader gets the resource path and the file path. A later registration for the
    /// same type replaces the earlier one. The registration lasts as long as the running engine.</summary>
    public static void RegisterLoader<T>(Func<string, string, T?> load, params string[] extensions) where T : class
    {
        if (extensions.Length == 0) throw new ArgumentException("a loader needs at least one file ending", nameof(extensions));
        Content("RegisterLoader")?.RegisterLoader(typeof(T), new ResourceLoader((string[])extensions.Clone(), (p, f) => load(p, f)));
    }

    /// <summary>Whether the running engine can load resources of this type (false when none runs).</summary>
    public static bool CanLoad(Type type) => Engine.Current?.GetOrAddSystem<ContentSystem>().CanLoad(type) ?? false;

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
