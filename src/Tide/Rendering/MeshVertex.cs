using System.Numerics;

namespace Tide;

/// <summary>One corner of an untextured triangle: screen position in pixels (bottom-left origin) and its colour.</summary>
public struct MeshVertex
{
    public Vector2 Position;
    public Color Color;

    public MeshVertex(Vector2 position, Color color) { Position = position; Color = color; }
}
