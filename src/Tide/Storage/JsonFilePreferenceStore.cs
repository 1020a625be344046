using System.Globalization;
using System.Text.Json;

namespace Tide;

/// <summary>
/// Preferences in a JSON file (<c>prefs.json</c> in the data folder). Read once on first use; written
/// on <see cref="Save"/> to a temporary file in the same folder, flushed to disk, then renamed over
/// the old file, so a crash mid-save leaves either the old or the new file, never half of one.
/// A file that cannot be read is moved aside (<c>prefs.json.corrupt-&lt;time&gt;</c>) with a warning and
/// the game starts from defaults, keeping the bad file for a look later.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    private const int FormatVersion = 1;
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _clock;
    private readonly string _directory;
    private bool _loaded;
    private bool _dirty;

    public JsonFilePreferenceStore(string directory, string fileName = "prefs.json", Func<DateTime>? clock = null)
    {
        _directory = directory;
        FilePath = Path.Combine(directory, fileName);
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public bool TryGet(string key, out PreferenceValue value)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out value);
    }

    public void Set(string key, PreferenceValue value)
    {
        EnsureLoaded();
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count > 0) _dirty = true;
        _values.Clear();
    }

    /// <summary>Writes the file if anything changed since the last save; a failed write is logged and retried on the next save.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (!_dirty) return;
        var temp = FilePath + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(_directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"JsonFilePreferenceStore::Save() could not write {FilePath}: {e.Message}");
            TryDelete(temp);
        }
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var v = _values[key];
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceKind.Int: w.WriteNumber("int", v.Int); break;
                case PreferenceKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
                case PreferenceKind.Float: w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: w.WriteString("string", v.String); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        RemoveStaleTemporaries();
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            Read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    private void Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("no \"values\" object");
        foreach (var p in values.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{p.Name}\" is not a typed value");
            if (v.TryGetProperty("int", out var i)) _values[p.Name] = PreferenceValue.Of(i.GetInt32());
            else if (v.TryGetProperty("float", out var f))
                _values[p.Name] = PreferenceValue.Of(f.ValueKind == JsonValueKind.String
                    ? float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : f.GetSingle());
            else if (v.TryGetProperty("string", out var s)) _values[p.Name] = PreferenceValue.Of(s.GetString());
            else throw new FormatException($"\"{p.Name}\" has no int, float or string");
        }
    }

    private void KeepAside(string why)
    {
        var stamp = _clock().ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside);
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath} could not be read ({why}); kept it as {Path.GetFileName(aside)} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath} could not be read ({why}) nor moved aside ({e.Message}); starting with defaults");
        }
    }

    private void RemoveStaleTemporaries()
    {
        try
        {
            if (!Directory.Exists(_directory)) return;
            foreach (var f in Directory.EnumerateFiles(_directory, Path.GetFileName(FilePath) + ".tmp-*")) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
