/*
 * Serves reads and writes from one dictionary that lasts only as long as the instance; saving just
 * counts calls.
 */
namespace Tide;

/// <summary>Preferences kept in memory only: the store tests and headless runs use.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive, as in the JSON store.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);
    public void Set(string key, PreferenceValue value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    /// <summary>
    /// Counts even when nothing changed since the last call.
    /// </summary>
    public void Save() => SaveCount++;
}
