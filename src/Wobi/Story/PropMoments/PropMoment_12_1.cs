using Quiver;

/// <summary>
/// Level 12's prop moment: the toy rises out of the kelp ahead of the fish, then follows along,
/// always at least <see cref="m_minPropXDistanceFromWobi"/> ahead, while the heroine talks about
/// it. At the second trigger (and not before her first lines are done) it is buried: the camera
/// stops, the fish watches, and after <see cref="m_buryCutsceneDuration"/> seconds, once her last
/// line is over too, play goes on. Runs before the first frame, once per frame while the toy
/// follows, and on its trigger callbacks and script.
/// </summary>
public class PropMoment_12_1 : PropMoment
{
    private const float RETRY_SECONDS = 0.25f;
    private const float BURY_DISTANCE_FACTOR = 1.2f;

    public Transform? m_propVisualSetup;
    public Transform? m_propObjToFollow;
    public GameObject? m_propRaiseParticles;
    public float m_minPropXDistanceFromWobi = 4f;
    public float m_buryCutsceneDuration = 3f;

    private Transform? _wobiTransform;
    private bool _trackPropXPosition;
    private bool _isInitialVOComplete;
    private bool _isSecondaryVOComplete;
    private bool _secondTriggerReached;
    private bool _completing;
    private Action? _retryComplete;

    public bool isTrackingProp => _trackPropXPosition;
    public bool isInitialVOComplete => _isInitialVOComplete;
    public bool isSecondaryVOComplete => _isSecondaryVOComplete;
    public bool secondTriggerReached => _secondTriggerReached;

    protected override void Start()
    {
        base.Start();
        var wobi = WobiController.Instance;
        _wobiTransform = wobi != null ? wobi.Transform : null;
        _retryComplete ??= PropMomentComplete;
        // Both scripts are made before play when the moment has its lines; the toy's name line is
        // given to the first when the moment begins.
        if (!PropMomentSteps.HasLines(this, 2)) return;
        _nameLine = new PlayAudioEvent("");
        _risePrepared = new Quill.Handle(new Sequence(
            PropMomentSteps.VO(this, 0),
            new CallFunction(SpawnProp),
            _nameLine,
            new CallFunction(InitialVOOver)));
        _buryPrepared = new Quill.Handle(new Sequence(PropMomentSteps.VO(this, 1), new CallFunction(SecondaryVOOver)));
    }

    private PlayAudioEvent? _nameLine;
    private Quill.Handle? _risePrepared;
    private Quill.Handle? _buryPrepared;

    private void InitialVOOver() => _isInitialVOComplete = true;

    private void SecondaryVOOver() => _isSecondaryVOComplete = true;

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        if (_risePrepared != null && _nameLine != null && !string.IsNullOrEmpty(_propNameVOAudioClip))
        {
            _nameLine.eventName = _propNameVOAudioClip;
            if (_script != null && _disposer != null) _disposer.Add(_script.Run(_risePrepared));
            base.BeginPropMomentHandler(other);
            return;
        }
        var script = new Sequence(
            PropMomentSteps.VO(this, 0),
            new CallFunction(SpawnProp),
            PropMomentSteps.Name(_propNameVOAudioClip),
            new CallFunction(() => _isInitialVOComplete = true));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(script));
        base.BeginPropMomentHandler(other);
    }

    public override void SpawnProp()
    {
        base.SpawnProp();
        // The risen toy is scenery: the fish swims past it, not into it.
        var collider = PropMomentSteps.FirstCollider(m_propContainer);
        if (collider != null) Destroy(collider);
        AudioEvents.Post("SFX/Props/Prop8_1Implosion");
        PropMomentSteps.PlayFishState("PropMoment12-1a");
        PropMomentSteps.StageTrigger(m_propVisualSetup, "SpawnProp", "PropMoment_12_1::SpawnProp()");
        if (m_propRaiseParticles != null) m_propRaiseParticles.SetActive(true);
    }

    /// <summary>The rise animation is over (an animation event): the toy starts following the fish.</summary>
    public void PropEntryComplete()
    {
        _trackPropXPosition = true;
        var lerp = GetComponentInChildren<LerpTowardsTransform>(true);
        if (lerp != null) lerp.Enabled = true;
        else Debug.LogWarning("PropMoment_12_1::PropEntryComplete() " + GameObject.Name + " has no LerpTowardsTransform to make the toy follow");
    }

    protected override void Update()
    {
        if (!_trackPropXPosition) return;
        if (_secondTriggerReached && _isInitialVOComplete)
        {
            BuryProp();
            return;
        }
        if (m_propObjToFollow == null || _wobiTransform == null) return;
        var follow = m_propObjToFollow.Position;
        float fishX = _wobiTransform.Position.X;
        if (follow.X - fishX < m_minPropXDistanceFromWobi)
            m_propObjToFollow.Position = new Vector3(fishX + m_minPropXDistanceFromWobi, follow.Y, follow.Z);
    }

    public override void SecondTriggerActivatedHandler(GameObject other) => _secondTriggerReached = true;

    public void BuryProp()
    {
        _secondTriggerReached = false;
        _trackPropXPosition = false;
        if (m_propObjToFollow != null && _wobiTransform != null)
        {
            var follow = m_propObjToFollow.Position;
            m_propObjToFollow.Position = new Vector3(_wobiTransform.Position.X + BURY_DISTANCE_FACTOR * m_minPropXDistanceFromWobi, follow.Y, follow.Z);
        }
        PropMomentSteps.StageTrigger(m_propVisualSetup, "BuryProp", "PropMoment_12_1::BuryProp()");
        PropMomentSteps.PlayFishState("PropMoment12-1b");
        AudioEvents.Post("SFX/Props/Prop12_1Bury");
        if (_script != null && _disposer != null)
        {
            if (_buryPrepared != null) _disposer.Add(_script.Run(_buryPrepared));
            else _disposer.Add(_script.Run(new Sequence(PropMomentSteps.VO(this, 1), new CallFunction(SecondaryVOOver))));
        }
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.StopCamera();
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(false);
        Tweens.DelayedCall(GameObject, m_buryCutsceneDuration, _retryComplete ??= PropMomentComplete);
    }

    public override void PropMomentComplete()
    {
        if (_completing) return;
        if (!_isSecondaryVOComplete)
        {
            Tweens.DelayedCall(GameObject, RETRY_SECONDS, _retryComplete ??= PropMomentComplete);
            return;
        }
        _completing = true;
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(true);
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null)
        {
            var playing = cameras.m_currentlyPlayingPath;
            if (playing != null) playing.Play();
            cameras.ResumeCamera(null);
        }
        base.PropMomentComplete();
    }
}
