using System.Numerics;

namespace Tide;

/// <summary>An open chain of line segments through <see cref="Points"/> (collider space, the offset
/// added); it blocks along its length and has no inside. See <see cref="Collider2D"/>.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The chain's points; assign a new array to change them (a copy is kept).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value == null ? [] : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int PointCount => _points.Length;

    internal override void BuildShapes(ShapeBuilder builder)
    {
        for (int i = 0; i + 1 < _points.Length; i++)
            builder.Edge(_points[i] + Offset, _points[i + 1] + Offset);
    }
}
