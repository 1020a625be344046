/*
 * Answers ray, point and circle queries in two stages: the broad phase proposes fixtures by their
 * bounds, then a callback tests the exact shape and filters it. Each query first flushes pending
 * collider changes, puts its arguments in fields, runs the search and reads the answer the
 * callback left in those fields. Because that state is shared, one query must finish before the
 * next begins on the same instance. Exact tests take shape and transform from the collider's
 * ShapeOf, since fixed triggers share one body whose own transform does not place them.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Tide;

/// <summary>Ray casts and overlap queries against the 2D world, without allocating per call.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Stands in for an infinite distance, which would turn the ray's end point into infinities or
    /// NaN.
    /// </summary>
    private const float LongestRay = 100000f;
    private readonly PhysicsSystem _system;
    /// <summary>
    /// The delegates are made once in the constructor, as converting a method to a delegate on each
    /// call would allocate.
    /// </summary>
    private readonly BroadPhaseRayCastCallback _pastTriggersCallback;
    private readonly QueryReportFixtureDelegate _pointCallback, _circleCallback;
    private readonly CircleShape _circle = new(1f, 0f);
    private int _mask;
    private bool _skipTriggers;
    private Collider2D? _hit;
    private AVec _hitPoint, _hitNormal, _point;
    private float _hitFraction;
    private ATransform _circleXf;
    /// <summary>
    /// The caller's array while a filling query runs; null when one collider is enough.
    /// </summary>
    private Collider2D[]? _results;

    public PhysicsQueries(PhysicsSystem system)
    {
        _system = system;
        _pastTriggersCallback = OnRayPastTriggers;
        _pointCallback = OnPoint;
        _circleCallback = OnCircle;
    }

    /// <summary>How many colliders the last filling query wrote.</summary>
    public int LastCount { get; private set; }

    /// <summary>
    /// Filters by tag, trigger setting and layer; c is usable only when this returns true. On layer
    /// 2 the tested bit is 1 &lt;&lt; 2 = 4, which DefaultRaycastLayers leaves clear, so that
    /// collider is refused.
    /// </summary>
    private bool Accept(Fixture f, out Collider2D c)
    {
        c = null!;
        if (f.Tag is not Collider2D col || col._destroyed) return false;
        if (f.IsSensor && !_system.QueriesHitTriggers) return false;
        if ((_mask & (1 << col.GameObject.Layer)) == 0) return false;
        c = col;
        return true;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _system.FlushPending();
        float len = direction.Length();
        // A direction this short cannot be normalised; the negated comparison also turns away a
        // NaN distance.
        if (len < 1e-9f || !(distance > 0f)) return default;
        if (float.IsInfinity(distance) || distance > LongestRay) distance = LongestRay;
        var dir = direction / len;
        var end = origin + dir * distance;
        _mask = layerMask;
        _skipTriggers = !_system.QueriesHitTriggers;
        _hit = null;
        _hitFraction = 1f;
        var from = new AVec(origin.X, origin.Y);
        var to = new AVec(end.X, end.Y);
        // Through the broad phase directly, so triggers can be passed over before their shapes are
        // tested, and a fixed trigger's shape is tested in its own frame.
        var input = new RayCastInput { MaxFraction = 1f, Point1 = from, Point2 = to };
        _system.World.ContactManager.BroadPhase.RayCast(_pastTriggersCallback, ref input);
        var hit = _hit;
        _hit = null;
        if (hit == null) return default;
        // The fraction is relative to the clamped length: with an infinite distance, a hit 25
        // units away has fraction 0.00025.
        return new RaycastHit2D(hit, new Vector2(_hitPoint.X, _hitPoint.Y), new Vector2(_hitNormal.X, _hitNormal.Y), _hitFraction * distance, _hitFraction);
    }

    /// <summary>What the world's ray cast does for each fixture it meets, with triggers passed over first.</summary>
    private float OnRayPastTriggers(ref RayCastInput input, int proxyId)
    {
        var proxy = _system.World.ContactManager.BroadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        if (_skipTriggers && fixture.IsSensor) return -1f; // look through it
        // A miss returns the current limit, which leaves the ray's length as it was.
        if (!RayCastFixture(fixture, out RayCastOutput output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        float fraction = output.Fraction;
        // The hit point is interpolated along the ray: fraction 0.25 from (0, 0) to (8, 0) gives
        // (2, 0).
        return OnRay(fixture, (1f - fraction) * input.Point1 + fraction * input.Point2, output.Normal, fraction);
    }

    private static bool RayCastFixture(Fixture fixture, out RayCastOutput output, ref RayCastInput input, int child)
    {
        if (fixture.Tag is not Collider2D c) return fixture.RayCast(out output, ref input, child);
        var shape = c.ShapeOf(fixture, out var xf);
        return shape.RayCast(out output, ref input, ref xf, child);
    }

    private float OnRay(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (!Accept(fixture, out var c)) return -1f; // look through it
        // Keeps the nearest hit even if a farther one is reported later; an equal fraction
        // replaces the earlier hit.
        if (fraction > _hitFraction && _hit != null) return _hitFraction;
        _hit = c;
        _hitPoint = point;
        _hitNormal = normal;
        _hitFraction = fraction;
        return fraction; // only nearer hits from now on
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        _system.FlushPending();
        _mask = layerMask;
        _skipTriggers = !_system.QueriesHitTriggers;
        _hit = null;
        _point = new AVec(point.X, point.Y);
        // This tiny box only gathers candidates; TestPoint decides whether the point is really
        // inside.
        var box = new AABB(new AVec(point.X - 0.001f, point.Y - 0.001f), new AVec(point.X + 0.001f, point.Y + 0.001f));
        _system.World.QueryAABB(_pointCallback, ref box);
        var hit = _hit;
        _hit = null;
        return hit;
    }

    private bool OnPoint(Fixture fixture)
    {
        // The point test first: it reads only the fixture, while the mask needs the collider's object.
        if (_skipTriggers && fixture.IsSensor) return true;
        // Returning true continues the search and false ends it, so the first accepted collider
        // wins, in broad phase order.
        if (!TestPoint(fixture, ref _point) || !Accept(fixture, out var c)) return true;
        _hit = c;
        return false;
    }

    internal static bool TestPoint(Fixture fixture, ref AVec point)
    {
        if (fixture.Tag is not Collider2D c) return fixture.TestPoint(ref point);
        var shape = c.ShapeOf(fixture, out var xf);
        return shape.TestPoint(ref xf, ref point);
    }

    /// <summary>
    /// With null results the search stops at the first match and LastCount stays 0. Otherwise the
    /// array needs at least one slot, which Physics2D ensures by returning early for an empty one.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask, Collider2D[]? results)
    {
        _system.FlushPending();
        _mask = layerMask;
        _hit = null;
        _results = results;
        LastCount = 0;
        // A zero or negative radius becomes a tiny circle, so the query acts much like a point
        // test.
        radius = Math.Max(radius, 0.0001f);
        _circle.Radius = radius;
        _circleXf = new ATransform(new AVec(point.X, point.Y), 0f);
        var box = new AABB(new AVec(point.X - radius, point.Y - radius), new AVec(point.X + radius, point.Y + radius));
        _system.World.QueryAABB(_circleCallback, ref box);
        var hit = _hit;
        _hit = null;
        // Dropped so that this long-lived object does not keep the caller's array alive.
        _results = null;
        return hit;
    }

    private bool OnCircle(Fixture fixture)
    {
        if (!Accept(fixture, out var c)) return true;
        var shape = c.ShapeOf(fixture, out var xf);
        if (!ShapeOverlap.Test(_circle, ref _circleXf, shape, ref xf)) return true;
        _hit ??= c;
        if (_results == null) return false;
        // A collider may own several fixtures, such as an edge chain's segments, but is listed
        // once.
        for (int i = 0; i < LastCount; i++) if (ReferenceEquals(_results[i], c)) return true;
        _results[LastCount++] = c;
        // Stops once the array is full: with 4 slots, the fourth write makes LastCount 4 and
        // returns false.
        return LastCount < _results.Length;
    }
}
