namespace Tide;

/// <summary>Builds a scene's objects from somewhere: content files, or code in tests.</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>Creates the scene's root objects dormant and adds them to <paramref name="scene"/> silently.</summary>
    void BuildScene(string name, Scene scene);
}

/// <summary>
/// Scene loading. A load replaces the active scene at the end of the frame: every object not
/// marked persistent is disabled and destroyed, then the new scene's objects are created and
/// enabled, and the time since the scene loaded starts again at 0.
/// </summary>
public static class SceneManager
{
    public static Scene ActiveScene => Engine.RequireCurrent().Scenes.ActiveScene;

    public static string ActiveSceneName => Engine.Current?.Scenes.ActiveScene.Name ?? "";

    public static void LoadScene(string name) => Engine.RequireCurrent().Scenes.RequestLoad(name);

    public static AsyncOperation LoadSceneAsync(string name) => Engine.RequireCurrent().Scenes.RequestLoad(name);

    public static bool HasScene(string name) => Engine.RequireCurrent().Scenes.HasScene(name);

    /// <summary>Raised after a scene was loaded and its objects created.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Engine.RequireCurrent().Scenes.SceneLoaded += value;
        remove => Engine.RequireCurrent().Scenes.SceneLoaded -= value;
    }
}

/// <summary>Code-built scenes, handy for tests and tools.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public CodeSceneSource Add(string name, Action<Scene> build) { _builders[name] = build; return this; }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public void BuildScene(string name, Scene scene) => _builders[name](scene);
}
