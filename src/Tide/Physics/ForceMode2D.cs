namespace Tide;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> reads its argument: a force acting over the next
/// physics step (newtons), or an impulse that changes the velocity at once (newton-seconds).</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
