namespace Tide;

/// <summary>
/// A click or value-changed event of a control: the calls a designer bound in the scene
/// (<see cref="Calls"/>, e.g. <c>"OnClick": { "Calls": [ { "target": { "ref": "Door" }, "method": "Open" } ] }</c>),
/// then listeners added in code. <see cref="RemoveAllListeners"/> only removes the code-added ones.
/// A copied control takes the designer calls and none of the code-added listeners.
/// </summary>
[Serializable]
public class UIEvent
{
    [NonSerialized] private readonly List<Action> _listeners = new();
    [NonSerialized] private int _dispatching;

    /// <summary>Calls bound in the scene file, run first.</summary>
    public CallList Calls = new();

    /// <summary>Calls that stand for scene-bound ones but are wired in code; never removed by <see cref="RemoveAllListeners"/>.</summary>
    [field: NonSerialized] public List<Action> Persistent { get; } = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        _dispatching++;
        try
        {
            if (Calls.Count > 0) Calls.Invoke();
            for (int i = 0; i < Persistent.Count; i++) Run(Persistent[i]);
            // A listener may add or remove listeners; walk a snapshot of the count.
            int n = _listeners.Count;
            for (int i = 0; i < n && i < _listeners.Count; i++) Run(_listeners[i]);
        }
        finally { _dispatching--; }
    }

    private static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogError($"UIEvent::Invoke() a listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}

/// <summary>An event with a value (toggle on/off, slider value, input text); designer calls get their own constant argument.</summary>
[Serializable]
public class UIEvent<T>
{
    [NonSerialized] private readonly List<Action<T>> _listeners = new();

    public CallList Calls = new();

    [field: NonSerialized] public List<Action<T>> Persistent { get; } = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (Calls.Count > 0) Calls.Invoke();
        for (int i = 0; i < Persistent.Count; i++) Run(Persistent[i], value);
        int n = _listeners.Count;
        for (int i = 0; i < n && i < _listeners.Count; i++) Run(_listeners[i], value);
    }

    private static void Run(Action<T> a, T value)
    {
        try { a(value); }
        catch (Exception e) { Debug.LogError($"UIEvent::Invoke() a listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
