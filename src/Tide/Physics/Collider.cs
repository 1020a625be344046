using System.Numerics;

namespace Tide;

/// <summary>
/// A 3D collider. 3D physics is only contact detection: each physics step the enabled 3D colliders
/// are tested for overlap, and a pair that starts to overlap (with a <see cref="Rigidbody"/> on at
/// least one side) reports <c>OnTriggerEnter</c> (either is a trigger) or <c>OnCollisionEnter</c>
/// to the behaviours on both objects, after the step.
/// </summary>
public abstract class Collider : Behaviour
{
    // Live state of this one collider: a copy made by Instantiate gets its own when it comes to life.
    [NonSerialized] private int _id;
    [NonSerialized] private bool _registered;

    /// <summary>A number for contact pairs, given at the first registration and kept.</summary>
    internal int Id => _id;

    /// <summary>Registers with the contact list; false when already registered.</summary>
    internal bool Register(ref int nextId)
    {
        if (_id == 0) _id = ++nextId;
        if (_registered) return false;
        _registered = true;
        return true;
    }

    /// <summary>Leaves the contact list; false when it was not on it.</summary>
    internal bool Unregister()
    {
        if (!_registered) return false;
        _registered = false;
        return true;
    }

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center { get; set; }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space bounding box (used for the broad test and by box shapes).</summary>
    internal abstract void GetWorldBounds(out Vector3 min, out Vector3 max);

    internal override void EngineEnable()
    {
        var engine = Engine.RequireCurrent();
        engine.GetOrAddSystem<PhysicsSystem>().Contacts3D.Add(this);
        engine.GetOrAddSystem<PointerOverColliders>();
    }

    internal override void EngineDisable() => Engine.Current?.GetSystem<PhysicsSystem>()?.Contacts3D.Remove(this);
}
