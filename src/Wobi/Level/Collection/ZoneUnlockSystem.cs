using System.Globalization;
using Quiver;

/// <summary>
/// A closed area of a collection level. Its creatures (<see cref="m_collectiblesWithinZone"/>) peek
/// out through the barrier; once all of them are found the barrier set-up (child
/// "ZoneBlockedSetup") goes, the open set-up (child "ZoneOpenSetup") shows and the bubble trail that
/// belongs to the creature found last springs up. Connects to the creatures' contact emitters
/// before its first frame, one-shot each.
/// </summary>
public class ZoneUnlockSystem : Behaviour
{
    public GameObject?[] m_collectiblesWithinZone = [];
    public SpawnBubbleTrail?[] m_bubbleSpawnTrails = [];

    private GameObject? _zoneBlockedSetup;
    private GameObject? _zoneOpenSetup;
    private int _objectsCollectedSoFar;
    private bool _unblocked;
    private Disposer? _disposer;

    public int objectsCollectedSoFar => _objectsCollectedSoFar;
    public bool isOpen => _unblocked;

    protected override void Start()
    {
        _zoneBlockedSetup = Transform.Find("ZoneBlockedSetup")?.GameObject;
        _zoneOpenSetup = Transform.Find("ZoneOpenSetup")?.GameObject;
        if (_zoneBlockedSetup == null) Debug.LogWarning("ZoneUnlockSystem::Start() " + Name + " has no child ZoneBlockedSetup");
        if (_zoneOpenSetup == null) Debug.LogWarning("ZoneUnlockSystem::Start() " + Name + " has no child ZoneOpenSetup");
        _disposer = GetComponent<Disposer>() ?? GameObject.AddComponent<Disposer>();
        var creatures = m_collectiblesWithinZone ?? [];
        for (int i = 0; i < creatures.Length; i++)
        {
            var emitter = creatures[i] != null ? creatures[i]!.GetComponent<ContactEnterEmitSignal>() : null;
            if (emitter == null)
            {
                Debug.LogWarning("ZoneUnlockSystem::Start() creature " + i.ToString(CultureInfo.InvariantCulture) + " of " + Name + " has no ContactEnterEmitSignal");
                continue;
            }
            _disposer.Add(emitter.triggerSignal.Connect(ObjectCollected).Once());
        }
    }

    /// <summary>One of the area's creatures was found.</summary>
    public void ObjectCollected(GameObject other)
    {
        _objectsCollectedSoFar += 1;
        var creatures = m_collectiblesWithinZone ?? [];
        if (_objectsCollectedSoFar == creatures.Length)
        {
            UnblockZone();
            SpawnTrail(Array.IndexOf(creatures, other));
        }
        Debug.Log("ZoneUnlockSystem::ObjectCollected() " + _objectsCollectedSoFar.ToString(CultureInfo.InvariantCulture) + "/" + creatures.Length.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the barrier away and shows the open area.</summary>
    public void UnblockZone()
    {
        Debug.Log("ZoneUnlockSystem::UnblockZone() ");
        _unblocked = true;
        if (_zoneBlockedSetup != null) Destroy(_zoneBlockedSetup);
        _zoneBlockedSetup = null;
        if (_zoneOpenSetup != null) _zoneOpenSetup.SetActive(true);
    }

    private void SpawnTrail(int index)
    {
        var trails = m_bubbleSpawnTrails ?? [];
        if (index < 0 || index >= trails.Length || trails[index] == null)
        {
            Debug.LogWarning("ZoneUnlockSystem::SpawnTrail() " + Name + " has no bubble trail for creature " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        trails[index]!.Spawn();
    }
}
