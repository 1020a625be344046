/// <summary>
/// Keeps this object's particle system (and its children) stopped while no camera sees it: stopped
/// when created, played when it becomes visible, stopped when it is invisible.
/// </summary>
public class StopParticlesOffscreen : Behaviour
{
    private ParticleSystem? _particles;

    protected override void Awake()
    {
        _particles = GetComponent<ParticleSystem>();
        if (_particles) _particles!.Stop(true);
    }

    protected override void OnBecameVisible()
    {
        if (_particles) _particles!.Play(true);
    }

    protected override void OnBecameInvisible()
    {
        if (_particles) _particles!.Stop(true);
    }
}
