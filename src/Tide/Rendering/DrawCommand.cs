namespace Tide;

/// <summary>
/// One step of the draw list, in draw order. <see cref="Index"/> points into the array that
/// <see cref="Kind"/> names; <see cref="Count"/> is the vertex count for triangles (0 otherwise).
/// </summary>
public readonly struct DrawCommand
{
    public readonly DrawCommandKind Kind;
    public readonly int Index;
    public readonly int Count;

    public DrawCommand(DrawCommandKind kind, int index, int count = 0)
    {
        Kind = kind;
        Index = index;
        Count = count;
    }
}
