namespace Tide;

/// <summary>
/// The newest log lines, up to a fixed number, oldest first: what tests read back. Older lines
/// drop out so a long run's memory stays flat; the log file keeps every line.
/// </summary>
public sealed class LogWindow : IReadOnlyList<LogEntry>
{
    private LogEntry[] _items;
    private int _start;
    private int _count;

    public LogWindow(int capacity)
    {
        if (capacity < 1) capacity = 1;
        _items = new LogEntry[capacity];
    }

    public int Capacity => _items.Length;

    public int Count => _count;

    /// <summary>How many lines dropped out of the window since it was made or cleared.</summary>
    public long Dropped { get; private set; }

    public LogEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(LogEntry entry)
    {
        if (_count < _items.Length)
        {
            _items[(_start + _count) % _items.Length] = entry;
            _count++;
            return;
        }
        _items[_start] = entry;
        _start = (_start + 1) % _items.Length;
        Dropped++;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        _count = 0;
        Dropped = 0;
    }

    /// <summary>Keeps the newest lines that fit the new size.</summary>
    public void Resize(int capacity)
    {
        if (capacity < 1) capacity = 1;
        var keep = new LogEntry[capacity];
        int n = Math.Min(_count, capacity);
        for (int i = 0; i < n; i++) keep[i] = this[_count - n + i];
        Dropped += _count - n;
        _items = keep;
        _start = 0;
        _count = n;
    }

    public IEnumerator<LogEntry> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
