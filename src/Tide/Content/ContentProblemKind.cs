namespace Tide;

/// <summary>What went wrong with one item of a content file.</summary>
public enum ContentProblemKind
{
    BadJson,
    UnknownType,
    UnknownField,
    BadValue,
    DanglingReference,
    MissingResource,
    BadStructure,
}
