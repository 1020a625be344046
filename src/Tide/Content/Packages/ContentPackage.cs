namespace Tide;

/// <summary>
/// One content package held in memory: the files read from its folder and the scenes the manifest
/// says it carries. Made by the package loader (<see cref="ContentPackages"/>) or by a file load the
/// game registers itself; no frame phase. After <see cref="ContentPackages.Unload"/> it holds nothing.
/// </summary>
public sealed class ContentPackage
{
    private Dictionary<string, byte[]> _files;
    private readonly string[] _scenes;

    internal ContentPackage(string name, string folder, Dictionary<string, byte[]> files, string[] scenes)
    {
        Name = name;
        Folder = folder;
        _files = files;
        _scenes = scenes;
    }

    /// <summary>The name it was loaded under, with its variant ("title-scene", "locale.de").</summary>
    public string Name { get; }

    /// <summary>The folder its files came from.</summary>
    public string Folder { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>Its files, as paths relative to the package folder with '/'.</summary>
    public IReadOnlyCollection<string> FileNames => _files.Keys;

    public bool Contains(string file) => _files.ContainsKey(file);

    /// <summary>The scenes the manifest puts in this package.</summary>
    public string[] GetAllScenePaths() => (string[])_scenes.Clone();

    public bool HasScene(string scene) => Array.IndexOf(_scenes, scene) >= 0;

    public byte[]? LoadBytes(string file)
    {
        if (_files.TryGetValue(file, out var bytes)) return bytes;
        Debug.LogWarning($"ContentPackage::LoadBytes() the package \"{Name}\" has no file \"{file}\"");
        return null;
    }

    /// <summary>A file of the package as UTF-8 text; null and a warning when it is not there.</summary>
    public string? LoadText(string file)
    {
        if (LoadBytes(file) is not { } b) return null;
        var text = TextFiles.Decode(b, out var problem);
        if (problem != null) Debug.LogWarning($"ContentPackage::LoadText() {Path.Combine(Folder, file)}: {problem}");
        return text;
    }

    internal void Release()
    {
        IsUnloaded = true;
        _files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
    }

    public override string ToString() => $"{Name} ({_files.Count} files)";
}
