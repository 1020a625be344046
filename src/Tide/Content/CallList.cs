namespace Tide;

/// <summary>
/// An ordered list of designer calls, wired in content files for buttons, contacts and animation
/// events. <see cref="Invoke"/> runs them in order through <see cref="Messaging"/>: a component target
/// gets the call itself, an object target sends it to every component it has. Destroyed targets are
/// skipped quietly; a call nobody answers is logged.
/// </summary>
[Serializable]
public sealed class CallList
{
    public List<CallListEntry> Entries = new();

    public int Count => Entries.Count;

    public void Add(EngineObject? target, string method, object? argument = null) => Entries.Add(new CallListEntry(target, method, argument));

    public void Clear() => Entries.Clear();

    public void Invoke()
    {
        // A call may change the list (a button rewiring itself); walk a snapshot of the count.
        int count = Entries.Count;
        for (int i = 0; i < count && i < Entries.Count; i++)
        {
            var e = Entries[i];
            bool handled = e.Target switch
            {
                null => true,
                { IsDestroyed: true } => true,
                GameObject go => Messaging.Send(go, e.Method, e.Argument) > 0,
                _ => Messaging.Invoke(e.Target, e.Method, e.Argument),
            };
            if (!handled)
                Debug.LogWarning($"CallList::Invoke() {e.Target!.GetType().Name} on {e.Target.Name} has no public method {e.Method} taking that argument");
        }
    }
}
