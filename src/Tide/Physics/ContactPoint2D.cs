using System.Numerics;

namespace Tide;

/// <summary>One point where two 2D colliders touch, seen from the collider that receives it:
/// <see cref="Normal"/> points away from the other collider, toward this one.</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>World position of the contact.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit surface normal, pointing from the other collider into this one.</summary>
    public Vector2 Normal { get; }
}
