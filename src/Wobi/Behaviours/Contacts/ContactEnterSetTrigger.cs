/// <summary>
/// Sets animator triggers when a tagged object touches this one (2D collision or trigger overlap;
/// no tag list or an empty one: every tag). The animator defaults, before the first frame, to the
/// first one among this object's children. Every trigger overlap is noted in the log, valid or
/// not, which is how designers find out why a moment did not fire. Removes itself after the first
/// valid contact when <see cref="m_onlyOnce"/>. Runs on the physics step's contact callbacks.
/// </summary>
public class ContactEnterSetTrigger : Behaviour
{
    public string[]? m_validTags;
    public bool m_testCollisions = true;
    public bool m_testTriggers = true;
    public bool m_onlyOnce;
    public Animator? m_animator;
    public string[]? m_triggerNames;

    private bool _spent;

    protected override void Start()
    {
        if (!m_animator) m_animator = GetComponentInChildren<Animator>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (m_testCollisions) Contact(collision.GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Debug.Log("ContactEnterSetTrigger::OnTriggerEnter2D() " + Name + " touched by " + other.Name + " (tag " + other.GameObject.Tag + ")");
        if (m_testTriggers) Contact(other.GameObject);
    }

    private void Contact(GameObject other)
    {
        if (_spent || !ContactTagRule.EmptyMeansAll(m_validTags, other.Tag)) return;
        if (!m_animator)
            Debug.LogWarning("ContactEnterSetTrigger::Contact() " + Name + " has no animator");
        else if (m_triggerNames != null)
            for (int i = 0; i < m_triggerNames.Length; i++) m_animator!.SetTrigger(m_triggerNames[i]);
        if (!m_onlyOnce) return;
        _spent = true;
        Destroy(this);
    }
}
