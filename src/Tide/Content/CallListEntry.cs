namespace Tide;

/// <summary>One designer call: a target object or component, a public method name and an optional
/// constant argument (number, text, flag, enum name or object reference).</summary>
[Serializable]
public sealed class CallListEntry
{
    public EngineObject? Target;
    public string Method = "";
    public object? Argument;

    public CallListEntry() { }

    public CallListEntry(EngineObject? target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }
}
