using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Tide;

internal enum ContactKind : byte { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

/// <summary>Two colliders touching (solid) or overlapping (trigger) as of the last physics step.</summary>
internal sealed class ContactPair
{
    public Collider2D A = null!, B = null!; // A has the lower id
    public Rigidbody2D? ARb, BRb;
    public bool Trigger;
    public int Stamp, Index;
    public long Key;
    public Vector2 RelVel;
}

/// <summary>A callback waiting to be delivered after the step.</summary>
internal struct ContactEvent
{
    public ContactKind Kind;
    public Collider2D A, B;
    public Rigidbody2D? ARb, BRb;
    public Vector2 RelVel;     // B's velocity minus A's
    public Vector2 Normal;     // from B into A
    public Vector2 P0, P1;
    public int Count;
}

/// <summary>
/// Keeps the set of touching collider pairs from one physics step to the next and turns its changes
/// into enter/stay/exit callbacks. Solid pairs come from the world's contacts; trigger overlaps are
/// tested here (so trigger-versus-trigger and triggers on bodies moved only by code report too), for
/// the triggers <see cref="TriggerReach"/> finds near something that can move. Callbacks are queued while the world steps and delivered after it; a collider
/// switched off between steps queues its exits at once. Pairs, events and records are pooled.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem _system;
    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    private readonly List<ContactPair> _active = new(256);
    private readonly Stack<ContactPair> _pool = new();
    private readonly List<ContactEvent> _queue = new(256);
    private readonly List<Collision2D> _records = new();
    private readonly QueryReportFixtureDelegate _triggerQuery;
    internal readonly TriggerReach Reach = new();
    private int _recordsUsed;
    private int _stamp;
    private Fixture? _queryFixture;
    private Collider2D? _queryCollider;

    public ContactTracker(PhysicsSystem system)
    {
        _system = system;
        _triggerQuery = OnTriggerQuery;
        // Made up front, so the first time more things touch at once than before costs nothing in play.
        for (int i = 0; i < 64; i++) _pool.Push(new ContactPair());
        for (int i = 0; i < 16; i++) _records.Add(new Collision2D());
    }

    internal IReadOnlyList<ContactPair> Active => _active;

    public bool IsTouching(Collider2D a, Collider2D b) => _pairs.ContainsKey(KeyOf(a, b));

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>After the world step: find what touches now, queue enters and stays, then exits.</summary>
    public void Scan(World world, List<Collider2D> colliders, List<Rigidbody2D> bodies)
    {
        _stamp++;
        ContactListHead head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            Fixture fa = c.FixtureA, fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            Touch(ca, cb, false, c);
        }

        if (Reach.Pick(world, bodies))
        {
            var due = Reach.Due;
            for (int i = 0; i < due.Count; i++) LookUp(world, due[i]);
        }
        else
        {
            for (int i = 0; i < colliders.Count; i++) LookUp(world, colliders[i]);
        }
        _queryCollider = null;
        _queryFixture = null;

        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (p.Stamp == _stamp) continue;
            QueueExit(p);
            Release(p);
        }
    }

    /// <summary>Reports what a trigger overlaps now.</summary>
    private void LookUp(World world, Collider2D col)
    {
        var body = col.Body;
        if (!col.IsTrigger || body == null || !body.Enabled) return;
        _queryCollider = col;
        var fixtures = col.Fixtures;
        for (int f = 0; f < fixtures.Count; f++)
        {
            var fixture = fixtures[f];
            _queryFixture = fixture;
            // Our shapes are single pieces (no chains), so each fixture has one proxy.
            if (fixture.ProxyCount == 0) continue;
            // From the body's pose now, not the fixture's copy of its bounds, which the physics
            // library leaves where the fixture was made (the screen frame riding on the camera).
            var shape = col.ShapeOf(fixture, out var pose);
            shape.ComputeAABB(out AABB box, ref pose, 0);
            if (body.BodyType == BodyType.Static)
            {
                // A fixed trigger can only report moving fixtures: with none or one near, no lookup.
                int near = Reach.MovingNear(ref box, out var only);
                if (near == 0) continue;
                if (near == 1) { OnTriggerQuery(only!); continue; }
            }
            world.QueryAABB(_triggerQuery, ref box);
        }
    }

    private bool OnTriggerQuery(Fixture other)
    {
        var self = _queryFixture!;
        var selfCollider = _queryCollider!;
        Body sb = self.Body, ob = other.Body;
        if (ReferenceEquals(ob, sb) || other.Tag is not Collider2D oc) return true;
        if (!ob.Enabled) return true;
        // Two fixed things never report to each other; at least one side must be able to move.
        if (sb.BodyType == BodyType.Static && ob.BodyType == BodyType.Static) return true;
        if (!_system.Layers.Collide(selfCollider.BuiltLayer, oc.BuiltLayer)) return true;
        var sa = selfCollider.ShapeOf(self, out var xfA);
        var sh = oc.ShapeOf(other, out var xfB);
        if (ShapeOverlap.Test(sa, ref xfA, sh, ref xfB)) Touch(selfCollider, oc, true, null);
        return true;
    }

    private void Touch(Collider2D x, Collider2D y, bool trigger, Contact? contact)
    {
        if (ReferenceEquals(x, y)) return;
        Collider2D a = x.Id < y.Id ? x : y, b = ReferenceEquals(a, x) ? y : x;
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (_pairs.TryGetValue(key, out var p))
        {
            if (p.Stamp == _stamp) return; // another piece of a compound pair, already counted
            if (p.Trigger == trigger)
            {
                p.Stamp = _stamp;
                Queue(trigger ? ContactKind.TriggerStay : ContactKind.CollisionStay, p, contact);
                return;
            }
            QueueExit(p);
            Release(p);
        }
        p = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        p.A = a;
        p.B = b;
        p.ARb = a.BuiltRigidbody;
        p.BRb = b.BuiltRigidbody;
        p.Trigger = trigger;
        p.Stamp = _stamp;
        p.Key = key;
        p.RelVel = (p.BRb?.StepVelocity ?? Vector2.Zero) - (p.ARb?.StepVelocity ?? Vector2.Zero);
        p.Index = _active.Count;
        _active.Add(p);
        _pairs.Add(key, p);
        Queue(trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter, p, contact);
    }

    private void Queue(ContactKind kind, ContactPair p, Contact? contact)
    {
        var e = new ContactEvent { Kind = kind, A = p.A, B = p.B, ARb = p.ARb, BRb = p.BRb, RelVel = p.RelVel };
        if (contact != null)
        {
            contact.GetWorldManifold(out AVec n, out FixedArray2<AVec> pts);
            e.Count = Math.Min(contact.Manifold.PointCount, 2);
            bool aIsFixtureA = ReferenceEquals(contact.FixtureA.Tag, p.A);
            e.Normal = aIsFixtureA ? new Vector2(-n.X, -n.Y) : new Vector2(n.X, n.Y);
            if (e.Count > 0) e.P0 = new Vector2(pts[0].X, pts[0].Y);
            if (e.Count > 1) e.P1 = new Vector2(pts[1].X, pts[1].Y);
        }
        _queue.Add(e);
    }

    private void QueueExit(ContactPair p)
    {
        _queue.Add(new ContactEvent
        {
            Kind = p.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit,
            A = p.A, B = p.B, ARb = p.ARb, BRb = p.BRb, RelVel = p.RelVel,
        });
    }

    private void Release(ContactPair p)
    {
        _pairs.Remove(p.Key);
        int last = _active.Count - 1;
        if (p.Index != last)
        {
            var moved = _active[last];
            _active[p.Index] = moved;
            moved.Index = p.Index;
        }
        _active.RemoveAt(last);
        p.A = null!;
        p.B = null!;
        p.ARb = p.BRb = null;
        _pool.Push(p);
    }

    /// <summary>A collider went away or changed kind: its pairs end now and their exits wait for delivery.</summary>
    public void EndPairs(Collider2D c)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var p = _active[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
            QueueExit(p);
            Release(p);
        }
    }

    /// <summary>Delivers every queued callback, including ones queued by the callbacks themselves.</summary>
    public void Deliver()
    {
        _recordsUsed = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            DeliverSide(in e, e.A, e.ARb, e.B, e.BRb, false);
            DeliverSide(in e, e.B, e.BRb, e.A, e.ARb, true);
        }
        _queue.Clear();
    }

    private void DeliverSide(in ContactEvent e, Collider2D self, Rigidbody2D? selfRb, Collider2D other, Rigidbody2D? otherRb, bool flip)
    {
        Collision2D? record = null;
        if (e.Kind <= ContactKind.CollisionExit)
        {
            record = NextRecord();
            var n = flip ? -e.Normal : e.Normal;
            record.Set(other, self, otherRb, selfRb, flip ? -e.RelVel : e.RelVel, e.Count,
                new ContactPoint2D(e.P0, n), new ContactPoint2D(e.P1, n));
        }
        var go = self.GameObject;
        Dispatch(go, e.Kind, other, record);
        if (selfRb is not null && !selfRb._destroyed && !ReferenceEquals(selfRb.GameObject, go))
            Dispatch(selfRb.GameObject, e.Kind, other, record);
    }

    private Collision2D NextRecord()
    {
        if (_recordsUsed == _records.Count) _records.Add(new Collision2D());
        return _records[_recordsUsed++];
    }

    /// <summary>Calls the hook on every live behaviour of an active object, whatever its enabled flag.</summary>
    private static void Dispatch(GameObject go, ContactKind kind, Collider2D other, Collision2D? record)
    {
        if (go._destroyed || !go.ActiveInHierarchy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed || !b._awoken) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.CollisionEnter: b.InvokeCollisionEnter2D(record!); break;
                    case ContactKind.CollisionStay: b.InvokeCollisionStay2D(record!); break;
                    case ContactKind.CollisionExit: b.InvokeCollisionExit2D(record!); break;
                    case ContactKind.TriggerEnter: b.InvokeTriggerEnter2D(other); break;
                    case ContactKind.TriggerStay: b.InvokeTriggerStay2D(other); break;
                    case ContactKind.TriggerExit: b.InvokeTriggerExit2D(other); break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogError($"{b.GetType().Name}::On{kind}2D() threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    public void Clear()
    {
        Reach.Clear();
        _pairs.Clear();
        _active.Clear();
        _queue.Clear();
    }
}
