/// <summary>Posts each listed audio event, in order and without an emitter, on a valid 2D contact (see <see cref="ContactEnterBase"/>).</summary>
public class ContactEnterPlayAudioEvent : ContactEnterBase
{
    public string[]? m_audioEventNames;

    protected override void ValidContactOccurredHandler(GameObject other)
    {
        base.ValidContactOccurredHandler(other);
        if (m_audioEventNames == null) return;
        for (int i = 0; i < m_audioEventNames.Length; i++)
            AudioEvents.Post(m_audioEventNames[i], AudioEventAction.Play);
    }
}
