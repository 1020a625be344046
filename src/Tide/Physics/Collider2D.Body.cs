using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tide;

/// <summary>What the physics world holds for a <see cref="Collider2D"/>: its fixtures on the body it
/// belongs to (or on a fixed anchor body of its own, or, for a fixed trigger, on the world's one
/// body of fixed triggers), and the pose, scale, layer and material they were built for, so the
/// physics system can tell when they must be built again.</summary>
public abstract partial class Collider2D
{
    // Live state of this one collider: a copy made by Instantiate gets its own when it comes to life.
    [NonSerialized] private int _id;
    [NonSerialized] private readonly List<Fixture> _fixtures = new();
    [NonSerialized] private Body? _body;
    [NonSerialized] private Rigidbody2D? _rigidbody;
    [NonSerialized] private Body? _anchor;
    // A fixed trigger hangs its fixtures on the world's shared body of fixed triggers, shaped in world
    // space there (for the broad phase); its own shapes, in its own frame at _pose, answer the exact
    // tests, so they give the very numbers a body of its own at that pose would.
    [NonSerialized] private Body? _shared;
    [NonSerialized] private readonly List<Shape> _localShapes = new();
    [NonSerialized] private ATransform _pose;
    [NonSerialized] private bool _attached;
    // Had a fixed place (an anchor of its own or on the shared body) since it last hung on a body:
    // putting it back pairs what waits in the broad phase at once, as moving an old anchor always did.
    [NonSerialized] private bool _placedFixed;
    // Switched off, a collider without a body keeps its fixtures on its sleeping anchor; an edit
    // made meanwhile means they are built afresh when it comes back.
    [NonSerialized] private bool _parked, _editedWhileParked;
    [NonSerialized] private bool _inDirtyList;
    // A size, radius, offset, point or material changed since the fixtures were last shaped.
    [NonSerialized] private bool _shapeStale;
    [NonSerialized] private bool _registered;
    [NonSerialized] private int _builtLayer = -1;
    [NonSerialized] private Transform? _builtParent;
    [NonSerialized] private Vector2 _builtRelPos, _builtScale;
    [NonSerialized] private float _builtRelAngle;
    [NonSerialized] private Vector3 _anchorPos;
    [NonSerialized] private float _anchorAngle;
    [NonSerialized] private PhysicsMaterial2D? _builtMaterial;
    [NonSerialized] private int _builtMaterialVersion;
    // Where the collider stands in the physics system's list while registered, -1 otherwise.
    [NonSerialized] internal int SyncIndex = -1;
    // Made while the scene loaded, for a collider not built yet: the shape and the fixture its first
    // build fills in and hangs on its body, so that build makes nothing new in play.
    [NonSerialized] private Shape? _spareShape;
    [NonSerialized] private Fixture? _spareFixture;

    /// <summary>A number for contact pairs, given at the first registration and kept.</summary>
    internal int Id => _id;
    internal bool IsRegistered => _registered;
    internal bool IsMarkedDirty => _inDirtyList;
    internal bool ShapeStale => _shapeStale;
    internal List<Fixture> Fixtures => _fixtures;
    /// <summary>The body the fixtures hang on (the rigidbody's, or the anchor), null before a build.</summary>
    internal Body? Body => _body;
    /// <summary>The rigidbody the last build attached to, without bringing pending changes in first.</summary>
    internal Rigidbody2D? BuiltRigidbody => _rigidbody;
    internal Body? Anchor => _anchor;
    /// <summary>The fixtures hang on the world's shared body of fixed triggers.</summary>
    internal bool IsShared => _shared != null;
    internal int BuiltLayer => _builtLayer;
    internal PhysicsMaterial2D? BuiltMaterial => _builtMaterial;
    internal int BuiltMaterialVersion => _builtMaterialVersion;
    internal Transform? BuiltParent => _builtParent;
    internal Vector2 BuiltScale => _builtScale;

    internal bool IsParked => _parked;

    /// <summary>A collider on its own static anchor sleeps with its fixtures, so switching it back
    /// on (a current's areas every few seconds) builds nothing new. False when it cannot.</summary>
    internal bool TryPark()
    {
        if (_rigidbody != null || (_anchor == null && _shared == null) || _fixtures.Count == 0 || _inDirtyList) return false;
        if (_shared != null) Detach();
        else _anchor!.Enabled = false;
        _parked = true;
        _editedWhileParked = false;
        return true;
    }

    /// <summary>Puts a sleeping collider back as it was, if nothing about it changed meanwhile (a
    /// body near it now, an edit, another parent, pose or scale); false means build it afresh.</summary>
    internal bool TryWake(bool bodyNearby)
    {
        _parked = false;
        var t = Transform;
        var ls = t.LossyScale;
        if (_editedWhileParked || (_anchor == null && _shared == null) || bodyNearby || !ReferenceEquals(t._parent, _builtParent)
            || t.Position != _anchorPos || PhysicsSystem.ZAngle(t.Rotation) != _anchorAngle || new Vector2(ls.X, ls.Y) != _builtScale)
            return false;
        EnableAnchor();
        return true;
    }

    /// <summary>Switches a sleeping collider's anchor back on with its fixtures where they were, for
    /// the caller to move and resize them in place (a toy put into its stage while it slept); false
    /// when an edit was made meanwhile or there is nothing to keep.</summary>
    internal bool WakeToUpdate()
    {
        _parked = false;
        if (_editedWhileParked || (_anchor == null && _shared == null) || _fixtures.Count == 0) return false;
        EnableAnchor();
        return true;
    }

    /// <summary>Registers with the world; false when already registered.</summary>
    internal bool Register(ref int nextId)
    {
        if (_id == 0) _id = ++nextId;
        if (_registered) return false;
        _registered = true;
        return true;
    }

    /// <summary>Leaves the world's list; false when it was not on it.</summary>
    internal bool Unregister()
    {
        if (!_registered) return false;
        _registered = false;
        return true;
    }

    /// <summary>Marks the collider for a rebuild; false when it already is or is not registered.</summary>
    internal bool MarkForRebuild()
    {
        if (_inDirtyList || !_registered) return false;
        _inDirtyList = true;
        return true;
    }

    internal void ClearRebuildMark() => _inDirtyList = false;

    internal void AddFixture(Fixture f) => _fixtures.Add(f);

    /// <summary>Makes, ahead of its first build, the one shape and fixture it will need (kept off the
    /// world until then), and room for them in its lists; nothing when it was built already.</summary>
    internal void PrepareSpare(Shape shape)
    {
        if (_spareFixture != null || _fixtures.Count > 0) return;
        _spareShape = shape;
        _spareFixture = new Fixture(shape);
        if (_fixtures.Capacity == 0) _fixtures.Capacity = 1;
        if (_localShapes.Capacity == 0) _localShapes.Capacity = 1;
    }

    /// <summary>The first build of a circle with what <see cref="PrepareSpare"/> made: the spare shape
    /// and the fixture's copy of it are given the radius and place a new circle would get (on the
    /// shared body the copy is placed in world space, as <see cref="Bake"/> would), and the fixture
    /// goes on the body as a new one would. False when there is no spare circle.</summary>
    internal bool BuildSpareCircle(Body body, float radius, AVec position)
    {
        if (_spareFixture == null || _spareShape is not CircleShape local || _spareFixture.Shape is not CircleShape copy) return false;
        var fixture = _spareFixture;
        _spareFixture = null;
        _spareShape = null;
        local.Radius = radius;
        local.Position = position;
        copy.Radius = radius;
        copy.Position = _shared != null ? ATransform.Multiply(position, ref _pose) : position;
        body.Add(fixture);
        if (_shared != null) AddSharedFixture(fixture, local);
        else AddFixture(fixture);
        return true;
    }

    /// <summary>A fixture on the shared body, with the shape in the collider's own frame it was baked from.</summary>
    internal void AddSharedFixture(Fixture f, Shape local)
    {
        _fixtures.Add(f);
        _localShapes.Add(local);
    }

    /// <summary>The shape a reshape writes into: the collider's own one on the shared body, else the fixture's.</summary>
    internal Shape ShapeAt(int i) => _shared != null ? _localShapes[i] : _fixtures[i].Shape;

    /// <summary>The shape and pose that answer exact tests for one of this collider's fixtures: on the
    /// shared body its own shape at its pose, else the fixture's shape at its body's pose.</summary>
    internal Shape ShapeOf(Fixture f, out ATransform xf)
    {
        if (_shared != null)
        {
            for (int i = 0; i < _fixtures.Count; i++)
            {
                if (!ReferenceEquals(_fixtures[i], f)) continue;
                xf = _pose;
                return _localShapes[i];
            }
        }
        f.Body.GetTransform(out xf);
        return f.Shape;
    }

    /// <summary>The world-space copy of a shape for the shared body, its points placed by exactly the
    /// arithmetic a body at the pose uses, so its bounds in the broad phase come out the same.</summary>
    internal Shape Bake(Shape local)
    {
        switch (local)
        {
            case CircleShape c: return new CircleShape(c.Radius, c.Density) { Position = ATransform.Multiply(c.Position, ref _pose) };
            case EdgeShape e: return new EdgeShape(ATransform.Multiply(e.Vertex1, ref _pose), ATransform.Multiply(e.Vertex2, ref _pose));
            case PolygonShape p:
            {
                var verts = new nkast.Aether.Physics2D.Common.Vertices(p.Vertices.Count);
                for (int i = 0; i < p.Vertices.Count; i++) verts.Add(ATransform.Multiply(p.Vertices[i], ref _pose));
                return new PolygonShape(verts, p.Density);
            }
            default: return local.Clone();
        }
    }

    /// <summary>Writes the own shapes at the pose into the baked ones and moves their bounds in the broad
    /// phase, as a body of its own put at the pose would (without a search for new contacts: triggers
    /// on the shared body never make any).</summary>
    internal void Refit()
    {
        if (_shared == null) return;
        Rebake();
        MoveProxies();
    }

    /// <summary>Writes the own shapes at the pose into the baked ones, leaving the broad phase as it is.</summary>
    internal void Rebake()
    {
        if (_shared == null) return;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var f = _fixtures[i];
            var local = _localShapes[i];
            switch (f.Shape, local)
            {
                case (CircleShape bc, CircleShape lc):
                    bc.Radius = lc.Radius;
                    bc.Position = ATransform.Multiply(lc.Position, ref _pose);
                    break;
                case (EdgeShape be, EdgeShape le):
                    be.Vertex1 = ATransform.Multiply(le.Vertex1, ref _pose);
                    be.Vertex2 = ATransform.Multiply(le.Vertex2, ref _pose);
                    break;
                case (PolygonShape bp, PolygonShape lp) when bp.Vertices.Count == lp.Vertices.Count:
                    for (int v = 0; v < lp.Vertices.Count; v++)
                    {
                        bp.Vertices[v] = ATransform.Multiply(lp.Vertices[v], ref _pose);
                        bp.Normals[v] = nkast.Aether.Physics2D.Common.Complex.Multiply(lp.Normals[v], ref _pose.q);
                    }
                    break;
            }
        }
    }

    /// <summary>Puts the bounds of the fixtures on the shared body in the broad phase where the own
    /// shapes are at the pose, as putting a body of its own there would.</summary>
    internal void MoveProxies()
    {
        var broadPhase = _shared?.World?.ContactManager.BroadPhase;
        if (broadPhase == null) return;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var f = _fixtures[i];
            var local = _localShapes[i];
            if (f.Body == null) continue;
            var proxies = f.Proxies;
            for (int k = 0; k < f.ProxyCount; k++)
            {
                local.ComputeAABB(out var box, ref _pose, proxies[k].ChildIndex);
                proxies[k].AABB = box;
                broadPhase.MoveProxy(proxies[k].ProxyId, ref box, AVec.Zero);
            }
        }
    }

    private void Detach()
    {
        if (_shared == null) return;
        for (int i = 0; i < _fixtures.Count; i++)
            if (_fixtures[i].Body != null) _shared.Remove(_fixtures[i]);
        _attached = false;
    }

    private void Attach()
    {
        if (_shared == null || _attached) return;
        for (int i = 0; i < _fixtures.Count; i++)
            if (_fixtures[i].Body == null) _shared.Add(_fixtures[i]);
        _attached = true;
    }

    /// <summary>A fixed trigger's fixtures go on the world's shared body at this pose; true when it had
    /// a place there before (as an anchor of its own would have been put back at the pose).</summary>
    internal bool PlaceShared(Body shared, Vector3 pos, float angle)
    {
        _shared = shared;
        _attached = true;
        _pose = new ATransform(new AVec(pos.X, pos.Y), angle);
        _anchorPos = pos;
        _anchorAngle = angle;
        bool before = _placedFixed;
        _placedFixed = true;
        return before;
    }

    /// <summary>Takes the fixtures off their body; the collider belongs to nothing until the next build.</summary>
    internal void RemoveFixtures()
    {
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var f = _fixtures[i];
            var body = f.Body;
            if (body != null && body.World != null) body.Remove(f);
        }
        _fixtures.Clear();
        _localShapes.Clear();
        _shared = null;
        _attached = false;
        _body = null;
        _rigidbody = null;
    }

    /// <summary>The fixed collider's own static body at this pose (made on first use, enabled again later).</summary>
    internal Body PlaceAnchor(World world, Vector3 pos, float angle)
    {
        if (_anchor == null)
        {
            _anchor = world.CreateBody(new AVec(pos.X, pos.Y), angle, BodyType.Static);
            _anchor.Tag = this;
            // No swept collision against fixed geometry: the library would copy both shapes into new
            // arrays for every touching pair every step. Our bodies move far less than their own
            // size in a step, so the plain contact test never lets one through a rock or a wall.
            _anchor.IgnoreCCD = true;
            if (_placedFixed) _anchor.SetTransform(new AVec(pos.X, pos.Y), angle);
        }
        else
        {
            _anchor.Enabled = true;
            _anchor.SetTransform(new AVec(pos.X, pos.Y), angle);
        }
        _anchorPos = pos;
        _anchorAngle = angle;
        _placedFixed = true;
        return _anchor;
    }

    /// <summary>Moves the anchor to the transform's pose; false when it is there already.</summary>
    internal bool FollowWithAnchor(Vector3 pos, float angle)
    {
        if ((_anchor == null && _shared == null) || (pos == _anchorPos && angle == _anchorAngle)) return false;
        _anchorPos = pos;
        _anchorAngle = angle;
        if (_shared != null)
        {
            _pose = new ATransform(new AVec(pos.X, pos.Y), angle);
            Refit();
        }
        else _anchor!.SetTransform(new AVec(pos.X, pos.Y), angle);
        return true;
    }

    internal void DisableAnchor()
    {
        if (_shared != null) Detach();
        else if (_anchor != null) _anchor.Enabled = false;
    }

    internal void EnableAnchor()
    {
        if (_shared != null) Attach();
        else if (_anchor != null && !_anchor.Enabled) _anchor.Enabled = true;
    }

    /// <summary>The collider now hangs on a body: a later fixed place starts afresh.</summary>
    internal void ForgetFixedPlace() => _placedFixed = false;

    /// <summary>The anchor leaves the world (the collider now hangs on a body, or is gone).</summary>
    internal void DropAnchor(World world)
    {
        if (_anchor != null && _anchor.World != null) world.Remove(_anchor);
        _anchor = null;
    }

    /// <summary>Notes what the fixtures about to be built hang on and the pose they are built for.</summary>
    internal void NoteBuild(Body body, Rigidbody2D? rb, Vector2 relPos, float relAngle, Vector2 scale, Transform? parent)
    {
        _body = body;
        _rigidbody = rb;
        _builtRelPos = relPos;
        _builtRelAngle = relAngle;
        _builtScale = scale;
        _builtParent = parent;
        _shapeStale = false;
    }

    /// <summary>Whether the pose relative to the body differs from the built one by more than rounding.</summary>
    internal bool MovedOnBody(Vector2 relPos, float relAngle) =>
        Vector2.DistanceSquared(relPos, _builtRelPos) > 1e-10f || MathF.Abs(relAngle - _builtRelAngle) > 1e-5f;

    internal void NoteSurface(int layer, PhysicsMaterial2D? material)
    {
        _builtLayer = layer;
        _builtMaterial = material;
        _builtMaterialVersion = material?.Version ?? 0;
    }

    /// <summary>Whether the layer or the material (or its values) changed since the surface was applied.</summary>
    internal bool SurfaceChanged(int layer, PhysicsMaterial2D? material) =>
        layer != _builtLayer || !ReferenceEquals(material, _builtMaterial) || (material != null && material.Version != _builtMaterialVersion);
}
