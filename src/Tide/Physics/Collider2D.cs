using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tide;

/// <summary>
/// A 2D collider shape attached to an object. It belongs to the nearest <see cref="Rigidbody2D"/>
/// on its object or among its parents (several colliders make one compound body); without one it
/// is a fixed collider that follows its transform every physics step. <see cref="IsTrigger"/>
/// makes it an overlap area instead of a solid. Switching it off, destroying it, deactivating its
/// object or toggling its trigger flag ends its contacts (exits are queued and delivered after the
/// next physics step); while still overlapping, the next step reports an enter again.
/// Contact callbacks go to the behaviours on the collider's object and on its body's object.
/// </summary>
public abstract partial class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsMaterial2D? _sharedMaterial;
    private bool _usedByEffector;

    internal PhysicsSystem? _system;

    /// <summary>An overlap area that reports trigger callbacks instead of pushing bodies apart.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _system?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Shift of the shape in the collider's own space.</summary>
    public Vector2 Offset { get => _offset; set { if (_offset != value) { _offset = value; ShapeChanged(); } } }

    /// <summary>Friction and bounciness; none uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; ShapeChanged(); }
    }

    /// <summary>Lets an <see cref="AreaEffector2D"/> on the same object push through this (trigger) collider.</summary>
    public bool UsedByEffector { get => _usedByEffector; set => _usedByEffector = value; }

    /// <summary>The body this collider belongs to, or null for a fixed collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            _system?.FlushPending();
            return _rigidbody;
        }
    }

    /// <summary>Whether a world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (_system == null || !IsActiveAndEnabled || _parked) return false;
        _system.FlushPending();
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        for (int i = 0; i < _fixtures.Count; i++)
            if (PhysicsQueries.TestPoint(_fixtures[i], ref p)) return true;
        return false;
    }

    /// <summary>Whether this collider touched or overlapped the other at the last physics step.</summary>
    public bool IsTouching(Collider2D other) => _system != null && _system.Contacts.IsTouching(this, other);

    /// <summary>Writes the outline into the builder, in the collider's own space with the offset applied.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    /// <summary>Writes the outline into the fixtures already built, when the new one has the same
    /// make-up (a growing box or circle); false means the fixtures must be built afresh.</summary>
    internal virtual bool ReshapeInPlace(ShapeBuilder builder) => false;

    /// <summary>Makes ahead what the first build will need, for a collider that is not built yet when
    /// its scene has loaded (see <see cref="PrepareSpare"/>); shapes without spares build as usual.</summary>
    internal virtual void PrepareSpares() { }

    /// <summary>Call when a size, radius or point changes: the fixtures are rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        _shapeStale = true;
        if (_parked) _editedWhileParked = true;
        _system?.MarkDirty(this);
    }

    internal override void EngineEnable()
    {
        var engine = Engine.RequireCurrent();
        _system = engine.GetOrAddSystem<PhysicsSystem>();
        _system.AddCollider(this);
        engine.GetOrAddSystem<PointerOverColliders>();
    }

    internal override void EngineDisable() => _system?.RemoveCollider(this);

    internal override void EngineDestroy() => _system?.ForgetCollider(this);
}
