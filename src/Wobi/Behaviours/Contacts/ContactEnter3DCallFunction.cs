/// <summary>
/// Runs its designer call list when a valid object touches this one in 3D (collision or trigger
/// overlap). Tag rule: a list never set counts every tag, an empty list counts none. Runs on the
/// physics step's 3D contact callbacks.
/// </summary>
public class ContactEnter3DCallFunction : Behaviour
{
    public CallList m_targetFunctions = new();
    public string[]? m_validTags;
    public bool m_testCollisions = true;
    public bool m_testTriggers = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_testCollisions) Contact(collision.GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_testTriggers) Contact(other.GameObject);
    }

    private void Contact(GameObject other)
    {
        if (ContactTagRule.EmptyMeansNone(m_validTags, other.Tag)) m_targetFunctions?.Invoke();
    }
}
