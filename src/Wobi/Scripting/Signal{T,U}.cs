namespace Quiver;

/// <summary>
/// A multicast event with two arguments; it behaves exactly like <see cref="Signal"/>.
/// Listeners run in connection order (prioritised ones first). While a dispatch runs, connects,
/// disconnects and further emits wait and run, in request order, once the last listener has
/// returned (see <see cref="SignalBase"/>). Main thread only; emitting allocates nothing unless
/// something has to wait.
/// </summary>
public class Signal<T, U> : SignalBase
{
    public Signal(Action<T, U>? listener = null)
    {
        if (listener != null) Add(new SignalConnectionBase<T, U>(listener, this), false);
    }

    public SignalConnection Connect(Action<T, U> listener, bool prioritize = false) => ConnectImpl(listener, prioritize);

    public void Emit(T a, U b)
    {
        if (Dispatching())
        {
            DeferEmit(a, b);
            return;
        }
        EmitImpl(a, b);
    }

    public void Disconnect(SignalConnectionBase<T, U> connection) => Remove(connection);

    protected SignalConnectionBase<T, U> ConnectImpl(Action<T, U> listener, bool prioritize)
    {
        var connection = new SignalConnectionBase<T, U>(listener, this);
        Add(connection, prioritize);
        return connection;
    }

    private void EmitImpl(T a, U b)
    {
        if (!WillEmit(out var head)) return;
        // A listener that throws must not leave the signal marked dispatching for ever: the head is
        // put back and the waiting tasks run on the way out, and the fault goes on to the caller.
        try
        {
            for (var node = head; node != null; node = node._next)
            {
                var c = (SignalConnectionBase<T, U>)node;
                c._listener?.Invoke(a, b);
                if (!c.stayInList) c.Dispose();
            }
        }
        finally
        {
            DidEmit(head);
        }
    }

    // In its own method so the lambda's capture is only allocated when an emit really has to wait.
    private void DeferEmit(T a, U b) => Defer(() => EmitImpl(a, b));
}
