namespace Quiver;

/// <summary>
/// A place in a signal's listener list: what every connection, of whatever arity, has in common.
/// The list bookkeeping of <see cref="SignalBase"/> works on these, so it is written once.
/// </summary>
public abstract class SignalNode
{
    internal bool stayInList = true;
    internal SignalNode? _next;
}
