using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tide;

/// <summary>
/// Turns a collider's outline (given in the collider's own space, offset included) into fixtures on
/// the body it belongs to: every point is scaled by the collider's world scale and placed by its pose
/// relative to the body. Concave or broken outlines are split into convex pieces here.
/// </summary>
internal sealed class ShapeBuilder
{
    private const float MinExtent = 0.001f;
    private Collider2D _collider = null!;
    private Body _body = null!;
    private Vector2 _relPos, _scale;
    private float _cos = 1f, _sin;

    /// <summary>The last reshape failed only because the shape came out too small to keep (a scale of 0).</summary>
    public bool TooSmall { get; private set; }

    public void Begin(Collider2D collider, Body body, Vector2 relPos, float relAngle, Vector2 scale)
    {
        TooSmall = false;
        _collider = collider;
        _body = body;
        _relPos = relPos;
        _scale = scale;
        _cos = MathF.Cos(relAngle);
        _sin = MathF.Sin(relAngle);
    }

    private AVec ToBody(Vector2 local)
    {
        float x = local.X * _scale.X, y = local.Y * _scale.Y;
        return new AVec(_relPos.X + _cos * x - _sin * y, _relPos.Y + _sin * x + _cos * y);
    }

    private float ScaleRadius(float r) => r * MathF.Max(MathF.Abs(_scale.X), MathF.Abs(_scale.Y));

    public void Circle(Vector2 center, float radius)
    {
        float r = ScaleRadius(radius);
        if (r < MinExtent) return;
        var at = ToBody(center);
        if (_collider.BuildSpareCircle(_body, r, at)) return;
        var shape = new CircleShape(r, 1f) { Position = at };
        Add(shape);
    }

    /// <summary>Moves and resizes the one circle already built, instead of making a new fixture.</summary>
    public bool ReshapeCircle(List<Fixture> fixtures, Vector2 center, float radius)
    {
        if (fixtures.Count != 1 || _collider.ShapeAt(0) is not CircleShape shape) return false;
        float r = ScaleRadius(radius);
        if (r < MinExtent) { TooSmall = true; return false; }
        // Both setters refresh the shape's mass data.
        shape.Radius = r;
        shape.Position = ToBody(center);
        return true;
    }

    /// <summary>Writes an unturned box into the four-cornered polygon already built (its corner and
    /// normal storage reused), instead of making a new fixture; false when the box is too thin to
    /// stay a polygon or the fixtures are not one such polygon.</summary>
    public bool ReshapeBox(List<Fixture> fixtures, Vector2 center, Vector2 size)
    {
        if (fixtures.Count != 1 || _collider.ShapeAt(0) is not PolygonShape shape) return false;
        var verts = shape.Vertices;
        var normals = shape.Normals;
        if (verts.Count != 4 || normals.Count != 4) return false;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Span<AVec> p = stackalloc AVec[4];
        p[0] = ToBody(center + new Vector2(-hx, -hy));
        p[1] = ToBody(center + new Vector2(hx, -hy));
        p[2] = ToBody(center + new Vector2(hx, hy));
        p[3] = ToBody(center + new Vector2(-hx, hy));
        float area2 = 0f;
        for (int i = 0; i < 4; i++)
        {
            var a = p[i];
            var b = p[(i + 1) & 3];
            if ((b - a).LengthSquared() < MinExtent * MinExtent) { TooSmall = true; return false; }
            area2 += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area2 * 0.5f) < MinExtent * MinExtent) { TooSmall = true; return false; }
        // A mirrored scale turns the corners clockwise; the library wants them counter-clockwise.
        if (area2 < 0f) { (p[1], p[3]) = (p[3], p[1]); }
        for (int i = 0; i < 4; i++)
        {
            verts[i] = p[i];
            var edge = p[(i + 1) & 3] - p[i];
            var n = new AVec(edge.Y, -edge.X);
            n.Normalize();
            normals[i] = n;
        }
        // Setting the density again makes the shape work out its centroid and mass afresh.
        shape.Density = shape.Density;
        return true;
    }

    public void Edge(Vector2 a, Vector2 b)
    {
        var pa = ToBody(a);
        var pb = ToBody(b);
        if ((pa - pb).LengthSquared() < MinExtent * MinExtent) return;
        Add(new EdgeShape(pa, pb));
    }

    /// <summary>A box of the given size centred on a point, turned by an angle (radians), in collider space.</summary>
    public void Box(Vector2 center, Vector2 size, float angle = 0f)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = center + new Vector2(c * -hx - s * -hy, s * -hx + c * -hy);
        p[1] = center + new Vector2(c * hx - s * -hy, s * hx + c * -hy);
        p[2] = center + new Vector2(c * hx - s * hy, s * hx + c * hy);
        p[3] = center + new Vector2(c * -hx - s * hy, s * -hx + c * hy);
        Polygon(p);
    }

    /// <summary>Any outline: convex, concave, or broken (repeated or collinear points, a bow-tie).</summary>
    public void Polygon(ReadOnlySpan<Vector2> outline)
    {
        var verts = new Vertices(outline.Length);
        for (int i = 0; i < outline.Length; i++)
        {
            var v = ToBody(outline[i]);
            if (verts.Count > 0 && (verts[^1] - v).LengthSquared() < MinExtent * MinExtent) continue;
            verts.Add(v);
        }
        while (verts.Count > 1 && (verts[0] - verts[^1]).LengthSquared() < MinExtent * MinExtent) verts.RemoveAt(verts.Count - 1);
        RemoveCollinear(verts);
        if (verts.Count < 3)
        {
            // A flat outline still blocks along its length.
            if (verts.Count == 2) Add(new EdgeShape(verts[0], verts[1]));
            return;
        }
        if (!verts.IsSimple())
        {
            if (verts.Count == 4 && SplitBowTie(verts)) return;
            Debug.LogWarning($"PolygonCollider2D::Rebuild() {_collider.Name}: outline crosses itself; using its convex hull");
            verts = nkast.Aether.Physics2D.Common.ConvexHull.GiftWrap.GetConvexHull(verts);
        }
        // A crossed outline's signed area can cancel out, so the flatness test comes after the split.
        if (MathF.Abs(verts.GetSignedArea()) < MinExtent * MinExtent) return;
        verts.ForceCounterClockWise();
        if (verts.IsConvex() && verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            AddConvex(verts);
            return;
        }
        List<Vertices> pieces = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        for (int i = 0; i < pieces.Count; i++) AddConvex(pieces[i]);
    }

    private static void RemoveCollinear(Vertices v)
    {
        for (int i = 0; v.Count > 2 && i < v.Count;)
        {
            var a = v[(i + v.Count - 1) % v.Count];
            var b = v[i];
            var c = v[(i + 1) % v.Count];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-7f) v.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>A four-point outline whose opposite sides cross becomes the two triangles either side of the crossing.</summary>
    private bool SplitBowTie(Vertices v)
    {
        for (int k = 0; k < 2; k++)
        {
            AVec a = v[k], b = v[k + 1], c = v[(k + 2) % 4], d = v[(k + 3) % 4];
            if (!SegmentsCross(a, b, c, d, out var x)) continue;
            AddConvex(new Vertices(3) { b, c, x });
            AddConvex(new Vertices(3) { d, a, x });
            return true;
        }
        return false;
    }

    private static bool SegmentsCross(AVec a, AVec b, AVec c, AVec d, out AVec hit)
    {
        hit = default;
        var r = b - a;
        var s = d - c;
        float den = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(den) < 1e-9f) return false;
        var ca = c - a;
        float t = (ca.X * s.Y - ca.Y * s.X) / den;
        float u = (ca.X * r.Y - ca.Y * r.X) / den;
        if (t <= 0f || t >= 1f || u <= 0f || u >= 1f) return false;
        hit = a + r * t;
        return true;
    }

    private void AddConvex(Vertices piece)
    {
        if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < MinExtent * MinExtent) return;
        piece.ForceCounterClockWise();
        Add(new PolygonShape(piece, 1f));
    }

    private void Add(Shape shape)
    {
        if (_collider.IsShared)
        {
            // On the shared body of fixed triggers: the world-space copy there, the own shape kept.
            _collider.AddSharedFixture(_body.CreateFixture(_collider.Bake(shape)), shape);
            return;
        }
        var f = _body.CreateFixture(shape);
        _collider.AddFixture(f);
    }
}
