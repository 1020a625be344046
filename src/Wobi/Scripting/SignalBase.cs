namespace Quiver;

/// <summary>
/// The listener list and the deferral bookkeeping shared by <see cref="Signal"/>,
/// <see cref="Signal{T}"/> and <see cref="Signal{T,U}"/>. While a dispatch runs the list is never
/// touched: connects, disconnects and further emits wait in a deferred-task list and run, in
/// request order, once the last listener has returned. Main thread only; an emit allocates nothing
/// unless something has to wait, and postponed adds and removals reuse their task nodes.
/// </summary>
public abstract class SignalBase
{
    private sealed class Marker : SignalNode { }

    // Sits in _head while a dispatch runs, so "am I dispatching?" is one reference compare.
    private static readonly SignalNode DISPATCHING_SENTINEL = new Marker();

    private SignalNode? _head;
    private SignalTask<SignalNode>? _deferredTasks;

    /// <summary>True when anything is connected; always true while dispatching.</summary>
    public bool HasListeners() => _head != null;

    protected bool Dispatching() => ReferenceEquals(_head, DISPATCHING_SENTINEL);

    /// <summary>Adds now, or after the running dispatch.</summary>
    protected void Add(SignalNode connection, bool prioritize)
    {
        if (Dispatching()) Append(SignalTask<SignalNode>.Rent(null, connection, true, prioritize));
        else ListAdd(connection, prioritize);
    }

    /// <summary>Removes now, or after the running dispatch.</summary>
    protected void Remove(SignalNode connection)
    {
        if (Dispatching()) Append(SignalTask<SignalNode>.Rent(null, connection, false, false));
        else ListRemove(connection);
    }

    protected void Defer(Action fn) => Append(SignalTask<SignalNode>.Rent(fn, null, false, false));

    private void Append(SignalTask<SignalNode> task)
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
    protected bool WillEmit(out SignalNode? head)
    {
        if (Dispatching())
        {
            Debug.LogError(GetType().Name.Split('`')[0] + "::WillEmit() the signal is already dispatching; the emission is dropped");
            head = null;
            return false;
        }
        head = _head;
        _head = DISPATCHING_SENTINEL;
        return true;
    }

    /// <summary>Puts the list back and runs what waited, in the order it was asked for.</summary>
    protected void DidEmit(SignalNode? head)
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
            SignalTask<SignalNode>.Return(task);
            if (fn != null) fn();
            else if (isAdd) ListAdd(connection!, prioritize);
            else ListRemove(connection!);
            task = next;
        }
    }

    private void ListAdd(SignalNode connection, bool prioritize)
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

    private void ListRemove(SignalNode connection)
    {
        SignalNode? prev = null;
        for (var node = _head; node != null; prev = node, node = node._next)
        {
            if (!ReferenceEquals(node, connection)) continue;
            if (prev == null) _head = node._next;
            else prev._next = node._next;
            node._next = null;
            return;
        }
    }
}
