namespace Tide;

/// <summary>One problem found while loading a content file: the file (relative to the content
/// folder), the place inside it ("objects[0].components[1].fields.m_Speed") and what is wrong.</summary>
public readonly record struct ContentProblem(ContentProblemKind Kind, string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File} at {Path}: {Message}";
}
