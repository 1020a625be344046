namespace Tide;

/// <summary>
/// A state behaviour attached to a state or sub-state machine: the type (by name in data files) and
/// the field values each animator's own instance starts with.
/// </summary>
public sealed class StateBehaviourEntry
{
    public StateBehaviourEntry(string typeName) => TypeName = typeName ?? "";

    public StateBehaviourEntry(Type type) : this(type.FullName ?? type.Name) => Type = type;

    public string TypeName { get; }

    /// <summary>Resolved on first use from <see cref="TypeName"/> when not given.</summary>
    internal Type? Type { get; set; }

    /// <summary>Public field or property values by member name (numbers, strings, bools).</summary>
    public Dictionary<string, object?> Fields { get; } = new(StringComparer.Ordinal);
}
