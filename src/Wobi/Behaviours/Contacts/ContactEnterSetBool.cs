/// <summary>
/// Sets animator bools on a valid 2D contact (see <see cref="ContactEnterBase"/>): name i gets
/// value i. A name without a value is skipped with a warning, since there is nothing to set it to.
/// </summary>
public class ContactEnterSetBool : ContactEnterBase
{
    public Animator? m_animator;
    public string[]? m_boolNames;
    public bool[]? m_boolValues;

    protected override void ValidContactOccurredHandler(GameObject other)
    {
        base.ValidContactOccurredHandler(other);
        if (m_boolNames == null) return;
        if (!m_animator)
        {
            Debug.LogWarning("ContactEnterSetBool::ValidContactOccurredHandler() " + Name + " has no animator");
            return;
        }
        int values = m_boolValues?.Length ?? 0;
        for (int i = 0; i < m_boolNames.Length; i++)
        {
            if (i >= values)
            {
                Debug.LogWarning("ContactEnterSetBool::ValidContactOccurredHandler() " + Name + ": no value for " + m_boolNames[i]);
                continue;
            }
            m_animator!.SetBool(m_boolNames[i], m_boolValues![i]);
        }
    }
}
