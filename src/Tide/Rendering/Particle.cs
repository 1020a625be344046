using System.Numerics;

namespace Tide;

/// <summary>One live particle of a <see cref="ParticleSystem"/> (world space).</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Side;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Phase;
    public Color Color;
}
