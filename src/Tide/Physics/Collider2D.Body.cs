using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tide;

/// <summary>What the physics world holds for a <see cref="Collider2D"/>: its fixtures on the body it
/// belongs to (or on a fixed anchor body of its own), and the pose, scale, layer and material they
/// were built for, so the physics system can tell when they must be built again.</summary>
public abstract partial class Collider2D
{
    // Live state of this one collider: a copy made by Instantiate gets its own when it comes to life.
    [NonSerialized] private int _id;
    [NonSerialized] private readonly List<Fixture> _fixtures = new();
    [NonSerialized] private Body? _body;
    [NonSerialized] private Rigidbody2D? _rigidbody;
    [NonSerialized] private Body? _anchor;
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
    internal int BuiltLayer => _builtLayer;
    internal Transform? BuiltParent => _builtParent;
    internal Vector2 BuiltScale => _builtScale;

    internal bool IsParked => _parked;

    /// <summary>A collider on its own static anchor sleeps with its fixtures, so switching it back
    /// on (a current's areas every few seconds) builds nothing new. False when it cannot.</summary>
    internal bool TryPark()
    {
        if (_rigidbody != null || _anchor == null || _fixtures.Count == 0 || _inDirtyList) return false;
        _anchor.Enabled = false;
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
        if (_editedWhileParked || _anchor == null || bodyNearby || !ReferenceEquals(t._parent, _builtParent)
            || t.Position != _anchorPos || PhysicsSystem.ZAngle(t.Rotation) != _anchorAngle || new Vector2(ls.X, ls.Y) != _builtScale)
            return false;
        _anchor.Enabled = true;
        return true;
    }

    /// <summary>Switches a sleeping collider's anchor back on with its fixtures where they were, for
    /// the caller to move and resize them in place (a toy put into its stage while it slept); false
    /// when an edit was made meanwhile or there is nothing to keep.</summary>
    internal bool WakeToUpdate()
    {
        _parked = false;
        if (_editedWhileParked || _anchor == null || _fixtures.Count == 0) return false;
        _anchor.Enabled = true;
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
        }
        else
        {
            _anchor.Enabled = true;
            _anchor.SetTransform(new AVec(pos.X, pos.Y), angle);
        }
        _anchorPos = pos;
        _anchorAngle = angle;
        return _anchor;
    }

    /// <summary>Moves the anchor to the transform's pose; false when it is there already.</summary>
    internal bool FollowWithAnchor(Vector3 pos, float angle)
    {
        if (_anchor == null || (pos == _anchorPos && angle == _anchorAngle)) return false;
        _anchor.SetTransform(new AVec(pos.X, pos.Y), angle);
        _anchorPos = pos;
        _anchorAngle = angle;
        return true;
    }

    internal void DisableAnchor()
    {
        if (_anchor != null) _anchor.Enabled = false;
    }

    internal void EnableAnchor()
    {
        if (_anchor != null && !_anchor.Enabled) _anchor.Enabled = true;
    }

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
