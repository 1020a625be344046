namespace Tide;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(string name) => Name = name;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        AddRootSilently(go);
        if (go.IsLive) Engine.Current?.Lifecycle.RefreshActivation(go);
    }

    internal void AddRootSilently(GameObject go)
    {
        if (go._scene == this && _roots.Contains(go)) return;
        go._scene?._roots.Remove(go);
        go._scene = this;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (_roots.Remove(go) && go._scene == this) go._scene = null;
    }

    /// <summary>Forgets every root (the scene is unloaded; its objects were destroyed).</summary>
    internal void ClearRoots() => _roots.Clear();

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
