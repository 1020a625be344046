namespace Quiver;

/// <summary>
/// A multicast event with one argument; it behaves exactly like <see cref="Signal"/>.
/// Listeners run in connection order (prioritised ones first).
/// While a dispatch runs, the list is never touched: connects, disconnects and further emits wait
/// in a deferred-task list and run, in request order, once the last listener has returned.
/// Main thread only; emitting allocates nothing unless something has to wait.
/// </summary>
public class Signal<T>
{
    // One marker per argument-type combination. Sits in _head while a dispatch runs, so
    // "am I dispatching?" is one reference compare.
    private static readonly SignalConnectionBase<T> DISPATCHING_SENTINEL = new(null, null);

    private SignalConnectionBase<T>? _head;
    private SignalTask<SignalConnectionBase<T>>? _deferredTasks;

    public Signal(Action<T>? listener = null)
    {
        if (listener != null) _head = new SignalConnectionBase<T>(listener, this);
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

    /// <summary>True when anything is connected; always true while dispatching.</summary>
    public bool HasListeners() => _head != null;

    public void Disconnect(SignalConnectionBase<T> connection)
    {
        if (Dispatching()) DeferRemove(connection);
        else ListRemove(connection);
    }

    protected SignalConnectionBase<T> ConnectImpl(Action<T> listener, bool prioritize)
    {
        var connection = new SignalConnectionBase<T>(listener, this);
        if (Dispatching()) DeferAdd(connection, prioritize);
        else ListAdd(connection, prioritize);
        return connection;
    }

    protected void Defer(Action fn) => Append(SignalTask<SignalConnectionBase<T>>.Rent(fn, null, false, false));

    // Adds and removals are the common deferrals (a one-shot listener leaving during its own call);
    // they carry their connection instead of a closure, and the task nodes are reused, so they cost
    // no allocation.
    private void Append(SignalTask<SignalConnectionBase<T>> task)
    {
        if (_deferredTasks == null)
        {
            _deferredTasks = task;
            return;
        }
        var tail = _deferredTasks;
        while (tail.next != null) tail = tail.next;
        tail.next = task;
    }

    /// <summary>Takes the list for walking and marks the signal dispatching; false (logged) when it already was.</summary>
    protected bool WillEmit(out SignalConnectionBase<T>? head)
    {
        if (Dispatching())
        {
            Debug.LogError("Signal<T>::WillEmit() the signal is already dispatching; the emission is dropped");
            head = null;
            return false;
        }
        head = _head;
        _head = DISPATCHING_SENTINEL;
        return true;
    }

    protected void DidEmit(SignalConnectionBase<T>? head)
    {
        var tasks = _deferredTasks;
        _head = head;
        _deferredTasks = null;
        for (var task = tasks; task != null;)
        {
            var next = task.next;
            var fn = task.fn;
            var connection = task.connection;
            bool isAdd = task.isAdd, prioritize = task.prioritize;
            SignalTask<SignalConnectionBase<T>>.Return(task);
            if (fn != null) fn();
            else if (isAdd) ListAdd(connection!, prioritize);
            else ListRemove(connection!);
            task = next;
        }
    }

    protected void ListAdd(SignalConnectionBase<T> connection, bool prioritize)
    {
        if (prioritize || _head == null)
        {
            connection._next = prioritize ? _head : null;
            _head = connection;
            return;
        }
        var tail = _head;
        while (tail._next != null) tail = tail._next;
        tail._next = connection;
    }

    protected void ListRemove(SignalConnectionBase<T> connection)
    {
        SignalConnectionBase<T>? prev = null;
        for (var node = _head; node != null; prev = node, node = node._next)
        {
            if (!ReferenceEquals(node, connection)) continue;
            if (prev == null) _head = node._next;
            else prev._next = node._next;
            node._next = null;
            return;
        }
    }

    protected bool Dispatching() => ReferenceEquals(_head, DISPATCHING_SENTINEL);

    private void EmitImpl(T a)
    {
        if (!WillEmit(out var head)) return;
        // A listener that throws must not leave the signal marked dispatching for ever: the head is
        // put back and the waiting tasks run on the way out, and the fault goes on to the caller.
        try
        {
            for (var c = head; c != null; c = c._next)
            {
                c._listener?.Invoke(a);
                if (!c.stayInList) c.Dispose();
            }
        }
        finally
        {
            DidEmit(head);
        }
    }

    // The deferrals live in their own methods so the lambdas' captures are only allocated when
    // something really has to wait, never on the ordinary emit path.
    private void DeferEmit(T a) => Defer(() => EmitImpl(a));
    private void DeferAdd(SignalConnectionBase<T> connection, bool prioritize) => Append(SignalTask<SignalConnectionBase<T>>.Rent(null, connection, true, prioritize));
    private void DeferRemove(SignalConnectionBase<T> connection) => Append(SignalTask<SignalConnectionBase<T>>.Rent(null, connection, false, false));
}
