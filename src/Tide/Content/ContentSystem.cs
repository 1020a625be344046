namespace Tide;

/// <summary>
/// The engine's side of the content folder: loads scene and template files, caches templates and
/// other resources for the life of the engine, and keeps the <see cref="ContentReport"/> of every
/// problem met. Loading happens on demand (scene loads, <see cref="Resources"/>); no frame phase.
/// </summary>
public sealed class ContentSystem : EngineSystem
{
    private readonly Dictionary<string, GameObject?> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loadingTemplates = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), object?> _resources = new();
    private readonly Dictionary<Type, ResourceLoader> _loaders = new()
    {
        [typeof(TextAsset)] = new ResourceLoader([".json", ".txt", ".csv", ".xml", ".md"], static (path, file) => new TextAsset(path, TextFiles.ReadAllText(file, "Resources::Load()"))),
    };
    private string? _root;

    public ContentReport Report { get; } = new();

    /// <summary>The content folder (absolute), from <see cref="EngineOptions.ContentRoot"/>.</summary>
    public string ContentRoot => _root ??= OpenRoot();

    private string OpenRoot()
    {
        var root = Path.GetFullPath(Engine.Options.ContentRoot);
        // Files name their layers, so the project's layer names come first.
        LayerTable.Load(root);
        return root;
    }

    public string ScenesFolder => Path.Combine(ContentRoot, "scenes");

    public string ResourcesFolder => Path.Combine(ContentRoot, "resources");

    /// <summary>Loads resources of this type with the loader from now on, replacing an earlier one.</summary>
    public void RegisterLoader(Type type, ResourceLoader loader) => _loaders[type] = loader;

    public bool CanLoad(Type type) => type == typeof(GameObject) || ArtResources.For(type) != null || _loaders.ContainsKey(type);

    public bool HasScene(string name) => SceneFile(name) is { } f && File.Exists(f);

    /// <summary>The dormant root objects of a scene file, or null when there is no such scene.</summary>
    public List<GameObject>? LoadSceneObjects(string name)
    {
        if (_prebuilt is { } kept && kept.Name == name)
        {
            _prebuilt = null;
            return kept.Roots;
        }
        var file = SceneFile(name);
        if (file == null || !File.Exists(file))
        {
            Debug.LogWarning($"ContentSystem::LoadSceneObjects() there is no scene file for \"{name}\"");
            return null;
        }
        return ContentFileLoader.LoadScene(this, file);
    }

    private (string Name, List<GameObject> Roots)? _prebuilt;

    /// <summary>
    /// Builds a scene's objects ahead of its load (a loading screen does, to see what it will
    /// draw): the next <see cref="LoadSceneObjects"/> of that scene hands out these same objects
    /// instead of reading the file again. Callers may read them but must not change them.
    /// </summary>
    public List<GameObject>? PrebuildScene(string name)
    {
        _prebuilt = null;
        var roots = LoadSceneObjects(name);
        if (roots != null) _prebuilt = (name, roots);
        return roots;
    }

    private string? SceneFile(string name) =>
        ContentPaths.IsSafeRelative(name) ? ContentPaths.Combine(ScenesFolder, name, ".scene.json") : null;

    /// <summary>A template by resource path, dormant and shared; copy it with Instantiate.</summary>
    internal GameObject? LoadTemplate(string path, out string whyNot)
    {
        whyNot = "";
        if (_templates.TryGetValue(path, out var cached))
        {
            if (cached == null) whyNot = $"no template \"{path}\"";
            return cached;
        }
        if (_loadingTemplates.Contains(path))
        {
            whyNot = $"template \"{path}\" contains itself";
            return null;
        }
        var file = ContentPaths.IsSafeRelative(path) ? ContentPaths.Combine(ResourcesFolder, path, ".prefab.json") : null;
        if (file == null || !File.Exists(file))
        {
            _templates[path] = null;
            whyNot = file == null ? $"\"{path}\" is not a valid resource path" : $"no template \"{path}\"";
            return null;
        }
        _loadingTemplates.Add(path);
        try
        {
            var root = ContentFileLoader.LoadTemplate(this, file, path, r => _templates[path] = r);
            _templates[path] = root;
            if (root == null) whyNot = $"template \"{path}\" could not be loaded";
            return root;
        }
        finally { _loadingTemplates.Remove(path); }
    }

    /// <summary>A resource of the given type by path; null (and, unless quiet, a warning) when missing.</summary>
    public object? Load(string path, Type type, bool quiet = false)
    {
        if (!ContentPaths.IsSafeRelative(path))
        {
            if (!quiet) Debug.LogWarning($"Resources::Load() \"{path}\" is not a valid resource path (relative, no \"..\")");
            return null;
        }
        if (type == typeof(GameObject))
        {
            var t = LoadTemplate(path, out var why);
            if (t == null && !quiet) Debug.LogWarning($"Resources::Load() {why}");
            return t;
        }
        if (ArtResources.For(type) is { } loadArt)
        {
            // Sprites are art: their resource path is the path under content/art ("props/duck.svg").
            if (!_resources.TryGetValue((type, path), out var art))
                _resources[(type, path)] = art = quiet && !ArtExists(path) ? null : loadArt(path);
            return art;
        }
        if (!_loaders.TryGetValue(type, out var loader))
        {
            if (!quiet) Debug.LogWarning($"Resources::Load() nothing loads resources of type {type.Name}");
            return null;
        }
        if (_resources.TryGetValue((type, path), out var done))
        {
            if (done == null && !quiet) Debug.LogWarning($"Resources::Load() no {type.Name} at \"{path}\"");
            return done;
        }
        object? value = null;
        foreach (var ext in loader.Extensions)
        {
            var file = ContentPaths.Combine(ResourcesFolder, path, ext);
            if (file == null || !File.Exists(file)) continue;
            try { value = loader.Load(path, file); }
            catch (Exception e) { Debug.LogWarning($"Resources::Load() {type.Name} \"{path}\" failed: {e.Message}"); }
            break;
        }
        _resources[(type, path)] = value;
        if (value == null && !quiet) Debug.LogWarning($"Resources::Load() no {type.Name} at \"{path}\"");
        return value;
    }

    /// <summary>Every resource of the type under a folder (sub-folders included), ordered by path.</summary>
    public List<object> LoadAll(string folder, Type type)
    {
        var result = new List<object>();
        folder = folder.TrimEnd('/');
        if (!ContentPaths.IsSafeRelative(folder, allowEmpty: true))
        {
            Debug.LogWarning($"Resources::LoadAll() \"{folder}\" is not a valid resource folder");
            return result;
        }
        string[] extensions = type == typeof(GameObject) ? [".prefab.json"]
            : _loaders.TryGetValue(type, out var loader) ? loader.Extensions : [];
        var dir = folder.Length == 0 ? ResourcesFolder : ContentPaths.Combine(ResourcesFolder, folder);
        if (dir == null || !Directory.Exists(dir) || extensions.Length == 0) return result;
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(ResourcesFolder, file).Replace('\\', '/');
            if (type != typeof(GameObject) && rel.EndsWith(".prefab.json", StringComparison.Ordinal)) continue;
            foreach (var ext in extensions)
                if (rel.EndsWith(ext, StringComparison.Ordinal)) { paths.Add(rel[..^ext.Length]); break; }
        }
        foreach (var p in paths)
            if (Load(p, type) is { } value) result.Add(value);
        return result;
    }

    /// <summary>Loads every scene and template of the content folder and returns the problems met.</summary>
    public List<ContentProblem> CheckAll()
    {
        int before = Report.Count;
        foreach (var name in FilesUnder(ScenesFolder, ".scene.json")) LoadSceneObjects(name);
        foreach (var path in FilesUnder(ResourcesFolder, ".prefab.json")) LoadTemplate(path, out _);
        var found = new List<ContentProblem>();
        for (int i = before; i < Report.Count; i++) found.Add(Report.Problems[i]);
        return found;
    }

    private static List<string> FilesUnder(string dir, string suffix)
    {
        var names = new List<string>();
        if (!Directory.Exists(dir)) return names;
        foreach (var f in Directory.EnumerateFiles(dir, "*" + suffix, SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(dir, f).Replace('\\', '/');
            names.Add(rel[..^suffix.Length]);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private bool ArtExists(string path)
    {
        var file = ContentPaths.Combine(Path.Combine(ContentRoot, "art"), path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? path : path + ".svg", "");
        return file != null && File.Exists(file);
    }

    /// <summary>Forgets cached templates and resources (they load again on next use).</summary>
    /// <summary>The templates read so far (since the caches were last cleared).</summary>
    public IEnumerable<GameObject> LoadedTemplates()
    {
        foreach (var t in _templates.Values) if (t != null) yield return t;
    }

    /// <summary>The sprites read so far (since the caches were last cleared).</summary>
    public IEnumerable<Sprite> LoadedSprites()
    {
        foreach (var (key, value) in _resources)
            if (key.Item1 == typeof(Sprite) && value is Sprite s) yield return s;
    }

    public void ClearCaches()
    {
        _prebuilt = null;
        _templates.Clear();
        _resources.Clear();
    }
}
