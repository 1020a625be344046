using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Quaternion = System.Numerics.Quaternion;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tide;

/// <summary>
/// The 2D physics world (and the minimal 3D contacts). Runs in the physics step, after every
/// FixedUpdate of that step: transforms written by code are pushed to their bodies (a teleport that
/// keeps the velocity), fixed colliders follow their transforms, effectors push, the world steps,
/// body poses are written back to the transforms, and the contact callbacks queued meanwhile are
/// delivered. Changes to colliders and bodies made between steps are applied before the next step
/// or query, never while the world steps. Reach it through <see cref="Physics2D"/>.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    internal readonly World World;
    internal readonly LayerCollisionMatrix Layers = new();
    internal readonly ContactTracker Contacts;
    internal readonly Contacts3D Contacts3D = new();
    internal readonly PhysicsQueries Queries;
    internal readonly List<Collider2D> _colliders = new();
    internal readonly List<Rigidbody2D> _bodies = new();
    internal readonly List<AreaEffector2D> _effectors = new();
    private readonly List<Collider2D> _dirty = new();
    private readonly ShapeBuilder _builder = new();
    private int _nextId;
    private int _builtLayersVersion;
    private Vector2 _gravity = new(0f, -9.81f);

    public PhysicsSystem()
    {
        World = new World(new AVec(_gravity.X, _gravity.Y));
        // Triggers are overlap-tested by the contact tracker; the world only solves solid pairs.
        World.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
    }

    public override int Order => 100;

    public Vector2 Gravity
    {
        get => _gravity;
        set { _gravity = value; World.Gravity = new AVec(value.X, value.Y); }
    }

    /// <summary>Bytes the physics library itself allocated inside its world steps (kept apart from
    /// our own layer's figure in the benchmarks).</summary>
    internal long WorldStepAllocatedBytes;

    /// <summary>Whether ray casts and overlap queries see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    protected internal override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        FlushPending();
        SyncBodies(dt);
        SyncColliders();
        FlushPending();
        for (int i = 0; i < _effectors.Count; i++) _effectors[i].Apply(dt, Contacts.Active);
        long before = GC.GetAllocatedBytesForCurrentThread();
        World.Step(dt);
        WorldStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        WriteBack();
        Contacts.Scan(World, _colliders);
        Contacts3D.Scan();
        Contacts.Deliver();
        Contacts3D.Deliver();
    }

    protected internal override void Shutdown()
    {
        Contacts.Clear();
        World.Clear();
    }

    /// <summary>The z angle (radians) of a rotation, read from where it turns the x axis.</summary>
    internal static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f) return 2f * MathF.Atan2(q.Z, q.W);
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(r.Y, r.X);
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---- bodies ----

    internal void AddBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var p = t.Position;
        float a = ZAngle(t.Rotation);
        if (rb._body == null)
        {
            rb._body = World.CreateBody(new AVec(p.X, p.Y), a, ToAether(rb.BodyType));
            rb._body.Tag = rb;
            rb._body.SleepingAllowed = true;
            rb.ApplySettings();
        }
        else
        {
            rb._body.Enabled = true;
            rb._body.SetTransform(new AVec(p.X, p.Y), a);
        }
        rb._lastPos = p;
        rb._lastAngle = a;
        rb._bodyAngle = a;
        _bodies.Add(rb);
        // Colliders already on this object or below now belong to this body (if it is their nearest).
        var below = rb.GameObject.GetComponentsInChildren<Collider2D>();
        for (int i = 0; i < below.Length; i++) MarkDirty(below[i]);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        _bodies.Remove(rb);
        rb._hasMove = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!ReferenceEquals(c._rigidbody, rb)) continue;
            RemoveFixtures(c);
            MarkDirty(c);
        }
        if (rb._body != null) rb._body.Enabled = false;
    }

    internal void ForgetBody(Rigidbody2D rb)
    {
        if (rb._body == null) return;
        if (rb._body.World != null) World.Remove(rb._body);
        rb._body = null;
    }

    internal void ChangeBodyType(Rigidbody2D rb)
    {
        var body = rb._body!;
        body.BodyType = ToAether(rb.BodyType);
        rb.ApplyMass();
        // Let the world pair the body again at once so touching contacts carry on without a gap.
        body.SetTransform(body.Position, body.Rotation);
    }

    /// <summary>Code wrote the body's transform: move the body there now, velocity kept.</summary>
    internal void SyncFromTransform(Rigidbody2D rb)
    {
        if (rb._body == null) return;
        var t = rb.Transform;
        Teleport(rb, t.Position, ZAngle(t.Rotation));
    }

    private static void Teleport(Rigidbody2D rb, Vector3 p, float a)
    {
        var body = rb._body!;
        float bodyAngle = rb._bodyAngle + (a - rb._lastAngle);
        body.SetTransform(new AVec(p.X, p.Y), bodyAngle);
        body.Awake = true;
        rb._bodyAngle = bodyAngle;
        rb._lastPos = p;
        rb._lastAngle = a;
    }

    private void SyncBodies(float dt)
    {
        var g = _gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            var t = rb.Transform;
            var p = t.Position;
            float a = ZAngle(t.Rotation);
            if (p != rb._lastPos || a != rb._lastAngle) Teleport(rb, p, a);

            // The world shrinks velocity by (1 − step × damping); this damping gives 1 / (1 + step × drag).
            body.LinearDamping = rb.Drag / (1f + dt * rb.Drag);
            body.AngularDamping = rb.AngularDrag / (1f + dt * rb.AngularDrag);
            var v = body.LinearVelocity;
            rb._stepVelocity = new Vector2(v.X, v.Y);
            if (body.BodyType == BodyType.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && body.Awake)
            {
                float k = body.Mass * rb.GravityScale;
                body.ApplyForce(new AVec(g.X * k, g.Y * k));
            }
            if (rb._hasMove)
            {
                var bp = body.Position;
                if (body.BodyType == BodyType.Static)
                {
                    rb._hasMove = false;
                    body.SetTransform(new AVec(rb._moveTarget.X, rb._moveTarget.Y), body.Rotation);
                }
                else
                {
                    rb._savedVelocity = rb._stepVelocity;
                    body.LinearVelocity = new AVec((rb._moveTarget.X - bp.X) / dt, (rb._moveTarget.Y - bp.Y) / dt);
                }
            }
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (rb._hasMove)
            {
                rb._hasMove = false;
                if (body.BodyType != BodyType.Static)
                    body.LinearVelocity = new AVec(rb._savedVelocity.X, rb._savedVelocity.Y);
            }
            var bp = body.Position;
            float ba = body.Rotation;
            var last = rb._lastPos;
            bool moved = bp.X != last.X || bp.Y != last.Y;
            bool turned = ba != rb._bodyAngle;
            if (!moved && !turned) continue;
            var t = rb.Transform;
            if (moved) t.Position = new Vector3(bp.X, bp.Y, last.Z);
            if (turned) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ba - rb._bodyAngle) * t.Rotation;
            rb._bodyAngle = ba;
            rb._lastPos = t.Position;
            rb._lastAngle = ZAngle(t.Rotation);
        }
    }

    // ---- colliders ----

    internal void AddCollider(Collider2D c)
    {
        if (c._id == 0) c._id = ++_nextId;
        if (c._registered) return;
        c._registered = true;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c._registered) return;
        c._registered = false;
        _colliders.Remove(c);
        Contacts.EndPairs(c);
        var rb = c._rigidbody;
        if (rb == null && c._anchor != null && c._fixtures.Count > 0 && !c._inDirtyList)
        {
            // A collider on its own static anchor sleeps with its fixtures, so switching it back
            // on (a current's areas every few seconds) builds nothing new.
            c._anchor.Enabled = false;
            c._parked = true;
            c._editedWhileParked = false;
            return;
        }
        RemoveFixtures(c);
        rb?.ApplyMass();
        if (c._anchor != null) c._anchor.Enabled = false;
    }

    internal void ForgetCollider(Collider2D c)
    {
        RemoveCollider(c);
        if (c._anchor != null && c._anchor.World != null) World.Remove(c._anchor);
        c._anchor = null;
    }

    internal void OnTriggerFlagChanged(Collider2D c)
    {
        if (!c._registered) return;
        // Touching pairs end now; the next step finds them again as the new kind.
        Contacts.EndPairs(c);
        MarkDirty(c);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c._inDirtyList || !c._registered) return;
        c._inDirtyList = true;
        _dirty.Add(c);
    }

    /// <summary>Applies collider and body changes made since the last step (called before steps and queries).</summary>
    internal void FlushPending()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c._inDirtyList = false;
            if (c._registered && !c._destroyed) Rebuild(c);
        }
        _dirty.Clear();
    }

    private static void RemoveFixtures(Collider2D c)
    {
        for (int i = 0; i < c._fixtures.Count; i++)
        {
            var f = c._fixtures[i];
            var body = f.Body;
            if (body != null && body.World != null) body.Remove(f);
        }
        c._fixtures.Clear();
        c._body = null;
        c._rigidbody = null;
    }

    /// <summary>The nearest live body on the collider's object or its parents.</summary>
    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t._parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb._enabledCalled && !rb._destroyed && rb._body != null) return rb;
        }
        return null;
    }

    private void Rebuild(Collider2D c)
    {
        if (c._parked && WakeParked(c)) return;
        var oldRb = c._rigidbody;
        RemoveFixtures(c);
        var rb = FindBody(c);
        var t = c.Transform;
        var pos = t.Position;
        float angle = ZAngle(t.Rotation);
        var ls = t.LossyScale;
        Vector2 relPos = Vector2.Zero;
        float relAngle = 0f;
        Body body;
        if (rb == null)
        {
            if (c._anchor == null)
            {
                c._anchor = World.CreateBody(new AVec(pos.X, pos.Y), angle, BodyType.Static);
                c._anchor.Tag = c;
            }
            else
            {
                c._anchor.Enabled = true;
                c._anchor.SetTransform(new AVec(pos.X, pos.Y), angle);
            }
            c._anchorPos = pos;
            c._anchorAngle = angle;
            body = c._anchor;
        }
        else
        {
            if (c._anchor != null)
            {
                World.Remove(c._anchor);
                c._anchor = null;
            }
            body = rb._body!;
            if (!ReferenceEquals(rb.GameObject, c.GameObject)) RelativePose(rb.Transform, t, out relPos, out relAngle);
        }
        c._body = body;
        c._rigidbody = rb;
        c._builtRelPos = relPos;
        c._builtRelAngle = relAngle;
        c._builtScale = new Vector2(ls.X, ls.Y);
        c._builtParent = t._parent;
        _builder.Begin(c, body, relPos, relAngle, c._builtScale);
        try { c.BuildShapes(_builder); }
        catch (Exception e)
        {
            Debug.LogError($"{c.GetType().Name}::Rebuild() {c.Name}: shape could not be built: {e.Message}");
        }
        ApplySurface(c);
        rb?.ApplyMass();
        if (oldRb != null && !ReferenceEquals(oldRb, rb)) oldRb.ApplyMass();
    }

    /// <summary>Puts a sleeping collider back as it was, if nothing about it changed meanwhile.</summary>
    private bool WakeParked(Collider2D c)
    {
        c._parked = false;
        var t = c.Transform;
        var ls = t.LossyScale;
        if (c._editedWhileParked || c._anchor == null || FindBody(c) != null || !ReferenceEquals(t._parent, c._builtParent)
            || t.Position != c._anchorPos || ZAngle(t.Rotation) != c._anchorAngle || new Vector2(ls.X, ls.Y) != c._builtScale)
            return false;
        c._anchor.Enabled = true;
        ApplySurface(c);
        return true;
    }

    private static void RelativePose(Transform bodyT, Transform t, out Vector2 relPos, out float relAngle)
    {
        var bp = bodyT.Position;
        float ba = ZAngle(bodyT.Rotation);
        var p = t.Position;
        float dx = p.X - bp.X, dy = p.Y - bp.Y;
        float cs = MathF.Cos(-ba), sn = MathF.Sin(-ba);
        relPos = new Vector2(cs * dx - sn * dy, sn * dx + cs * dy);
        relAngle = ZAngle(t.Rotation) - ba;
    }

    private void ApplySurface(Collider2D c)
    {
        var m = c.SharedMaterial;
        float friction = m?.Friction ?? 0.4f, bounce = m?.Bounciness ?? 0f;
        int layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)Layers.GetMask(layer);
        for (int i = 0; i < c._fixtures.Count; i++)
        {
            var f = c._fixtures[i];
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = friction;
            f.Restitution = bounce;
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        c._builtLayer = layer;
        c._builtMaterial = m;
        c._builtMaterialVersion = m?.Version ?? 0;
    }

    private void SyncColliders()
    {
        bool refilterAll = _builtLayersVersion != Layers.Version;
        _builtLayersVersion = Layers.Version;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._inDirtyList) continue;
            var go = c.GameObject;
            var m = c.SharedMaterial;
            if (refilterAll || go.Layer != c._builtLayer || !ReferenceEquals(m, c._builtMaterial) || (m != null && m.Version != c._builtMaterialVersion))
                ApplySurface(c);
            var t = c.Transform;
            // Re-parented: the nearest body among the parents may be another one now.
            if (!ReferenceEquals(t._parent, c._builtParent)) { MarkDirty(c); continue; }
            var ls = t.LossyScale;
            if (ls.X != c._builtScale.X || ls.Y != c._builtScale.Y) { MarkDirty(c); continue; }
            var rb = c._rigidbody;
            if (rb == null)
            {
                var anchor = c._anchor;
                if (anchor == null) continue;
                var p = t.Position;
                float a = ZAngle(t.Rotation);
                if (p == c._anchorPos && a == c._anchorAngle) continue;
                anchor.SetTransform(new AVec(p.X, p.Y), a);
                c._anchorPos = p;
                c._anchorAngle = a;
                // A fixed collider moved into a resting body must wake it, or the body would not notice.
                for (var edge = anchor.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
            }
            else if (!ReferenceEquals(rb.GameObject, go))
            {
                RelativePose(rb.Transform, t, out var relPos, out float relAngle);
                if (Vector2.DistanceSquared(relPos, c._builtRelPos) > 1e-10f || MathF.Abs(relAngle - c._builtRelAngle) > 1e-5f)
                    MarkDirty(c);
            }
        }
    }
}
