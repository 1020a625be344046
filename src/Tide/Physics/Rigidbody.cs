namespace Tide;

/// <summary>Marks an object as a moving 3D body so its <see cref="Collider"/>s report contacts.
/// 3D bodies are not simulated; the settings are kept for the scenes that give them.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
}
