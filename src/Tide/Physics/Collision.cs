namespace Tide;

/// <summary>What a 3D collision reports to one side: <see cref="Collider"/> is the other collider and
/// <see cref="GameObject"/> its own object (whose tag counts), as for <see cref="Collision2D"/>.
/// Records are pooled and stay valid until the next physics step.</summary>
public sealed class Collision
{
    public Collider Collider { get; private set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    internal void Set(Collider other) => Collider = other;
}
