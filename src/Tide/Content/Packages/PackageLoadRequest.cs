/*
 * Step lists the folder on its first call, then reads files in list order, resuming at _next on
 * later frames. List builds a stamp from paths, sizes and write times, and a cache entry with the
 * same stamp completes the request without reading any file. Both routes end in Done, which builds
 * the package before finishing; a failure leaves Package null.
 */
namespace Tide;

/// <summary>
/// The load of one package folder: lists its files, then reads them within the loader's byte
/// budget per frame (progress is the share of bytes read), or takes them from the download cache
/// when the folder has not changed since. <see cref="Package"/> is set once it is done without error.
/// </summary>
public sealed class PackageLoadRequest : PackageOperation
{
    private readonly string[] _scenes;
    private List<(string Relative, string File, long Size)>? _toRead;
    private Dictionary<string, byte[]>? _read;
    private int _next;
    private long _total, _done;
    private string _stamp = "";

    internal PackageLoadRequest(string name, string folder, string[] scenes)
    {
        Name = name;
        Folder = folder;
        _scenes = scenes;
    }

    public string Name { get; }
    public string Folder { get; }
    public ContentPackage? Package { get; private set; }

    internal override void Step(PackageSystem system)
    {
        // False means List has already completed the request, by failure or from the cache, so
        // nothing is left to read.
        if (_toRead == null && !List(system)) return;
        // The budget is checked before a file, not against its size: with 10 bytes left a 50-byte
        // file is still read whole, leaving -40 and ending the loop. A file larger than the budget
        // therefore cannot stall the load.
        while (_next < _toRead!.Count && system.BudgetLeft > 0)
        {
            var (rel, file, size) = _toRead[_next];
            try { _read![rel] = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail($"cannot read {file}: {e.Message}");
                return;
            }
            _next++;
            _done += size;
            // An empty file costs 1, so a folder full of them still uses up the budget.
            system.BudgetLeft -= Math.Max(1L, size);
        }
        SetProgress(_total > 0 ? (float)((double)_done / _total) : 1f);
        if (_next < _toRead.Count) return;
        system.Cache.Store(Folder, _stamp, _read!);
        Done(_read!);
    }

    private bool List(PackageSystem system)
    {
        if (!Directory.Exists(Folder))
        {
            Fail($"there is no package folder {Folder}");
            return false;
        }
        _toRead = new();
        var stamp = new System.Text.StringBuilder();
        try
        {
            var files = Directory.GetFiles(Folder, "*", SearchOption.AllDirectories);
            // Sorted because GetFiles guarantees no order, and the stamp must come out equal for
            // an unchanged folder.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var info = new FileInfo(f);
                var rel = Path.GetRelativePath(Folder, f).Replace('\\', '/');
                _toRead.Add((rel, f, info.Length));
                _total += info.Length;
                stamp.Append(rel).Append('|').Append(info.Length).Append('|').Append(info.LastWriteTimeUtc.Ticks).Append(';');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot list {Folder}: {e.Message}");
            return false;
        }
        _stamp = stamp.ToString();
        if (system.Cache.TryGet(Folder, _stamp, out var cached))
        {
            Done(cached);
            return false;
        }
        _read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        return true;
    }

    private void Done(Dictionary<string, byte[]> files)
    {
        // The package gets its own dictionary, separate from the cache's, though both share the
        // byte arrays.
        Package = new ContentPackage(Name, Folder, new Dictionary<string, byte[]>(files, StringComparer.Ordinal), _scenes);
        Finish();
    }

    public override string ToString() => $"package {Name}";
}
