namespace Tide;

/// <summary>
/// The content-package loader of one engine: the base folder, the manifest, the active variants,
/// the table of loaded packages, the requests in progress and the download cache. Requests advance
/// at the start of each frame (<see cref="EngineSystem.BeginFrame"/>), reading at most
/// <see cref="BytesPerFrame"/> bytes per frame so a large package never stalls a frame. The game
/// uses it through <see cref="ContentPackages"/> and <see cref="PackageCache"/>.
/// </summary>
public sealed class PackageSystem : EngineSystem
{
    public const string ManifestFile = "manifest.json";

    private readonly List<PackageOperation> _inProgress = new();
    private readonly List<PackageOperation> _detached = new();
    private readonly Dictionary<string, PackageLoadRequest> _loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _errors = new(StringComparer.Ordinal);
    private string _baseAddress = "";
    private string[] _activeVariants = [];

    public override int Order => 50;

    /// <summary>Bytes of package files read per frame, across all requests; at least 1.</summary>
    public long BytesPerFrame { get; set; } = 8L * 1024 * 1024;

    internal long BudgetLeft;

    public PackageCacheStore Cache { get; } = new();

    public PackageManifest? Manifest { get; private set; }

    /// <summary>Packages by name; the game may add packages it loaded itself.</summary>
    public Dictionary<string, ContentPackage> LoadedPackages { get; } = new(StringComparer.Ordinal);

    /// <summary>The packages folder, written as a folder path (a trailing '/' is fine). Only local
    /// folders are served: an address with a scheme ("http://") is refused.</summary>
    public string BaseAddress
    {
        get => _baseAddress;
        set
        {
            var v = value ?? "";
            if (v.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) v = v["file://".Length..];
            if (v.Contains("://"))
            {
                Debug.LogError($"ContentPackages::SetBaseAddress() only package folders on this machine are served, not \"{value}\"");
                return;
            }
            _baseAddress = value ?? "";
            BaseFolder = v.Length == 0 ? "" : Path.GetFullPath(v);
        }
    }

    internal string BaseFolder { get; private set; } = "";

    public string[] ActiveVariants
    {
        get => (string[])_activeVariants.Clone();
        set => _activeVariants = value == null ? [] : (string[])value.Clone();
    }

    public int OperationsInProgress => _inProgress.Count;

    /// <summary>The mean progress of the requests in progress; 1 when none is running.</summary>
    public float Progress
    {
        get
        {
            if (_inProgress.Count == 0) return 1f;
            float sum = 0f;
            for (int i = 0; i < _inProgress.Count; i++) sum += _inProgress[i].Progress;
            return sum / _inProgress.Count;
        }
    }

    internal void SetManifest(PackageManifest manifest) => Manifest = manifest;

    public ManifestRequest Initialize()
    {
        var op = new ManifestRequest();
        _inProgress.Add(op);
        return op;
    }

    /// <summary>"locale" becomes "locale.de" when "de" is an active variant; the first active variant
    /// the package has wins. A package without variants keeps its name.</summary>
    public string RemapVariantName(string name)
    {
        var entry = Manifest?.Get(name);
        if (entry == null || entry.Variants.Length == 0) return name;
        foreach (var active in _activeVariants)
            if (Array.IndexOf(entry.Variants, active) >= 0) return name + "." + active;
        Debug.LogWarning($"ContentPackages::RemapVariantName() no active variant of \"{name}\" (active: {string.Join(", ", _activeVariants)}); using \"{entry.Variants[0]}\"");
        return name + "." + entry.Variants[0];
    }

    /// <summary>Starts loading a package of the manifest; the running request when it is already
    /// coming; null when it is loaded already or cannot be loaded (the reason is logged and kept).</summary>
    public PackageLoadRequest? LoadPackage(string name)
    {
        if (LoadedPackages.ContainsKey(name)) return null;
        if (_loading.TryGetValue(name, out var running)) return running;
        _errors.Remove(name);
        var why = CheckPackage(name, out var entry);
        if (why != null)
        {
            _errors[name] = why;
            Debug.LogError($"ContentPackages::LoadPackage() {why}");
            return null;
        }
        var request = new PackageLoadRequest(name, Path.Combine(BaseFolder, name), entry!.Scenes);
        _loading[name] = request;
        _inProgress.Add(request);
        return request;
    }

    private string? CheckPackage(string name, out PackageManifest.Entry? entry)
    {
        entry = null;
        if (Manifest == null) return $"cannot load \"{name}\" before the manifest is loaded";
        if (!ContentPaths.IsSafeRelative(name) || name.Contains('/')) return $"\"{name}\" is not a package name";
        entry = Manifest.Find(name, out _);
        if (entry == null) return Manifest.Get(name) is { Variants.Length: > 0 }
            ? $"\"{name}\" comes in variants; load one of them (see RemapVariantName)"
            : $"the manifest has no package \"{name}\"";
        return null;
    }

    public bool IsLoaded(string name) => LoadedPackages.ContainsKey(name);

    /// <summary>A loaded package; null while it is still coming or when it failed (then with the error).</summary>
    public ContentPackage? GetLoadedPackage(string name, out string error)
    {
        error = _errors.TryGetValue(name, out var e) ? e : "";
        return LoadedPackages.TryGetValue(name, out var p) ? p : null;
    }

    /// <summary>Loads a scene out of a package (loading the package first when needed). Always gives
    /// an operation; a missing package is logged and the scene still loads from the game's scenes.</summary>
    public PackageSceneLoad LoadSceneAsync(string packageName, string sceneName)
    {
        string name = RemapVariantName(packageName);
        PackageLoadRequest? request = null;
        string problem = "";
        if (!IsLoaded(name))
        {
            request = LoadPackage(name);
            if (request == null) problem = _errors.TryGetValue(name, out var e) ? e : $"the package \"{name}\" could not be loaded";
        }
        var op = new PackageSceneLoad(name, sceneName, request, problem);
        _inProgress.Add(op);
        return op;
    }

    /// <summary>Reads a package folder that is not in the manifest (or is, but is wanted under another
    /// name). Not counted as in progress and not put into the table: the caller registers it.</summary>
    public PackageLoadRequest LoadFromFolderAsync(string folder, string name)
    {
        var request = new PackageLoadRequest(name, Path.GetFullPath(folder), []);
        _detached.Add(request);
        return request;
    }

    public void Unload(string name)
    {
        if (LoadedPackages.Remove(name, out var p)) p.Release();
    }

    internal bool ClearCache()
    {
        if (_loading.Count > 0 || _detached.Count > 0) return false;
        Cache.Clear();
        return true;
    }

    protected internal override void BeginFrame()
    {
        BudgetLeft = Math.Max(1L, BytesPerFrame);
        StepAll(_inProgress);
        StepAll(_detached);
    }

    private void StepAll(List<PackageOperation> ops)
    {
        for (int i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            if (!op.IsDone)
            {
                try { op.Step(this); }
                catch (Exception e) { op.Fail($"{e.GetType().Name}: {e.Message}"); }
            }
            if (!op.IsDone) continue;
            if (op is PackageLoadRequest r && _loading.TryGetValue(r.Name, out var mine) && ReferenceEquals(mine, r))
            {
                _loading.Remove(r.Name);
                if (r.Package != null) LoadedPackages[r.Name] = r.Package;
                else _errors[r.Name] = r.Error;
            }
            if (op.Error.Length > 0 && op is not PackageSceneLoad) Debug.LogError($"ContentPackages::Step() {op}: {op.Error}");
            ops.RemoveAt(i);
            i--;
        }
    }

    protected internal override void Shutdown()
    {
        _inProgress.Clear();
        _detached.Clear();
        _loading.Clear();
        LoadedPackages.Clear();
        Cache.Clear();
    }
}
