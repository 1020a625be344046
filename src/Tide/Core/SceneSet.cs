/*
 * Tracks the active scene and a persistent one that survives scene loads, and switches scenes in
 * two steps. RequestLoad only records a name and an operation; ApplyPendingLoad, called at the
 * frame boundary, takes them and runs LoadNow, which destroys the old roots, builds the new scene
 * from the first source that has it, and activates its objects. The lookups by name, tag and type
 * go through both scenes, active one first, and skip destroyed objects.
 */
namespace Tide;

/// <summary>The active scene, the persistent one, the load queue and the global lookups across both.</summary>
internal sealed class SceneSet
{
    private readonly Engine _engine;
    private readonly List<ISceneSource> _sources = new();
    private string? _pendingName;
    private AsyncOperation? _pendingOp;

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; } = new("DontDestroyOnLoad");
    public event Action<Scene>? SceneLoaded;

    public SceneSet(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled");
    }

    /// <summary>
    /// Inserting at the front lets the source added last win when several have the same scene name.
    /// </summary>
    public void AddSource(ISceneSource source) => _sources.Insert(0, source);

    /// <summary>
    /// Names here count as missing even when a source has them, since FindSource checks this set
    /// first.
    /// </summary>
    private readonly HashSet<string> _hidden = new();

    public void Hide(string name) => _hidden.Add(name);

    public bool HasScene(string name) => FindSource(name) != null;

    private ISceneSource? FindSource(string name)
    {
        if (_hidden.Contains(name)) return null;
        foreach (var s in _sources) if (s.HasScene(name)) return s;
        return null;
    }

    /// <summary>
    /// One load waits at a time. Asking again for the waiting name returns the same operation,
    /// while another known name takes its place. An unknown name is logged and leaves the waiting
    /// load untouched.
    /// </summary>
    public AsyncOperation RequestLoad(string name)
    {
        if (_pendingName == name && _pendingOp != null) return _pendingOp;
        if (FindSource(name) == null)
        {
            Debug.LogError($"SceneManager::LoadScene() there is no scene named \"{name}\"");
            return AsyncOperation.Done();
        }
        _pendingName = name;
        _pendingOp = new AsyncOperation { Progress = 0.1f };
        return _pendingOp;
    }

    public bool HasPendingLoad => _pendingName != null;

    /// <summary>At the frame boundary: replaces the active scene if a load is waiting.</summary>
    public void ApplyPendingLoad()
    {
        if (_pendingName == null || _pendingOp == null) return;
        // While activation is held back the load stays queued at 0.9 and is checked again on the
        // next call.
        if (!_pendingOp.AllowSceneActivation) { _pendingOp.Progress = 0.9f; return; }
        var name = _pendingName;
        var op = _pendingOp;
        // The slot is emptied before loading, so a load requested while the scene is built or by a
        // SceneLoaded handler is queued for a later call and not wiped out here.
        _pendingName = null;
        _pendingOp = null;
        LoadNow(name);
        op.Complete();
    }

    /// <summary>
    /// The order matters. The source is looked up before unloading, so an unknown name leaves the
    /// current scene intact. ActiveScene is switched before the build, so code run by the builder
    /// already sees the new scene. Activation waits until the source has built everything, so
    /// objects activated first can find the others.
    /// </summary>
    public void LoadNow(string name)
    {
        var source = FindSource(name);
        if (source == null) { Debug.LogError($"SceneManager::LoadScene() there is no scene named \"{name}\""); return; }
        Unload(ActiveScene);
        var scene = new Scene(name);
        ActiveScene = scene;
        _engine.OnSceneChanging();
        source.BuildScene(name, scene);
        // Loops over a copy because activation can run code that adds or removes roots.
        foreach (var root in scene._roots.ToArray()) _engine.Lifecycle.RefreshActivation(root);
        SceneLoaded?.Invoke(scene);
        _engine.OnSceneBuilt(scene);
    }

    private void Unload(Scene scene)
    {
        // The copy keeps the loop valid if destroying an object takes it out of the root list.
        var roots = scene._roots.ToArray();
        foreach (var r in roots) _engine.Lifecycle.DestroyNow(r);
        scene.ClearRoots();
        scene.IsLoaded = false;
    }

    public void UnloadAll()
    {
        Unload(ActiveScene);
        Unload(PersistentScene);
    }

    /// <summary>
    /// Only a root can be made persistent; a child is ignored. Moving it also takes it off its old
    /// scene's root list, which is why Unload then passes it by.
    /// </summary>
    public void MakePersistent(GameObject root)
    {
        if (root.Transform._parent != null) return;
        PersistentScene.AddRootSilently(root);
    }

    public IEnumerable<Scene> Loaded()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    /// <summary>
    /// A slash switches from a search by name at any depth to a path from a root. "/A/B/C" looks
    /// for a root "A" and then "B/C" below it, while "/A" matches roots only. Either way just
    /// active objects are returned.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var scene in Loaded())
                foreach (var root in scene._roots)
                {
                    // A root with the right name but no active match below it doesn't end the
                    // search, as another root may share its name.
                    if (root._destroyed || root.Name != rootName) continue;
                    var t = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var scene in Loaded())
            foreach (var root in scene._roots)
            {
                var r = FindActive(root, nameOrPath);
                if (r != null) return r;
            }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        // An inactive object hides its whole subtree, so checking each object's own flag on the
        // way down is enough.
        if (go._destroyed || !go._activeSelf) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform._children)
        {
            var r = FindActive(c.GameObject, name);
            if (r != null) return r;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Walk(includeInactive: false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Walk(includeInactive: false))
            if (go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Every loaded object in hierarchy order (pre-order), active scene first.</summary>
    public IEnumerable<GameObject> Walk(bool includeInactive)
    {
        foreach (var scene in Loaded())
            foreach (var root in scene._roots.ToArray())
                foreach (var go in WalkTree(root, includeInactive))
                    yield return go;
    }

    /// <summary>
    /// Stopping at a destroyed or excluded object leaves out its descendants too. Children are
    /// copied before the loop so a caller may change the hierarchy between results.
    /// </summary>
    private static IEnumerable<GameObject> WalkTree(GameObject go, bool includeInactive)
    {
        if (go._destroyed || (!includeInactive && !go._activeSelf)) yield break;
        yield return go;
        foreach (var c in go.Transform._children.ToArray())
            foreach (var d in WalkTree(c.GameObject, includeInactive))
                yield return d;
    }

    /// <summary>
    /// T may be an interface as well as a component class. Without includeInactive, both the
    /// object's active state and the component's own SelfEnabled must hold.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in Walk(includeInactive))
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.SelfEnabled)) return t;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in Walk(includeInactive))
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.SelfEnabled)) list.Add(t);
        return list.ToArray();
    }
}
