using Quiver;

/// <summary>
/// Level 9's prop moment: it rains toys. The spawners among the moment's children drop containers,
/// each gets a copy of the pick and a little upward push; a toy that bonks the fish makes it flinch.
/// Halfway through the lines the rain slows: spawner i (in child order) first waits 0.1 × i
/// seconds longer, then every spawner 0.01 s longer each frame until one reaches
/// <see cref="m_slowSpawnRate"/>. The spawners keep raining at that pace after the moment.
/// </summary>
public class PropMoment_9_1 : PropMoment
{
    private const string IGNORE_WALLS_LAYER = "IgnoreWalls";
    private const float SLOW_DOWN_PER_FRAME = 0.01f;
    private const float SLOW_DOWN_PER_INDEX = 0.1f;

    public float m_minPropForce;
    public float m_maxPropForce = 100f;
    public float m_slowSpawnRate = 1.25f;
    public PhysicsMaterial2D? m_propPhysicsMaterial;

    private SpawnPrefabWithinCube[] _spawners = [];
    private bool _fadeOutRain;

    public bool isFadingOutRain => _fadeOutRain;
    public IReadOnlyList<SpawnPrefabWithinCube> spawners => _spawners;

    protected override void Start()
    {
        base.Start();
        // Falling toys drop through the seabed, the rocks and each other instead of piling up.
        int ignoreWalls = LayerMask.NameToLayer(IGNORE_WALLS_LAYER);
        if (ignoreWalls < 0) return;
        Physics2D.IgnoreLayerCollision(ignoreWalls, ProjectLayers.Environment);
        Physics2D.IgnoreLayerCollision(ignoreWalls, ignoreWalls);
    }

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        MakeItRain();
        var script = new Sequence(
            PropMomentSteps.VO(this, 0),
            PropMomentSteps.Name(_propNameVOAudioClip),
            new CallFunction(FadeOutRain),
            PropMomentSteps.VO(this, 1),
            new CallFunction(PropMomentComplete));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(script));
        base.BeginPropMomentHandler(other);
    }

    public void MakeItRain()
    {
        _spawners = GetComponentsInChildren<SpawnPrefabWithinCube>(true);
        if (_spawners.Length == 0) Debug.LogWarning("PropMoment_9_1::MakeItRain() " + GameObject.Name + " has no spawners among its children");
        foreach (var spawner in _spawners)
        {
            // The rain outlives the moment, so each connection lives as long as its spawner.
            var disposer = spawner.GetComponent<Disposer>() ?? spawner.GameObject.AddComponent<Disposer>();
            disposer.Connect(spawner.objectSpawnedSignal, ObjectSpawnedHandler);
            spawner.m_spawnAutomatically = true;
        }
    }

    public void ObjectSpawnedHandler(GameObject propContainer)
    {
        if (propContainer == null) return;
        var copy = AddPropToContainer(propContainer, null);
        if (copy == null) return;
        var contact = copy.AddComponent<ContactEnterEmitSignal>();
        contact.m_validTags = ["Player"];
        contact.m_testTriggers = false;
        var disposer = copy.AddComponent<Disposer>();
        disposer.Connect(contact.collisionSignal, WobiHitPropHandler);
        var collider = PropMomentSteps.FirstCollider(copy);
        if (collider != null && m_propPhysicsMaterial != null) collider.SharedMaterial = m_propPhysicsMaterial;
        int layer = PropMomentSteps.Layer(IGNORE_WALLS_LAYER, "PropMoment_9_1::ObjectSpawnedHandler()");
        if (layer >= 0)
        {
            copy.SetLayerRecursively(layer);
            propContainer.Layer = layer;
        }
        var body = propContainer.GetComponent<Rigidbody2D>();
        if (body != null) body.AddForce(new Vector2(0f, Random.Range(m_minPropForce, m_maxPropForce)));
        else Debug.LogWarning("PropMoment_9_1::ObjectSpawnedHandler() the container " + propContainer.Name + " has no Rigidbody2D to push");
    }

    public void WobiHitPropHandler(Collision2D collision)
    {
        AudioEvents.Post("SFX/NPC/WobiImpact");
        PropMomentSteps.PlayFishState("HitOnHeadByProp", true);
    }

    public void FadeOutRain()
    {
        _fadeOutRain = true;
        for (int i = 0; i < _spawners.Length; i++) _spawners[i].m_rateOfSpawn += SLOW_DOWN_PER_INDEX * i;
    }

    protected override void Update()
    {
        if (!_fadeOutRain) return;
        bool slowEnough = false;
        foreach (var spawner in _spawners)
        {
            if (spawner == null) continue;
            spawner.m_rateOfSpawn += SLOW_DOWN_PER_FRAME;
            if (spawner.m_rateOfSpawn >= m_slowSpawnRate) slowEnough = true;
        }
        if (slowEnough) _fadeOutRain = false;
    }
}
