/// <summary>
/// Switches scene objects on (or off, with <see cref="m_active"/> false) on each valid 2D contact
/// (see <see cref="ContactEnterBase"/>): a level turns a creature on for the stretch it guards.
/// </summary>
public class ContactEnterSetActive : ContactEnterBase
{
    public GameObject?[] m_objects = [];
    public bool m_active = true;

    protected override void ValidContactOccurredHandler(GameObject other)
    {
        base.ValidContactOccurredHandler(other);
        var objects = m_objects;
        if (objects == null) return;
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i] != null) objects[i]!.SetActive(m_active);
            else Debug.LogWarning("ContactEnterSetActive::ValidContactOccurredHandler() " + GameObject.Name + " has an empty entry " + i);
        }
    }
}
