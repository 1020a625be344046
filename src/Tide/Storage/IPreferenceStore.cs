namespace Tide;

/// <summary>Where preferences live: a typed key-value store. <see cref="Save"/> makes the values
/// survive a restart (a file store writes them out; the in-memory store keeps them for its life).</summary>
public interface IPreferenceStore
{
    bool TryGet(string key, out PreferenceValue value);
    void Set(string key, PreferenceValue value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>What currently keeps changes from lasting; a store that always keeps them reports none.</summary>
    PreferenceProblems Problems => PreferenceProblems.None;
}
