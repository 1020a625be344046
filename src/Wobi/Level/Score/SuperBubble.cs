/// <summary>
/// A big bubble made of several small ones: besides being a <see cref="Bubble"/>, its animation calls
/// <see cref="BubblePopped"/> as each small bubble pops, which plays the pop sounds in array order.
/// </summary>
public class SuperBubble : Bubble
{
    public string[]? m_popSFX;

    private int _numBubblesPopped;

    public void BubblePopped()
    {
        if (m_popSFX == null || _numBubblesPopped >= m_popSFX.Length)
            Debug.LogWarning("SuperBubble::BubblePopped() " + Name + " has no pop sound for pop " + (_numBubblesPopped + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        else
            AudioEvents.Post(m_popSFX[_numBubblesPopped]);
        _numBubblesPopped++;
    }
}
