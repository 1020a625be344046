namespace Tide;

/// <summary>
/// Handlers that may be added or removed while they are being called. A handler removed during a
/// dispatch is skipped if its turn has not come; one added waits for the next dispatch. Holes left
/// by removals are closed once no dispatch is running, so nothing shifts under a running loop.
/// </summary>
internal sealed class CallbackList<T>
{
    private Action<T>?[] _items = new Action<T>?[8];
    private int _count;
    private int _dispatching;
    private bool _holes;

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_items[i] != null) n++;
            return n;
        }
    }

    public void Add(Action<T> handler)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = handler;
    }

    /// <summary>Removes the most recently added equal handler (as a delegate event would).</summary>
    public void Remove(Action<T> handler)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_items[i] is { } h && h.Equals(handler))
            {
                _items[i] = null;
                _holes = true;
                if (_dispatching == 0) Compact();
                return;
            }
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        if (_dispatching == 0) _count = 0;
        else _holes = true;
    }

    public void Invoke(T arg, string owner)
    {
        if (_count == 0) return;
        _dispatching++;
        try
        {
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                var h = _items[i];
                if (h == null) continue;
                try { h(arg); }
                catch (Exception e)
                {
                    Debug.LogError($"{owner}() a handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            if (--_dispatching == 0 && _holes) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
            if (_items[i] != null) _items[w++] = _items[i];
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
