/// <summary>Plays every listed particle system, children included, on a valid 2D contact (see <see cref="ContactEnterBase"/>).</summary>
public class ContactEnterPlayParticle : ContactEnterBase
{
    public ParticleSystem?[]? m_particleSystems;

    protected override void ValidContactOccurredHandler(GameObject other)
    {
        base.ValidContactOccurredHandler(other);
        if (m_particleSystems == null) return;
        for (int i = 0; i < m_particleSystems.Length; i++)
            if (m_particleSystems[i]) m_particleSystems[i]!.Play(true);
    }
}
