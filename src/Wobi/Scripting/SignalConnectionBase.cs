namespace Quiver;

/// <summary>
/// One listener of a <see cref="Signal"/>, and a node of that signal's list. Lives from Connect until Dispose; after Dispose it no longer refers to its signal.
/// </summary>
public class SignalConnectionBase : SignalNode, SignalConnection
{
    internal readonly Action? _listener;
    internal Signal? _signal;

    internal SignalConnectionBase(Action? listener, Signal? signal)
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
