namespace Quiver;

/// <summary>
/// A multicast event without arguments.
/// Listeners run in connection order (prioritised ones first). While a dispatch runs, connects,
/// disconnects and further emits wait and run, in request order, once the last listener has
/// returned (see <see cref="SignalBase"/>). Main thread only; emitting allocates nothing unless
/// something has to wait.
/// </summary>
public class Signal : SignalBase
{
    public Signal(Action? listener = null)
    {
        if (listener != null) Add(new SignalConnectionBase(listener, this), false);
    }

    public SignalConnection Connect(Action listener, bool prioritize = false) => ConnectImpl(listener, prioritize);

    public void Emit()
    {
        if (Dispatching())
        {
            DeferEmit();
            return;
        }
        EmitImpl();
    }

    public void Disconnect(SignalConnectionBase connection) => Remove(connection);

    protected SignalConnectionBase ConnectImpl(Action listener, bool prioritize)
    {
        var connection = new SignalConnectionBase(listener, this);
        Add(connection, prioritize);
        return connection;
    }

    private void EmitImpl()
    {
        if (!WillEmit(out var head)) return;
        // A listener that throws must not leave the signal marked dispatching for ever: the head is
        // put back and the waiting tasks run on the way out, and the fault goes on to the caller.
        try
        {
            for (var node = head; node != null; node = node._next)
            {
                var c = (SignalConnectionBase)node;
                c._listener?.Invoke();
                if (!c.stayInList) c.Dispose();
            }
        }
        finally
        {
            DidEmit(head);
        }
    }

    // In its own method so the lambda's capture is only allocated when an emit really has to wait.
    private void DeferEmit() => Defer(EmitImpl);
}
