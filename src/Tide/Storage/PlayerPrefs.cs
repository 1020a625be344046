namespace Tide;

/// <summary>
/// The game's saved settings and progress: typed values by key, read with a default. Delegates to
/// the running engine's <see cref="PreferencesSystem"/>. Reading allocates nothing, so it may be done
/// every frame. A value reads back only as the type it was written with (an int also reads as a
/// float); otherwise the default comes back. <see cref="Save"/> writes to disk now; the engine also
/// saves on shutdown.
/// </summary>
public static class PlayerPrefs
{
    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var v)) return defaultValue;
        return v.Kind switch { PreferenceKind.Float => v.Float, PreferenceKind.Int => v.Int, _ => defaultValue };
    }

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.String : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public static void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value));

    public static bool HasKey(string key) => key != null && Store("HasKey") is { } s && s.HasKey(key);

    public static void DeleteKey(string key)
    {
        if (key != null) Store("DeleteKey")?.DeleteKey(key);
    }

    public static void DeleteAll() => Store("DeleteAll")?.DeleteAll();

    public static void Save() => Store("Save")?.Save();

    /// <summary>What keeps progress from being kept right now (a file that cannot be read, a failed
    /// save, another game on the same folder); none with no engine. Allocates nothing.</summary>
    public static PreferenceProblems Problems =>
        Engine.Current?.GetOrAddSystem<PreferencesSystem>().Store.Problems ?? PreferenceProblems.None;

    private static bool TryGet(string key, out PreferenceValue value)
    {
        value = default;
        return key != null && Store("Get") is { } s && s.TryGet(key, out value);
    }

    private static void Set(string key, PreferenceValue value)
    {
        if (key == null) { Debug.LogWarning("PlayerPrefs::Set() a preference needs a key"); return; }
        Store("Set")?.Set(key, value);
    }

    private static IPreferenceStore? Store(string method)
    {
        var engine = Engine.Current;
        if (engine != null) return engine.GetOrAddSystem<PreferencesSystem>().Store;
        Debug.LogWarning($"PlayerPrefs::{method}() no engine is running");
        return null;
    }
}
