/// <summary>Runs its designer call list on each valid 2D contact (see <see cref="ContactEnterBase"/>).</summary>
public class ContactEnterCallFunction : ContactEnterBase
{
    public CallList m_targetFunctions = new();

    protected override void ValidContactOccurredHandler(GameObject other)
    {
        base.ValidContactOccurredHandler(other);
        m_targetFunctions?.Invoke();
    }
}
