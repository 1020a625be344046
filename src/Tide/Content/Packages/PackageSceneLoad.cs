namespace Tide;

/// <summary>
/// A scene load out of a package: waits for the package (loading it first if needed), then asks
/// the engine for the scene and finishes when the scene has replaced the active one. Progress is
/// the engine's scene-load progress (0 while the package is still coming). When the package
/// cannot be had, the scene is still loaded from the game's scenes, so a child is never left on
/// the loading screen; the error is logged and kept in <see cref="Error"/>.
/// </summary>
public sealed class PackageSceneLoad : PackageOperation
{
    private readonly PackageLoadRequest? _package;
    private AsyncOperation? _scene;
    private string _problem = "";

    internal PackageSceneLoad(string packageName, string sceneName, PackageLoadRequest? package, string problem)
    {
        PackageName = packageName;
        SceneName = sceneName;
        _package = package;
        _problem = problem;
    }

    public string PackageName { get; }
    public string SceneName { get; }

    internal override void Step(PackageSystem system)
    {
        if (_scene == null)
        {
            if (_package != null && !_package.IsDone) return;
            if (_package != null && _package.Error.Length > 0) _problem = _package.Error;
            else if (_problem.Length == 0 && !system.IsLoaded(PackageName)) _problem = $"the package \"{PackageName}\" is not loaded";
            else if (_problem.Length == 0 && system.LoadedPackages.TryGetValue(PackageName, out var p) && !p.HasScene(SceneName))
                _problem = $"the package \"{PackageName}\" does not carry the scene \"{SceneName}\"";
            if (_problem.Length > 0)
                Debug.LogWarning($"ContentPackages::LoadSceneAsync() {_problem}; loading \"{SceneName}\" from the game's scenes");
            _scene = SceneManager.LoadSceneAsync(SceneName);
        }
        SetProgress(_scene.Progress);
        if (!_scene.IsDone) return;
        if (_problem.Length > 0) Fail(_problem);
        else Finish();
    }

    public override string ToString() => $"scene {SceneName} from {PackageName}";
}
