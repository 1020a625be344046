namespace Tide;

/// <summary>A 2D collider shape attached to an object.</summary>
public abstract class Collider2D : Behaviour { }

/// <summary>What a 2D collision reports to both objects.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
}

/// <summary>A 3D collider (only overlap tests are supported).</summary>
public abstract class Collider : Behaviour { }

/// <summary>What a 3D collision reports.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
}
