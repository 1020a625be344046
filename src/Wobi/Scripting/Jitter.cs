namespace Quiver;

/// <summary>A fresh random value within strength of a base on every update, from the engine's random source. Never completes.</summary>
public class Jitter : Behavior
{
    public float m_base;
    public float strength;

    public Jitter(float nBase, float strength)
    {
        m_base = nBase;
        this.strength = strength;
    }

    public float Update(float dt) => m_base + strength * (2f * Random.Value - 1f);

    public bool IsComplete() => false;
}
