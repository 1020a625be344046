namespace Quiver;

/// <summary>
/// A multicast event with one argument; it behaves exactly like <see cref="Signal"/>.
/// Listeners run in connection order (prioritised ones first). While a dispatch runs, connects,
/// disconnects and further emits wait and run, in request order, once the last listener has
/// returned (see <see cref="SignalBase"/>). Main thread only; emitting allocates nothing unless
/// something has to wait.
/// </summary>
public class Signal<T> : SignalBase
{
    public Signal(Action<T>? listener = null)
    {
        if (listener != null) Add(new SignalConnectionBase<T>(listener, this), false);
    }

    public SignalConnection Connect(Action<T> listener, bool prioritize = false) => ConnectImpl(listener, prioritize);

    public void Emit(T a)
    {
        if (Dispatching())
        {
            DeferEmit(a);
            return;
        }
        EmitImpl(a);
    }

    public void Disconnect(SignalConnectionBase<T> connection) => Remove(connection);

    protected SignalConnectionBase<T> ConnectImpl(Action<T> listener, bool prioritize)
    {
        var connection = new SignalConnectionBase<T>(listener, this);
        Add(connection, prioritize);
        return connection;
    }

    private void EmitImpl(T a)
    {
        if (!WillEmit(out var head)) return;
        // A listener that throws must not leave the signal marked dispatching for ever: the head is
        // put back and the waiting tasks run on the way out, and the fault goes on to the caller.
        try
        {
            for (var node = head; node != null; node = node._next)
            {
                var c = (SignalConnectionBase<T>)node;
                c._listener?.Invoke(a);
                if (!c.stayInList) c.Dispose();
            }
        }
        finally
        {
            DidEmit(head);
        }
    }

    // In its own method so the lambda's capture is only allocated when an emit really has to wait.
    private void DeferEmit(T a) => Defer(() => EmitImpl(a));
}
