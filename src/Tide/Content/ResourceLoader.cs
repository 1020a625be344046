namespace Tide;

/// <summary>How one type of resource is read: the file endings it may have, tried in order, and a
/// function from (resource path, file path) to the loaded value.</summary>
public sealed record ResourceLoader(string[] Extensions, Func<string, string, object?> Load);
