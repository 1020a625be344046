using System.Globalization;
using System.Text.Json;

namespace Tide;

/// <summary>
/// Preferences in a JSON file (<c>prefs.json</c> in the data folder). Read once on first use; written
/// on <see cref="Save"/> to a temporary file in the same folder, flushed to disk, then renamed over
/// the old file, so a crash mid-save leaves either the old or the new file, never half of one.
/// <para>One running game owns a data folder: the store holds <c>prefs.json.lock</c> open and locked
/// from its first use until it is disposed (the system frees the lock of a killed game). A second
/// game on the same folder reads the progress but saves nothing, and only the owner clears
/// temporary files left by a crash.</para>
/// <para>The file is read value by value: a bad value takes its default and is reported with its
/// key, the good ones are kept, and the file as it was is copied aside before the next save
/// overwrites it; so is a file of a newer format. A file that is not JSON at all is moved aside
/// (<c>prefs.json.corrupt-&lt;time&gt;</c>). A file that cannot be read (no permission, locked) is
/// left where it is and never saved over; the game plays on defaults in memory.
/// <see cref="Problems"/> says which of these stands in the way of keeping progress.</para>
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _clock;
    private readonly string _directory;
    private FileStream? _lock;
    private string? _copyAsideBeforeSave;
    private bool _loaded;
    private bool _dirty;
    private bool _saveRefusalLogged;

    public JsonFilePreferenceStore(string directory, string fileName = "prefs.json", Func<DateTime>? clock = null)
    {
        _directory = directory;
        FilePath = Path.Combine(directory, fileName);
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public PreferenceProblems Problems { get; private set; }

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

    /// <summary>Writes the file if anything changed since the last save; a failed write is logged,
    /// shows in <see cref="Problems"/> and is retried on the next save.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (!_dirty) return;
        if ((Problems & (PreferenceProblems.FileUnreadable | PreferenceProblems.FolderInUse)) != 0)
        {
            if (!_saveRefusalLogged)
                Debug.LogWarning($"JsonFilePreferenceStore::Save() not writing {FilePath}: " + ((Problems & PreferenceProblems.FolderInUse) != 0
                    ? "another running game owns this data folder; progress made here lasts until the game closes"
                    : "the file there could not be read and is kept as it is; progress made here lasts until the game closes"));
            _saveRefusalLogged = true;
            return;
        }
        if (_copyAsideBeforeSave != null && !CopyAside()) return;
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
            Problems &= ~PreferenceProblems.SaveFailed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"JsonFilePreferenceStore::Save() could not write {FilePath}: {e.Message}");
            Problems |= PreferenceProblems.SaveFailed;
            TryDelete(temp);
        }
    }

    /// <summary>Lets go of the data folder, so another game may own it.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", PreferenceFileReader.FormatVersion);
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
        TakeFolder();
        if (_lock != null) RemoveStaleTemporaries();
        if (Directory.Exists(FilePath))
        {
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath} is a folder, not a file; starting with defaults");
            return;
        }
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problems |= PreferenceProblems.FileUnreadable;
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath} is there but cannot be read ({e.Message}); "
                + "left it as it is, playing on defaults and not saving over it");
            return;
        }
        var read = PreferenceFileReader.Read(bytes, _values);
        if (read.Unusable != null)
        {
            _values.Clear();
            MoveAside(read.Unusable);
            return;
        }
        foreach (var bad in read.Damaged)
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath}: {bad}; it takes its default");
        if (read.Damaged.Count > 0) _copyAsideBeforeSave = "damaged";
        if (read.NewerVersion is { } newer)
        {
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath} is of format version {newer.ToString(CultureInfo.InvariantCulture)}, newer than this game's; "
                + "read what it could and will keep the file as it was before saving");
            _copyAsideBeforeSave = "newer";
        }
    }

    /// <summary>Takes the folder's lock; when another game holds it, this store only reads.</summary>
    private void TakeFolder()
    {
        var lockPath = FilePath + ".lock";
        try
        {
            Directory.CreateDirectory(_directory);
            _lock = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            Problems |= PreferenceProblems.FolderInUse;
            Debug.LogWarning($"JsonFilePreferenceStore::Load() another running game owns {_directory}; this one reads its progress but saves nothing");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot even make a small file in will not take a save either: say so now,
            // not only after the first lost change. A save that works later clears it.
            Problems |= PreferenceProblems.SaveFailed;
            Debug.LogWarning($"JsonFilePreferenceStore::Load() cannot write in {_directory} ({e.Message}); progress will not be saved");
        }
    }

    private string AsideName(string kind)
    {
        var stamp = _clock().ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + "." + kind + "-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = FilePath + "." + kind + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    private bool CopyAside()
    {
        var aside = AsideName(_copyAsideBeforeSave!);
        try
        {
            File.Copy(FilePath, aside);
            Debug.LogWarning($"JsonFilePreferenceStore::Save() kept the file as it was as {Path.GetFileName(aside)}");
            _copyAsideBeforeSave = null;
            return true;
        }
        catch (FileNotFoundException)
        {
            _copyAsideBeforeSave = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would lose the old file for good; the player keeps playing and we try again next save.
            Debug.LogError($"JsonFilePreferenceStore::Save() could not keep {FilePath} aside ({e.Message}); not saving over it");
            Problems |= PreferenceProblems.SaveFailed;
            return false;
        }
    }

    private void MoveAside(string why)
    {
        var aside = AsideName("corrupt");
        try
        {
            File.Move(FilePath, aside);
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath} could not be read ({why}); kept it as {Path.GetFileName(aside)} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"JsonFilePreferenceStore::Load() {FilePath} could not be read ({why}) nor moved aside ({e.Message}); starting with defaults");
            _copyAsideBeforeSave = "corrupt";
        }
    }

    private void RemoveStaleTemporaries()
    {
        try
        {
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
