using System.Globalization;

/// <summary>
/// The little display of a collection level: one mark per hidden creature, in the order of the
/// manager's list. A mark starts as a dim outline (<see cref="m_disabledSprites"/>) and turns into
/// the coloured creature with a tick (<see cref="m_collectedSprites"/>), with a small pop, when the
/// creature is found. Sets itself up before its first frame.
/// </summary>
public class CollectionHUD : Behaviour
{
    private const float POP_SCALE = 1.5f;
    private const float POP_SECONDS = 0.35f;

    public GameObject?[] m_disabledSprites = [];
    public GameObject?[] m_collectedSprites = [];

    protected override void Start()
    {
        var collected = m_collectedSprites ?? [];
        for (int i = 0; i < collected.Length; i++)
            if (collected[i] != null) collected[i]!.SetActive(false);
    }

    /// <summary>Ticks off the mark of creature <paramref name="index"/>.</summary>
    public void ItemCollected(int index)
    {
        var collected = m_collectedSprites ?? [];
        if (index < 0 || index >= collected.Length || collected[index] == null)
        {
            Debug.LogWarning("CollectionHUD::ItemCollected() there is no mark for creature " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var mark = collected[index]!;
        var disabled = m_disabledSprites ?? [];
        if (index < disabled.Length && disabled[index] != null) disabled[index]!.SetActive(false);
        if (mark.ActiveSelf) return;
        mark.SetActive(true);
        var scale = mark.Transform.LocalScale;
        mark.Transform.LocalScale = scale * POP_SCALE;
        Tweens.Scale(mark, scale, POP_SECONDS).SetEase(EaseType.OutBack);
    }

    /// <summary>Whether the mark of creature <paramref name="index"/> shows it found.</summary>
    public bool IsTicked(int index)
    {
        var collected = m_collectedSprites ?? [];
        return index >= 0 && index < collected.Length && collected[index] != null && collected[index]!.ActiveSelf;
    }
}
