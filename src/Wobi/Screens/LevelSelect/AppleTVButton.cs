/// <summary>
/// A television-remote button's sparkle: before its first frame it takes <see cref="m_particles"/>
/// (or the first particle system among its children) and switches it off. Selection changes nothing more.
/// </summary>
public class AppleTVButton : Behaviour, ISelectHandler, IDeselectHandler
{
    public ParticleSystem? m_particles;
    private bool _selected;

    public bool IsSelected => _selected;

    protected override void Start()
    {
        if (m_particles == null) m_particles = GetComponentInChildren<ParticleSystem>(true);
        if (m_particles != null) m_particles.GameObject.SetActive(false);
    }

    public void OnSelect() => _selected = true;

    public void OnDeselect() => _selected = false;
}
