namespace Tide;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Engine-side components (transforms, colliders,
/// renderers) do their bookkeeping in the internal engine hooks, which run before the game's hooks,
/// so a subclass that forgets a base call cannot break the engine.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    internal bool _awoken;
    internal bool _enabledCalled;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public override string Name { get => _gameObject?.Name ?? ""; set { if (_gameObject != null) _gameObject.Name = value; } }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void AttachTo(GameObject go) => _gameObject = go;

    internal bool IsAttached => _gameObject != null;

    /// <summary>Whether the component counts as switched on by itself (Behaviours, colliders and renderers have a flag).</summary>
    internal virtual bool SelfEnabled => true;

    /// <summary>True when the object is active in the hierarchy and the component is enabled.</summary>
    public bool IsActiveAndEnabled => _enabledCalled && !_destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    // Engine bookkeeping, run before the matching game hook.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Runs on a fresh copy made by Instantiate once its fields were copied from
    /// <paramref name="source"/>, before any hook; engine components drop copied runtime handles here.</summary>
    internal virtual void OnCloned(Component source) { }

    // Game hooks; only Behaviour exposes them to the game.
    internal virtual void InvokeAwake() { }
    internal virtual void InvokeEnable() { }
    internal virtual void InvokeDisable() { }
    internal virtual void InvokeDestroy() { }
}
