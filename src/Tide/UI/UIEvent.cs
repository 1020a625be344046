namespace Tide;

/// <summary>
/// A click or value-changed event of a control: listeners added in code, plus the call list a
/// designer bound in the scene. <see cref="RemoveAllListeners"/> only removes the code-added ones.
/// </summary>
public class UIEvent
{
    private readonly List<Action> _listeners = new();
    private int _dispatching;

    /// <summary>Designer-bound calls, run before the code-added listeners.</summary>
    public List<Action> Persistent { get; } = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        _dispatching++;
        try
        {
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

/// <summary>An event with a value (toggle on/off, slider value, input text).</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public List<Action<T>> Persistent { get; } = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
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
