using Quiver;

/// <summary>
/// Reports 3D contacts to listeners: a valid collision emits <see cref="collisionSignal"/> with the
/// collision record, a valid trigger overlap emits <see cref="triggerSignal"/> with the other
/// collider. Tag rule: a list never set counts every tag, an empty list counts none. Runs on the
/// physics step's 3D contact callbacks.
/// </summary>
public class ContactEnter3DEmitSignal : Behaviour
{
    [NonSerialized] public Signal<Collision> collisionSignal = new();
    [NonSerialized] public Signal<Collider> triggerSignal = new();
    public string[]? m_validTags;
    public bool m_testCollisions = true;
    public bool m_testTriggers = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_testCollisions && ContactTagRule.EmptyMeansNone(m_validTags, collision.GameObject.Tag))
            collisionSignal.Emit(collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_testTriggers && ContactTagRule.EmptyMeansNone(m_validTags, other.GameObject.Tag))
            triggerSignal.Emit(other);
    }
}
