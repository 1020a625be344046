using System.Runtime.InteropServices;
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
    // Beside each collider (same order as the list): what the step's walk over them reads, so a
    // collider that did not move or change its layer or material costs a look at its object and
    // its transform only.
    private readonly List<SyncEntry> _sync = new();
    private readonly List<AreaEffector2D> _effectors = new();
    private readonly List<Collider2D> _dirty = new();
    private readonly ShapeBuilder _builder = new();
    // Every fixed trigger's fixtures hang on this one static body (made at the first), so the world's
    // step walks a handful of bodies instead of one per bubble and checkpoint.
    private Body? _fixedTriggers;
    private int _nextId;
    private int _builtLayersVersion;
    private Vector2 _gravity = new(0f, -9.81f);

    public PhysicsSystem()
    {
        World = new World(new AVec(_gravity.X, _gravity.Y));
        // Triggers are overlap-tested by the contact tracker; the world only solves solid pairs.
        World.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        ContactPoolWarmUp.Fill(World);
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
        Contacts.Scan(World, _colliders, _bodies);
        Contacts3D.Scan();
        Contacts.Deliver();
        Contacts3D.Deliver();
    }

    /// <summary>
    /// Colliders switched on or changed during the frame are built now, in the frame that did it
    /// (a level putting its fish and the picked toys in place as it starts), rather than by the
    /// pointer's lookup that opens the next frame. Nothing touches them in between, so they are
    /// built in the same order from the same state either way; without a camera for that lookup
    /// they wait for the next step or query, as before.
    /// </summary>
    protected internal override void FrameDone()
    {
        if (_dirty.Count == 0 || Engine.GetSystem<PointerOverColliders>() == null || Engine.GetSystem<InputSystem>() == null || Camera.Main == null) return;
        FlushPending();
    }

    /// <summary>Colliders of the new scene not built yet (on objects still hidden, or switched off)
    /// get the shapes and fixtures of their first build made now rather than when they come on.</summary>
    protected internal override void SceneBuilt(Scene scene)
    {
        var roots = scene.RootObjects;
        var found = new List<Collider2D>();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(true, found);
            for (int k = 0; k < found.Count; k++) found[k].PrepareSpares();
            found.Clear();
        }
    }

    protected internal override void Shutdown()
    {
        Contacts.Clear();
        World.Clear();
        _fixedTriggers = null;
    }

    /// <summary>The z angle (radians) of a rotation, read from where it turns the x axis.</summary>
    internal static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f) return 2f * MathF.Atan2(q.Z, q.W);
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(r.Y, r.X);
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>The static body at the origin that holds every fixed trigger's fixtures.</summary>
    internal Body FixedTriggerBody
    {
        get
        {
            if (_fixedTriggers == null || _fixedTriggers.World == null)
            {
                _fixedTriggers = World.CreateBody(new AVec(0f, 0f), 0f, BodyType.Static);
                _fixedTriggers.IgnoreCCD = true;
            }
            return _fixedTriggers;
        }
    }

    internal void AddEffector(AreaEffector2D e)
    {
        if (!_effectors.Contains(e)) _effectors.Add(e);
    }

    internal void RemoveEffector(AreaEffector2D e) => _effectors.Remove(e);

    // ---- bodies ----

    internal void AddBody(Rigidbody2D rb)
    {
        rb.EnterWorld(World);
        _bodies.Add(rb);
        // Colliders already on this object or below now belong to this body (if it is their nearest).
        var below = rb.GameObject.GetComponentsInChildren<Collider2D>();
        for (int i = 0; i < below.Length; i++) MarkDirty(below[i]);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        _bodies.Remove(rb);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!ReferenceEquals(c.BuiltRigidbody, rb)) continue;
            c.RemoveFixtures();
            MarkDirty(c);
        }
        rb.LeaveWorld();
    }

    internal void ForgetBody(Rigidbody2D rb) => rb.RemoveFromWorld(World);

    internal void ChangeBodyType(Rigidbody2D rb)
    {
        var body = rb.Body!;
        body.BodyType = ToAether(rb.BodyType);
        rb.ApplyMass();
        // Let the world pair the body again at once so touching contacts carry on without a gap.
        body.SetTransform(body.Position, body.Rotation);
    }

    /// <summary>Code wrote the body's transform: move the body there now, velocity kept.</summary>
    internal void SyncFromTransform(Rigidbody2D rb)
    {
        if (rb.Body == null) return;
        var t = rb.Transform;
        rb.Teleport(t.Position, ZAngle(t.Rotation));
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt, _gravity);
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
    }

    // ---- colliders ----

    internal void AddCollider(Collider2D c)
    {
        if (!c.Register(ref _nextId)) return;
        c.SyncIndex = _colliders.Count;
        _colliders.Add(c);
        var go = c.GameObject;
        _sync.Add(new SyncEntry
        {
            Object = go, Transform = go.Transform, Version = unchecked(go.Transform.WorldVersion - 1),
            Layer = c.BuiltLayer, Material = c.BuiltMaterial, MaterialVersion = c.BuiltMaterialVersion,
        });
        Contacts.Reach.Registered(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.Unregister()) return;
        int at = c.SyncIndex;
        if (at < 0 || at >= _colliders.Count || !ReferenceEquals(_colliders[at], c)) at = _colliders.IndexOf(c);
        if (at >= 0)
        {
            _colliders.RemoveAt(at);
            _sync.RemoveAt(at);
            for (int i = at; i < _colliders.Count; i++) _colliders[i].SyncIndex = i;
        }
        c.SyncIndex = -1;
        Contacts.EndPairs(c);
        if (c.TryPark()) return;
        var rb = c.BuiltRigidbody;
        c.RemoveFixtures();
        rb?.ApplyMass();
        c.DisableAnchor();
    }

    internal void ForgetCollider(Collider2D c)
    {
        RemoveCollider(c);
        Contacts.Reach.Forgotten(c);
        c.DropAnchor(World);
    }

    internal void OnTriggerFlagChanged(Collider2D c)
    {
        if (!c.IsRegistered) return;
        // Touching pairs end now; the next step finds them again as the new kind.
        Contacts.EndPairs(c);
        MarkDirty(c);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c.MarkForRebuild()) _dirty.Add(c);
    }

    /// <summary>Applies collider and body changes made since the last step (called before steps and queries).</summary>
    internal void FlushPending()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.ClearRebuildMark();
            if (c.IsRegistered && !c._destroyed) Rebuild(c);
        }
        _dirty.Clear();
    }

    /// <summary>The nearest live body on the collider's object or its parents.</summary>
    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t._parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb._enabledCalled && !rb._destroyed && rb.Body != null) return rb;
        }
        return null;
    }

    private void Rebuild(Collider2D c)
    {
        if (c.IsParked)
        {
            var near = FindBody(c);
            if (c.TryWake(near != null)) ApplySurface(c);
            else if (near != null || !c.WakeToUpdate() || !UpdateInPlace(c, null)) BuildAfresh(c, near);
            return;
        }
        var rb = FindBody(c);
        if (!UpdateInPlace(c, rb)) BuildAfresh(c, rb);
    }

    /// <summary>Keeps the fixtures when the collider still hangs on the same body: a trigger flag
    /// flipped on them, a growing box or circle written into them. Building them afresh would
    /// cost the physics library new fixtures, shapes and proxies every step. False when it cannot.</summary>
    private bool UpdateInPlace(Collider2D c, Rigidbody2D? rb)
    {
        var body = c.Body;
        var t = c.Transform;
        // A fixed collider's fixtures hang on its own anchor, which follows it whatever its parent.
        if (body == null || c.Fixtures.Count == 0 || !ReferenceEquals(rb, c.BuiltRigidbody)
            || (rb != null && !ReferenceEquals(t._parent, c.BuiltParent))
            || !ReferenceEquals(body, rb == null ? (c.IsShared ? _fixedTriggers : c.Anchor) : rb.Body)) return false;
        // A solid no longer belongs on the shared body of fixed triggers.
        if (c.IsShared && !c.IsTrigger) return false;
        var ls = t.LossyScale;
        var scale = new Vector2(ls.X, ls.Y);
        Vector2 relPos = Vector2.Zero;
        float relAngle = 0f;
        if (rb != null && !ReferenceEquals(rb.GameObject, c.GameObject)) RelativePose(rb.Transform, t, out relPos, out relAngle);
        bool reshape = c.ShapeStale || scale != c.BuiltScale || (rb != null && c.MovedOnBody(relPos, relAngle));
        if (reshape)
        {
            _builder.Begin(c, body, relPos, relAngle, scale);
            bool done;
            try { done = c.ReshapeInPlace(_builder); }
            catch (Exception e)
            {
                Debug.LogError($"{c.GetType().Name}::Rebuild() {c.Name}: shape could not be resized: {e.Message}");
                done = false;
            }
            if (!done)
            {
                // A fixed collider shrunk to nothing (a toy on a stage that grows from scale 0) would
                // build no fixture: its anchor sleeps with the fixtures until it has a size again.
                if (rb != null || !_builder.TooSmall || (c.Anchor == null && !c.IsShared)) return false;
                c.DisableAnchor();
                c.NoteBuild(body, rb, relPos, relAngle, scale, t._parent);
                return true;
            }
            c.NoteBuild(body, rb, relPos, relAngle, scale, t._parent);
            c.Rebake();
            if (rb == null) c.EnableAnchor();
        }
        bool followed = rb == null && c.FollowWithAnchor(t.Position, ZAngle(t.Rotation));
        bool kindFlipped = ApplySurface(c);
        rb?.ApplyMass();
        if (!reshape && !kindFlipped) return true;
        var fixtures = c.Fixtures;
        if (kindFlipped)
        {
            // Setting the mask flags the fixture's contacts for filtering again (a solid pair with a
            // new trigger ends) and touches its proxies so that overlapping pairs are looked for anew.
            for (int i = 0; i < fixtures.Count; i++)
            {
                var f = fixtures[i];
                var mask = f.CollidesWith;
                f.CollidesWith = ~mask;
                f.CollidesWith = mask;
            }
        }
        if (c.IsShared)
        {
            // Triggers on the shared body pair with nothing, so only their bounds need refreshing.
            if (!followed) c.MoveProxies();
            return true;
        }
        // Putting the body where it is refreshes its fixtures' bounds in the broad phase and pairs
        // them at once, so a new solid pair touches in the very next step.
        var at = body.Position;
        body.SetTransform(ref at, body.Rotation);
        return true;
    }

    private void BuildAfresh(Collider2D c, Rigidbody2D? rb)
    {
        var oldRb = c.BuiltRigidbody;
        c.RemoveFixtures();
        var t = c.Transform;
        var pos = t.Position;
        float angle = ZAngle(t.Rotation);
        var ls = t.LossyScale;
        Vector2 relPos = Vector2.Zero;
        float relAngle = 0f;
        Body body;
        if (rb == null && c.IsTrigger)
        {
            c.DropAnchor(World);
            body = FixedTriggerBody;
            // An anchor of its own put back at its pose would have paired what was waiting; so does this.
            if (c.PlaceShared(body, pos, angle)) body.SetTransform(body.Position, body.Rotation);
        }
        else if (rb == null) body = c.PlaceAnchor(World, pos, angle);
        else
        {
            c.DropAnchor(World);
            c.ForgetFixedPlace();
            body = rb.Body!;
            if (!ReferenceEquals(rb.GameObject, c.GameObject)) RelativePose(rb.Transform, t, out relPos, out relAngle);
        }
        var scale = new Vector2(ls.X, ls.Y);
        c.NoteBuild(body, rb, relPos, relAngle, scale, t._parent);
        _builder.Begin(c, body, relPos, relAngle, scale);
        try { c.BuildShapes(_builder); }
        catch (Exception e)
        {
            Debug.LogError($"{c.GetType().Name}::Rebuild() {c.Name}: shape could not be built: {e.Message}");
        }
        ApplySurface(c);
        rb?.ApplyMass();
        if (oldRb != null && !ReferenceEquals(oldRb, rb)) oldRb.ApplyMass();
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

    /// <summary>Writes layer, material and trigger flag into the fixtures; true when the trigger flag
    /// of a fixture changed.</summary>
    private bool ApplySurface(Collider2D c)
    {
        bool kindFlipped = false;
        var m = c.SharedMaterial;
        float friction = m?.Friction ?? 0.4f, bounce = m?.Bounciness ?? 0f;
        int layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)Layers.GetMask(layer);
        var fixtures = c.Fixtures;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            f.Tag = c;
            if (f.IsSensor != c.IsTrigger) kindFlipped = true;
            f.IsSensor = c.IsTrigger;
            f.Friction = friction;
            f.Restitution = bounce;
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        c.NoteSurface(layer, m);
        int at = c.SyncIndex;
        if (at >= 0 && at < _sync.Count && ReferenceEquals(_colliders[at], c))
        {
            ref var e = ref CollectionsMarshal.AsSpan(_sync)[at];
            e.Layer = layer;
            e.Material = m;
            e.MaterialVersion = m?.Version ?? 0;
        }
        return kindFlipped;
    }

    private void SyncColliders()
    {
        bool refilterAll = _builtLayersVersion != Layers.Version;
        _builtLayersVersion = Layers.Version;
        // Only the collider at hand is marked during the walk, so with none waiting at its start the
        // colliders need not be asked.
        bool anyDirty = _dirty.Count > 0;
        var sync = CollectionsMarshal.AsSpan(_sync);
        for (int i = 0; i < sync.Length; i++)
        {
            ref var e = ref sync[i];
            var go = e.Object;
            bool surface = refilterAll || go.Layer != e.Layer || (e.Material != null && e.Material.Version != e.MaterialVersion);
            var t = e.Transform;
            // Not moved, re-parented or rescaled since it last matched its fixtures: nothing to follow.
            int version = t.WorldVersion;
            if (!surface && e.Version == version) continue;
            var c = _colliders[i];
            if (anyDirty && c.IsMarkedDirty) continue;
            if (surface && (refilterAll || c.SurfaceChanged(go.Layer, c.SharedMaterial))) ApplySurface(c);
            if (e.Version == version) continue;
            // Re-parented: the nearest body among the parents may be another one now.
            if (!ReferenceEquals(t._parent, c.BuiltParent)) { MarkDirty(c); continue; }
            var ls = t.LossyScale;
            if (ls.X != c.BuiltScale.X || ls.Y != c.BuiltScale.Y) { MarkDirty(c); continue; }
            var rb = c.BuiltRigidbody;
            if (rb == null)
            {
                // A fixed collider moved into a resting body must wake it, or the body would not notice.
                if (c.FollowWithAnchor(t.Position, ZAngle(t.Rotation)) && c.Anchor != null)
                    for (var edge = c.Anchor.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
            }
            else if (!ReferenceEquals(rb.GameObject, go))
            {
                RelativePose(rb.Transform, t, out var relPos, out float relAngle);
                if (c.MovedOnBody(relPos, relAngle)) { MarkDirty(c); continue; }
            }
            e.Version = version;
        }
    }

    private struct SyncEntry
    {
        public GameObject Object;
        public Transform Transform;
        public int Version;
        // The surface as last applied to the collider's fixtures.
        public int Layer;
        public PhysicsMaterial2D? Material;
        public int MaterialVersion;
    }
}
