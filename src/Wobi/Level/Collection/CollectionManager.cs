using System.Globalization;
using Quiver;

/// <summary>
/// Counts the hidden creatures of a collection level as the fish finds them: each find is ticked
/// off on the <see cref="CollectionHUD"/>, the fish cheers (with her mouth moving when she has a
/// lip-sync controller), and the creature swims away and is removed. The find that completes the
/// set emits <see cref="lastItemFoundSignal"/>, which the level script turns into the end of the
/// level. Lives on the level's root object; connects to the creatures' contact emitters before its
/// first frame, one-shot each, so a creature counts once.
/// </summary>
public class CollectionManager : Singleton<CollectionManager>
{
    private const string SWIM_AWAY = "SwimAway";
    private const float HUD_HIDE_DELAY = 1f;

    [NonSerialized] public readonly Signal lastItemFoundSignal = new();

    public string[] m_collectionSFX =
    [
        "DX/Collect/First", "DX/Collect/MiddleA", "DX/Collect/MiddleB",
        "DX/Collect/MiddleC", "DX/Collect/Penultimate", "DX/Collect/Final",
    ];
    public int m_numItemsNeeded = 6;
    public bool m_lastItemClearsHUD = true;
    public GameObject?[] m_collectibleItems = [];
    public CollectionHUD? m_collectionHUD;

    private int _numItemsFoundSoFar;
    private int _lastItemFoundIndex = -1;
    private Disposer? _disposer;
    private Action? _hideHUD;
    private bool[] _found = [];
    // Made with the level: what each creature's swim-away end calls, and the fish's lip sync.
    private Action<TrackEntry>?[] _swimAwayDone = [];
    private WobiLipSyncController? _lips;

    public int numItemsFoundSoFar => _numItemsFoundSoFar;
    public int lastItemFoundIndex => _lastItemFoundIndex;

    /// <summary>Whether the set is complete (the level is over).</summary>
    public bool allItemsFound => _numItemsFoundSoFar >= m_numItemsNeeded;

    /// <summary>Whether creature <paramref name="index"/> of <see cref="m_collectibleItems"/> has been found.</summary>
    public bool IsFound(int index) => index >= 0 && index < _found.Length && _found[index];

    protected override void Start()
    {
        _disposer = GetComponent<Disposer>() ?? GameObject.AddComponent<Disposer>();
        var items = m_collectibleItems ?? [];
        _found = new bool[items.Length];
        _swimAwayDone = new Action<TrackEntry>?[items.Length];
        _lips = FindObjectOfType<WobiLipSyncController>();
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item != null) _swimAwayDone[i] = new RemoveWhenDone(item).Run;
            var emitter = item != null ? item.GetComponent<ContactEnterEmitSignal>() : null;
            if (emitter == null)
            {
                Debug.LogWarning("CollectionManager::Start() creature " + i.ToString(CultureInfo.InvariantCulture)
                    + " (" + (item != null ? item.Name : "none") + ") has no ContactEnterEmitSignal, so it can never be found");
                continue;
            }
            _disposer.Add(emitter.triggerSignal.Connect(ItemCollected).Once());
        }
    }

    public void ShowHUD()
    {
        if (m_collectionHUD != null) m_collectionHUD.GameObject.SetActive(true);
    }

    public void HideHUD()
    {
        if (m_collectionHUD != null) m_collectionHUD.GameObject.SetActive(false);
    }

    /// <summary>The fish found a creature.</summary>
    public virtual void ItemCollected(GameObject other)
    {
        _numItemsFoundSoFar += 1;
        Debug.Log("CollectionManager::ItemCollected() _numItemsFoundSoFar:" + _numItemsFoundSoFar.ToString(CultureInfo.InvariantCulture) + " obj:" + other.Name);
        int index = Array.IndexOf(m_collectibleItems ?? [], other);
        if (index >= 0 && index < _found.Length) _found[index] = true;
        if (_numItemsFoundSoFar < m_numItemsNeeded)
        {
            TickOff(index);
        }
        else if (_numItemsFoundSoFar == m_numItemsNeeded)
        {
            _lastItemFoundIndex = index;
            if (m_lastItemClearsHUD) TickOff(index);
            LastItemWasFound();
        }
        else
        {
            // A creature beyond the needed count: the level is already ending; only tick it off.
            TickOff(index);
        }
        PlayFind(other, index, _numItemsFoundSoFar);
    }

    /// <summary>The set is complete: the level hears of it, and the display goes a second later.</summary>
    public virtual void LastItemWasFound()
    {
        lastItemFoundSignal.Emit();
        if (m_lastItemClearsHUD) HideHUDLater();
    }

    /// <summary>
    /// For levels that finish their own way: ticks off the last creature found and hides the
    /// display a second later, without telling the level.
    /// </summary>
    public void SilentLastItemWasFound()
    {
        if (_lastItemFoundIndex < 0)
            Debug.LogWarning("CollectionManager::SilentLastItemWasFound() the last creature has not been found yet; the display only hides");
        else
            TickOff(_lastItemFoundIndex);
        HideHUDLater();
    }

    /// <summary>The cheer for the c-th find: first and last two lines fixed, a random middle line between.</summary>
    public string CheerLineFor(int count)
    {
        var lines = m_collectionSFX ?? [];
        if (lines.Length == 0) return "";
        if ((count >= 2 && count <= 4) || count - 1 >= lines.Length)
        {
            // Finds two to four (and any beyond the lines there are) pick among the middle lines.
            int middle = Math.Min(3, lines.Length - 1);
            return middle >= 1 ? lines[Random.Range(1, middle + 1)] : lines[0];
        }
        return lines[Math.Max(0, count - 1)];
    }

    private void TickOff(int index)
    {
        if (m_collectionHUD != null) m_collectionHUD.ItemCollected(index);
        else Debug.LogWarning("CollectionManager::TickOff() there is no collection display to tick off creature " + index.ToString(CultureInfo.InvariantCulture));
    }

    private void HideHUDLater() => Invoke(_hideHUD ??= HideHUD, HUD_HIDE_DELAY);

    private void PlayFind(GameObject creature, int index, int count)
    {
        var line = CheerLineFor(count);
        if (line.Length > 0)
        {
            if (_lips == null) _lips = FindObjectOfType<WobiLipSyncController>();
            var lips = _lips;
            if (lips != null) lips.PlayLipSync(line);
            else AudioEvents.Post(line);
        }
        AudioEvents.Post("SFX/UI/FishFound");

        var skeleton = creature.GetComponentInChildren<SkeletonAnimation>(true);
        if (skeleton != null && skeleton.AnimationState != null)
        {
            var state = skeleton.AnimationState;
            var playing = state.GetCurrent(0);
            if (playing != null) playing.Loop = false;
            var swimAway = state.SetAnimation(0, SWIM_AWAY, false);
            if (swimAway == null)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "This crab doesn't have a SwimAway animation: {0}\n{1}", creature.Name, state.LastError));
                return;
            }
            var done = index >= 0 && index < _swimAwayDone.Length ? _swimAwayDone[index] : null;
            swimAway.Complete += done ?? new RemoveWhenDone(creature).Run;
            return;
        }
        var animator = creature.GetComponentInChildren<Animator>(true);
        if (animator != null) animator.SetTrigger("Collected");
    }

    /// <summary>Removes a found creature once its swim-away has played (one per creature, made with the level).</summary>
    private sealed class RemoveWhenDone(GameObject creature)
    {
        public void Run(TrackEntry _)
        {
            if (creature) Destroy(creature);
        }
    }
}
