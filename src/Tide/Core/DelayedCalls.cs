namespace Tide;

/// <summary>
/// Calls made after a delay in game time (or real time when asked), each independent; a call whose
/// owner was destroyed is dropped. Run in the frame's tween phase.
/// </summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public int Id;
        public double Due;
        public Action Action;
        public EngineObject? Owner;
        public bool HasOwner;
        public bool Unscaled;
    }

    private readonly Engine _engine;
    // Room made with the engine for more calls waiting at once than a level makes, so the first
    // busy moment in play grows nothing.
    private readonly List<Entry> _entries = new(32);
    private readonly List<Entry> _due = new(32);
    private int _nextId = 1;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public int Add(float delaySeconds, Action action, EngineObject? owner = null, bool unscaled = false)
    {
        var t = _engine.TimeState;
        int id = _nextId++;
        _entries.Add(new Entry
        {
            Id = id,
            Due = (unscaled ? t.UnscaledTime : t.GameTime) + Math.Max(0f, delaySeconds),
            Action = action,
            Owner = owner,
            HasOwner = owner is not null,
            Unscaled = unscaled,
        });
        return id;
    }

    public bool Cancel(int id)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Id == id) { _entries.RemoveAt(i); return true; }
        return false;
    }

    public void CancelAll(EngineObject owner) => _entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    public int Count => _entries.Count;

    internal void Run()
    {
        if (_entries.Count == 0) return;
        var t = _engine.TimeState;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Due <= (e.Unscaled ? t.UnscaledTime : t.GameTime) + 1e-7)
            {
                _due.Add(e);
                _entries.RemoveAt(i--);
            }
        }
        foreach (var e in _due)
        {
            if (e.HasOwner && e.Owner == null) continue;
            try { e.Action(); }
            catch (Exception ex) { Debug.LogError($"DelayedCalls::Run() a delayed call threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
        }
        _due.Clear();
    }

    internal void Clear() => _entries.Clear();
}
