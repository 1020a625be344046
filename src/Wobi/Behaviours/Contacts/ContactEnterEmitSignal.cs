using Quiver;

/// <summary>
/// Reports 2D contacts to listeners: a valid collision emits <see cref="collisionSignal"/> with the
/// collision record, a valid trigger overlap emits <see cref="triggerSignal"/> with this component's
/// own object (so a listener on several emitters learns which one fired). Tag rule: a list never
/// set counts every tag, an empty list counts none. Never removes itself; one-shot use is the
/// listener's choice. Runs on the physics step's contact callbacks. Collision records are pooled by
/// the physics system: a listener copies what it keeps.
/// </summary>
public class ContactEnterEmitSignal : Behaviour
{
    // Runtime state: every copy of a template makes its own signals, so copies never hear each other.
    [NonSerialized] public Signal<Collision2D> collisionSignal = new();
    [NonSerialized] public Signal<GameObject> triggerSignal = new();
    public string[]? m_validTags;
    public bool m_testCollisions = true;
    public bool m_testTriggers = true;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (m_testCollisions && ContactTagRule.EmptyMeansNone(m_validTags, collision.GameObject.Tag))
            collisionSignal.Emit(collision);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_testTriggers && ContactTagRule.EmptyMeansNone(m_validTags, other.GameObject.Tag))
            triggerSignal.Emit(GameObject);
    }
}
