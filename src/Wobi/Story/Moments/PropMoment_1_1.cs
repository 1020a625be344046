using Quiver;

/// <summary>
/// Level 1's prop moment: as the fish swims into the trigger, Wobi wonders aloud, the child's first
/// toy pops up on a little stage a few units ahead of her, she says its name and cheers, and the
/// moment ends. Runs from the trigger's contact callback and on the moment's script runner.
/// </summary>
public class PropMoment_1_1 : PropMoment
{
    public const string AppearSound = "SFX/Props/Prop1_1Appears";
    public const string WobiState = "PropMoment1-1";

    /// <summary>The animated stage the toy stands on (its animator has the trigger "SpawnProp").</summary>
    public Transform? m_propVisualSetup;
    public float m_propSpawnXDistanceFromWobi = 4f;

    // The moment's script is made before play and only given its lines when the moment begins.
    private PlayAudioEvent? _lookLine;
    private PlayAudioEvent? _nameLine;
    private PlayAudioEvent? _funLine;
    private Quill.Handle? _momentRun;
    private readonly List<Collider2D> _propColliders = new(4);

    protected override void Start()
    {
        base.Start();
        PrepareScript();
    }

    private void PrepareScript()
    {
        if (_momentRun != null) return;
        _lookLine = new PlayAudioEvent("");
        _nameLine = new PlayAudioEvent("");
        _funLine = new PlayAudioEvent("");
        _momentRun = new Quill.Handle(new Sequence(
            _lookLine,
            new CallFunction(SpawnProp),
            _nameLine,
            _funLine,
            new CallFunction(PropMomentComplete)));
    }

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        if (m_triggerVO.Length < 2)
        {
            Debug.LogError("PropMoment_1_1::BeginPropMomentHandler() " + GameObject.Name + " needs two voice lines, it has " + m_triggerVO.Length);
            base.BeginPropMomentHandler(other);
            SpawnProp();
            PropMomentComplete();
            return;
        }
        PrepareScript();
        _lookLine!.eventName = m_triggerVO[0];
        _nameLine!.eventName = _propNameVOAudioClip;
        _funLine!.eventName = m_triggerVO[1];
        if (_script != null) _disposer?.Add(_script.Run(_momentRun!));
        base.BeginPropMomentHandler(other);
    }

    public override void SpawnProp()
    {
        base.SpawnProp();
        // The toy floats in the fish's way: it must not stop her while the camera scrolls on, or
        // the screen's edge would catch her.
        if (m_propContainer != null)
        {
            m_propContainer.GetComponentsInChildren(true, _propColliders);
            for (int i = 0; i < _propColliders.Count; i++) _propColliders[i].IsTrigger = true;
            _propColliders.Clear();
        }
        AudioEvents.Post(AppearSound);
        var wobi = WobiController.Instance;
        var fishAnimator = wobi != null ? wobi.GetComponentInChildren<Animator>() : null;
        if (fishAnimator != null && fishAnimator.HasState(0, WobiState)) fishAnimator.Play(WobiState);
        if (m_propVisualSetup == null) return;
        if (wobi != null)
        {
            var p = m_propVisualSetup.Position;
            m_propVisualSetup.Position = new Vector3(wobi.Transform.Position.X + m_propSpawnXDistanceFromWobi, p.Y, p.Z);
        }
        var stage = m_propVisualSetup.GameObject.GetComponent<Animator>();
        if (stage != null) stage.SetTrigger("SpawnProp");
    }
}
