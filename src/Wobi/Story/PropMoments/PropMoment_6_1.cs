using Quiver;

/// <summary>
/// The trash current's prop moment: copies of the first pick sit along the way as bouncy pads.
/// Touching the main one only makes it wobble; touching a pad ("Collision") flings the fish along
/// the pad's bounce path, the camera following her, from pad to pad until the last path lands
/// her, when the scrolling camera goes on along <see cref="m_onCompleteCameraPath"/>. Runs on the
/// created hook, from the props' contacts, once per frame on scaled time while bouncing, and from
/// the last path's finish.
/// </summary>
public class PropMoment_6_1 : PropMoment
{
    private const float BounceInvincibleSeconds = 0.5f;

    public float m_lerpSpeed = 5f;
    public Transform? m_pathTarget;
    public Transform? m_wobiRotationTransform;
    public CameraPathAnimator?[] m_cameraPaths = [];
    public CameraPathAnimator? m_onCompleteCameraPath;

    private float _normalCameraLerpSpeed;
    private bool _isBouncing;
    private Transform? _wobiTransform;
    private Action? _lastPathFinished;

    public bool isBouncing => _isBouncing;

    // Before the first frame rather than at creation, so a moment put together in code is wired too.
    protected override void Start()
    {
        base.Start();
        var wobi = WobiController.Instance;
        _wobiTransform = wobi != null ? wobi.Transform : null;
        var paths = m_cameraPaths;
        if (paths == null || paths.Length == 0 || paths[^1] == null)
        {
            Debug.LogError("PropMoment_6_1::Awake() " + GameObject.Name + " has no last bounce path to end the moment");
            return;
        }
        paths[^1]!.Finished += _lastPathFinished ??= PropMomentComplete;
        // A bounce carries on along its path's connection, so one pad can fling the fish over several.
        for (int i = 0; i < paths.Length - 1; i++) ChainToNext(paths[i]);
    }

    private static void ChainToNext(CameraPathAnimator? path)
    {
        var next = path != null ? path.Path?.NextPath?.Animator : null;
        if (path == null || next == null) return;
        path.Finished += () => next.Play();
    }

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        var follower = WobiCameraController.Instance;
        if (follower != null) _normalCameraLerpSpeed = follower.m_cameraLerpSpeed;
        SpawnProp();
        var main = m_propContainer != null ? m_propContainer.GetComponentInChildren<Collider2D>(true) : null;
        if (main != null) main.IsTrigger = true;
        if (m_triggerVO != null && m_triggerVO.Length >= 2)
        {
            var lines = new Sequence(
                new PlayAudioEvent(m_triggerVO[0]),
                new PlayAudioEvent(_propNameVOAudioClip),
                new PlayAudioEvent(m_triggerVO[1]));
            if (_script != null && _disposer != null) _disposer.Add(_script.Run(lines));
        }
        else Debug.LogError("PropMoment_6_1::BeginPropMomentHandler() " + GameObject.Name + " needs two voice lines in m_triggerVO");
        base.BeginPropMomentHandler(other);
    }

    /// <summary>A copy of the first pick goes into the main container and into every pad.</summary>
    public override void SpawnProp()
    {
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        if (_selectedPropPrefab == null) return;
        if (m_propContainer != null) AddSignalToProp(AddPropToContainer(m_propContainer, null), -1);
        else Debug.LogError("PropMoment_6_1::SpawnProp() " + GameObject.Name + " has no main prop container");
        var pads = m_secondaryPropContainers;
        if (pads == null) return;
        for (int i = 0; i < pads.Length; i++)
        {
            if (pads[i] != null) AddSignalToProp(AddPropToContainer(pads[i]!, null), i);
        }
    }

    /// <summary>The prop becomes a trigger that reports the fish's touch once, with its index.</summary>
    public void AddSignalToProp(GameObject? propPrefab, int index)
    {
        if (propPrefab == null) return;
        var collider = propPrefab.GetComponentInChildren<Collider2D>(true);
        if (collider != null) collider.IsTrigger = true;
        else Debug.LogWarning("PropMoment_6_1::AddSignalToProp() the prop " + propPrefab.Name + " has no collider to touch");
        var contact = propPrefab.AddComponent<ContactEnterEmitSignal>();
        contact.m_validTags = ["Player"];
        contact.m_testCollisions = false;
        contact.m_testTriggers = true;
        var connection = contact.triggerSignal.Connect(_ => WobiHitPropHandler(index)).Once();
        if (_disposer != null) _disposer.Add(connection);
    }

    /// <summary>The fish touched a prop: -1 is the main one, any other index a pad.</summary>
    public void WobiHitPropHandler(int index)
    {
        AudioEvents.Post("SFX/Props/Prop6_1Impacts");
        if (index < 0)
        {
            SetCollisionTrigger(m_propContainer);
            return;
        }
        var pads = m_secondaryPropContainers;
        if (pads == null || index >= pads.Length) return;
        SetCollisionTrigger(pads[index]);
        if (_isBouncing) return;
        if (m_cameraPaths == null || index + 1 >= m_cameraPaths.Length || m_cameraPaths[index + 1] == null)
        {
            Debug.LogError("PropMoment_6_1::WobiHitPropHandler() " + GameObject.Name + " has no bounce path for pad " + index);
            return;
        }
        _isBouncing = true;
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null)
        {
            cameras.StopCamera();
            var playing = cameras.m_currentlyPlayingPath;
            if (playing != null) playing.Stop();
        }
        var follower = WobiCameraController.Instance;
        if (follower != null) _normalCameraLerpSpeed = follower.m_cameraLerpSpeed;
        var wobi = WobiController.Instance;
        if (wobi != null)
        {
            wobi.SetIsUserControlled(false);
            wobi.EnableInvincibility(BounceInvincibleSeconds);
            var target = wobi.Transform.Find("WobiCameraTarget");
            if (follower != null && target != null) follower.m_currentCameraTarget = target;
        }
        m_cameraPaths[index + 1]!.Play();
    }

    private static void SetCollisionTrigger(GameObject? container)
    {
        var parent = container != null ? container.Transform.Parent : null;
        var animator = parent != null ? parent.GameObject.GetComponent<Animator>() : null;
        if (animator != null) animator.SetTrigger("Collision");
    }

    protected override void Update()
    {
        if (!_isBouncing || m_pathTarget == null) return;
        _wobiTransform ??= WobiController.Instance?.Transform;
        if (_wobiTransform == null) return;
        var target = m_pathTarget.Position;
        _wobiTransform.Position = Vector3.Lerp(_wobiTransform.Position, target, Mathf.Clamp01(Time.DeltaTime * m_lerpSpeed));
        if (m_wobiRotationTransform != null) m_wobiRotationTransform.LookAt(target);
    }

    /// <summary>The last bounce path finished: the fish is the child's again and the camera scrolls on.</summary>
    public override void PropMomentComplete()
    {
        _isBouncing = false;
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.m_cameraLerpSpeed = _normalCameraLerpSpeed;
        var wobi = WobiController.Instance;
        if (wobi != null)
        {
            wobi.SetIsUserControlled(true);
            wobi.ForceStandardRotation(true, true, 0.3f);
        }
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.ResumeCamera(m_onCompleteCameraPath);
        var paths = m_cameraPaths;
        if (paths != null && paths.Length > 0 && paths[^1] != null) paths[^1]!.Finished -= _lastPathFinished;
        base.PropMomentComplete();
    }
}
