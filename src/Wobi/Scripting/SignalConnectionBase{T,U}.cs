namespace Quiver;

/// <summary>
/// One listener of a signal with two arguments, and a node of that signal's list. Lives from Connect until Dispose; after Dispose it no longer refers to its signal.
/// </summary>
public class SignalConnectionBase<T, U> : SignalNode, SignalConnection
{
    internal readonly Action<T, U>? _listener;
    internal Signal<T, U>? _signal;

    internal SignalConnectionBase(Action<T, U>? listener, Signal<T, U>? signal)
    {
        _listener = listener;
        _signal = signal;
    }

    public virtual SignalConnection Once()
    {
        stayInList = false;
        return this;
    }

    public virtual void Dispose()
    {
        var signal = _signal;
        if (signal == null) return;
        signal.Disconnect(this);
        _signal = null;
    }
}
