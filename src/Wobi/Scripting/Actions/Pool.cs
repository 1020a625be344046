namespace Quiver;

/// <summary>
/// Keeps spare objects for reuse: <see cref="Take"/> hands back the one put last (after the
/// resetter, when set) or makes a new one; <see cref="Put"/> keeps an object unless the pool is at
/// capacity. Main thread only.
/// </summary>
public class Pool<A> : Disposable
{
    private readonly Func<A> _allocator;
    private readonly Stack<A> _freeObjects = new();
    private Action<A>? deallocator;
    private Action<A>? resetter;
    private int _capacity = int.MaxValue;

    public Pool(Func<A> allocator) => _allocator = allocator ?? throw new ArgumentNullException(nameof(allocator));

    /// <summary>Objects waiting to be taken.</summary>
    public int FreeCount => _freeObjects.Count;

    public Pool<A> SetDeallocator(Action<A>? fn)
    {
        deallocator = fn;
        return this;
    }

    public Pool<A> SetResetter(Action<A>? fn)
    {
        resetter = fn;
        return this;
    }

    /// <summary>Makes or drops free objects until exactly <paramref name="size"/> wait; dropped ones are not deallocated.</summary>
    public Pool<A> SetSize(int size)
    {
        if (size < 0) size = 0;
        while (_freeObjects.Count > size) _freeObjects.Pop();
        while (_freeObjects.Count < size) _freeObjects.Push(_allocator());
        return this;
    }

    /// <summary>The most objects <see cref="Put"/> keeps; those already free stay even above it.</summary>
    public Pool<A> SetCapacity(int capacity)
    {
        _capacity = capacity;
        return this;
    }

    public A Take()
    {
        if (_freeObjects.Count == 0) return _allocator();
        var item = _freeObjects.Pop();
        resetter?.Invoke(item);
        return item;
    }

    public void Put(A item)
    {
        if (_freeObjects.Count < _capacity) _freeObjects.Push(item);
    }

    public void Dispose()
    {
        if (deallocator != null)
            foreach (var item in _freeObjects) deallocator(item);
        _freeObjects.Clear();
    }
}
