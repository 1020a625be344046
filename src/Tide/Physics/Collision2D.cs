using System.Numerics;

namespace Tide;

/// <summary>
/// What a 2D collision reports to one side of it. Everything is seen from the receiver:
/// <see cref="Collider"/> is the other (incoming) collider, <see cref="OtherCollider"/> is the
/// receiver's own collider, and <see cref="GameObject"/> is the object that owns the other collider —
/// so a tag test on a collision reads the tag of the touched collider's own object (not of its body's
/// object), the same object a trigger callback's collider argument gives.
/// Records are pooled: one stays valid until the next physics step; copy what you need to keep.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D _p0, _p1;

    /// <summary>The other collider (the one that touched the receiver).</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>The receiver's body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The object owning the other collider; its tag is the one that counts.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body minus the receiver's, just before the step that made the contact.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Touching points (0 on an exit, 1 or 2 on an enter).</summary>
    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when ContactCount > 0 => _p0,
        1 when ContactCount > 1 => _p1,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    internal void Set(Collider2D other, Collider2D self, Rigidbody2D? otherBody, Rigidbody2D? selfBody,
        Vector2 relativeVelocity, int count, ContactPoint2D p0, ContactPoint2D p1)
    {
        Collider = other;
        OtherCollider = self;
        Rigidbody = otherBody;
        OtherRigidbody = selfBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = count;
        _p0 = p0;
        _p1 = p1;
    }
}
