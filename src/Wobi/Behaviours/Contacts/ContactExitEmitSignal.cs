using Quiver;

/// <summary>
/// The leaving counterpart of <see cref="ContactEnterEmitSignal"/>: emits when a 2D collision or
/// trigger overlap with a valid object ends (a list never set counts every tag, an empty list none).
/// Every collision end is noted in the log, valid or not. Runs on the physics step's contact callbacks.
/// </summary>
public class ContactExitEmitSignal : Behaviour
{
    [NonSerialized] public Signal<Collision2D> collisionSignal = new();
    [NonSerialized] public Signal<GameObject> triggerSignal = new();
    public string[]? m_validTags;
    public bool m_testCollisions = true;
    public bool m_testTriggers = true;

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        Debug.Log("ContactExitEmitSignal::OnCollisionExit2D() " + Name + " left by " + collision.GameObject.Name);
        if (m_testCollisions && ContactTagRule.EmptyMeansNone(m_validTags, collision.GameObject.Tag))
            collisionSignal.Emit(collision);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (m_testTriggers && ContactTagRule.EmptyMeansNone(m_validTags, other.GameObject.Tag))
            triggerSignal.Emit(GameObject);
    }
}
