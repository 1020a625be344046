namespace Tide;

/// <summary>
/// A scene object: name, tag, layer, active flag, a <see cref="Transform"/> and an ordered list of
/// components. Creating one inside a running engine puts it in the active scene at the root.
/// Lifecycle hooks of its components run as described on <see cref="Behaviour"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new();
    internal bool _activeSelf = true;
    internal Scene? _scene;
    private string _name;

    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>The tag designers give (default "Untagged").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0–31; see <see cref="LayerMask"/> for names.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>Creates an object in the active scene (or a dormant one when no engine runs).</summary>
    public GameObject(string name = "GameObject") : this(name, dormant: false) { }

    public GameObject(string name, params Type[] components) : this(name, dormant: false)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, bool dormant)
    {
        _name = name ?? "";
        Transform = new Transform();
        Transform.AttachTo(this);
        _components.Add(Transform);
        if (!dormant && Engine.Current is { } engine)
            engine.Scenes.ActiveScene.AddRoot(this);
    }

    /// <summary>Builds an object that belongs to no scene: used for templates and while cloning or loading.</summary>
    internal static GameObject CreateDormant(string name) => new(name, dormant: true);

    public bool ActiveSelf => _activeSelf;

    /// <summary>Sets the own active flag of an object that is not alive yet (loading, cloning); its
    /// hooks run when it comes to life.</summary>
    internal void SetDormantActive(bool active) => _activeSelf = active;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t._parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>The scene this object's root belongs to; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject._scene;

    internal bool IsLive => !_destroyed && Scene != null;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (IsLive) Engine.Current?.Lifecycle.RefreshActivation(this);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentCore(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponentCore((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentCore(Component c)
    {
        c.AttachTo(this);
        _components.Add(c);
        if (IsLive) Engine.Current?.Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>The first component of type T on this object, disabled ones included.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) into.Add(t);
    }

    /// <summary>First T on this object or its descendants, pre-order, self first; inactive objects skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => Transform.FindInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Transform.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
        => Transform.CollectInChildren(into, includeInactive);

    /// <summary>First T on this object or its parents, self first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t._parent)
            if (includeInactive || t.GameObject.ActiveInHierarchy) t.GameObject.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>An active object by name anywhere in the loaded scenes, or by root path "A/B/C".</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current?.Scenes.Find(nameOrPath);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current?.Scenes.FindWithTag(tag);

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current?.Scenes.FindAllWithTag(tag) ?? [];

    /// <summary>Sets the layer of this object and, depth first, of all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform._children) child.GameObject.SetLayerRecursively(layer);
    }

    public void SendMessage(string method, object? argument = null) => Messaging.Send(this, method, argument);
}
