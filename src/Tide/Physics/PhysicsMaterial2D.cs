namespace Tide;

/// <summary>
/// Surface settings shared by the 2D colliders that use it: friction (0 = ice) and bounciness
/// (0 = no bounce, 1 = keeps all its speed). A change is picked up by the colliders at the next
/// physics step.
/// </summary>
public sealed class PhysicsMaterial2D
{
    private float _friction = 0.4f;
    private float _bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => Name = name ?? "";

    public string Name { get; set; } = "";

    public float Friction { get => _friction; set { _friction = Math.Max(0f, value); Version++; } }

    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); Version++; } }

    /// <summary>Bumped on every change so colliders can tell they must refresh their surfaces.</summary>
    internal int Version { get; private set; }
}
