namespace Tide;

/// <summary>How a mesh's indices make triangles.</summary>
public enum MeshTopology
{
    /// <summary>Every three indices are one triangle.</summary>
    Triangles,
    /// <summary>Each index after the first two makes a triangle with the two before it (strips of water, trails).</summary>
    TriangleStrip,
}
