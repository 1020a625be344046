using System.Numerics;

namespace Tide;

/// <summary>
/// A collider on a closed outline of <see cref="Points"/> (collider space, the offset added). The
/// outline may be concave or broken — repeated or collinear points, or a four-point outline whose
/// sides cross — and is split into convex pieces; a flat outline becomes a line. See <see cref="Collider2D"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline; assign a new array to change it (a copy is kept).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value == null ? [] : (Vector2[])value.Clone(); ShapeChanged(); }
    }

    public int PointCount => _points.Length;

    /// <summary>Replaces the outline (the single path this collider keeps).</summary>
    public void SetPath(int index, Vector2[] points)
    {
        if (index != 0) Debug.LogWarning($"PolygonCollider2D::SetPath() {Name}: only path 0 is kept");
        Points = points;
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        if (_points.Length == 0) return;
        Span<Vector2> outline = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++) outline[i] = _points[i] + Offset;
        builder.Polygon(outline);
    }
}
