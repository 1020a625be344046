namespace Quiver;

/// <summary>
/// One postponed operation of a signal's dispatch: an emission (<see cref="fn"/>), or an add or
/// removal that carries its connection instead of a closure. Nodes are reused through a free list
/// per connection type, so postponing costs no allocation once warm. Main thread only, like every signal.
/// </summary>
internal sealed class SignalTask<TConnection> where TConnection : class
{
    public Action? fn;
    public TConnection? connection;
    public bool isAdd, prioritize;
    public SignalTask<TConnection>? next;

    private static SignalTask<TConnection>? _free;

    public static SignalTask<TConnection> Rent(Action? fn, TConnection? connection, bool isAdd, bool prioritize)
    {
        var t = _free ?? new SignalTask<TConnection>();
        _free = t.next;
        t.fn = fn;
        t.connection = connection;
        t.isAdd = isAdd;
        t.prioritize = prioritize;
        t.next = null;
        return t;
    }

    public static void Return(SignalTask<TConnection> t)
    {
        t.fn = null;
        t.connection = null;
        t.next = _free;
        _free = t;
    }
}
