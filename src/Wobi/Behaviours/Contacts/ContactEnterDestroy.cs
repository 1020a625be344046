/// <summary>Destroys every listed object on a valid 2D contact (see <see cref="ContactEnterBase"/>).</summary>
public class ContactEnterDestroy : ContactEnterBase
{
    public GameObject?[]? m_objectsToDestroy;

    protected override void ValidContactOccurredHandler(GameObject other)
    {
        base.ValidContactOccurredHandler(other);
        if (m_objectsToDestroy == null) return;
        for (int i = 0; i < m_objectsToDestroy.Length; i++)
            if (m_objectsToDestroy[i]) Destroy(m_objectsToDestroy[i]);
    }
}
