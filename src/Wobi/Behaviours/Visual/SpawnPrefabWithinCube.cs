using Quiver;

/// <summary>
/// Places copies of a template at random points of the unit cube centred on this object (shaped by
/// its scale and rotation), on demand through <see cref="SpawnObject"/> or, while
/// <see cref="m_spawnAutomatically"/>, every <see cref="m_rateOfSpawn"/> seconds of game time
/// (checked each frame). Every copy is announced on <see cref="objectSpawnedSignal"/>.
/// </summary>
public class SpawnPrefabWithinCube : Behaviour
{
    public Signal<GameObject> objectSpawnedSignal = new();
    public GameObject? m_prefabToSpawn;
    public Transform? m_parentContainer;
    public float m_rateOfSpawn = 0.5f;
    public bool m_spawnAutomatically;

    private float _nextSpawnTime;

    protected override void Update()
    {
        if (!m_spawnAutomatically) return;
        float now = Time.GameTime;
        if (now <= _nextSpawnTime) return;
        _nextSpawnTime = now + m_rateOfSpawn;
        SpawnObject();
    }

    /// <summary>Makes one copy at a random point of the cube; null (logged) without a template.</summary>
    public GameObject? SpawnObject()
    {
        if (m_prefabToSpawn == null)
        {
            Debug.LogWarning($"SpawnPrefabWithinCube::SpawnObject() {GameObject.Name} has no template to spawn");
            return null;
        }
        var local = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * 0.5f;
        var instance = Instantiate(m_prefabToSpawn, Transform.TransformPoint(local), Transform.Rotation);
        if (m_parentContainer != null) instance.Transform.SetParent(m_parentContainer, true);
        objectSpawnedSignal.Emit(instance);
        return instance;
    }

    protected override void OnDestroy()
    {
        // A fresh, empty signal lets go of every listener while keeping the field usable.
        objectSpawnedSignal = new Signal<GameObject>();
        m_prefabToSpawn = null;
        m_parentContainer = null;
    }
}
