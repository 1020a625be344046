namespace Tide;

/// <summary>
/// The download cache of one engine: the files of packages read before, by folder, kept while the
/// folder is unchanged. An entry not used for <see cref="ExpirationDelay"/> seconds (wall clock) is
/// dropped the next time the cache is touched. Reached through <see cref="PackageCache"/>.
/// </summary>
public sealed class PackageCacheStore
{
    /// <summary>150 days, the usual keep time of a download cache.</summary>
    public const int DefaultExpirationDelay = 150 * 24 * 3600;

    private sealed class Entry
    {
        public required string Stamp;
        public required Dictionary<string, byte[]> Files;
        public DateTime LastUsed;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private int _expirationDelay = DefaultExpirationDelay;

    /// <summary>Seconds an unused entry is kept; at least 1.</summary>
    public int ExpirationDelay { get => _expirationDelay; set => _expirationDelay = Math.Max(1, value); }

    public int Count => _entries.Count;

    public long SizeInBytes
    {
        get
        {
            long n = 0;
            foreach (var e in _entries.Values) foreach (var b in e.Files.Values) n += b.Length;
            return n;
        }
    }

    internal bool TryGet(string folder, string stamp, out Dictionary<string, byte[]> files)
    {
        Expire();
        if (_entries.TryGetValue(folder, out var e) && e.Stamp == stamp)
        {
            e.LastUsed = Now();
            files = e.Files;
            return true;
        }
        files = null!;
        return false;
    }

    internal void Store(string folder, string stamp, Dictionary<string, byte[]> files)
    {
        Expire();
        _entries[folder] = new Entry { Stamp = stamp, Files = files, LastUsed = Now() };
    }

    internal void Clear() => _entries.Clear();

    private void Expire()
    {
        if (_entries.Count == 0) return;
        var now = Now();
        List<string>? old = null;
        foreach (var (key, e) in _entries)
            if ((now - e.LastUsed).TotalSeconds > _expirationDelay) (old ??= new()).Add(key);
        if (old != null) foreach (var key in old) _entries.Remove(key);
    }

    private static DateTime Now() => Engine.Current != null ? Time.Now : DateTime.UtcNow;
}
