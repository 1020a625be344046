using Quiver;

/// <summary>
/// The open reef's prop moment: the first pick pops up beside the fish while she talks about it,
/// and at the second trigger she dances with it while the camera stops and zooms in. The dance
/// ends after <see cref="m_dancingCutsceneDuration"/> seconds, but never before her lines are
/// over (checked every quarter second). Runs from the moment's triggers and its script runner.
/// </summary>
public class PropMoment_3_1 : PropMoment
{
    private const float RetrySeconds = 0.25f;
    protected const string DanceState = "PropMoment3-1";
    protected const string DanceSound = "SFX/Anim/Wobi/PropMoment3_1and7_1";

    public float m_dancingCutsceneDuration = 3f;

    protected bool _isVOComplete;
    private bool _isDancing;
    private Action? _complete;
    // The lines' script is made before play and only given its lines when the moment begins.
    private PlayAudioEvent? _firstLine;
    private PlayAudioEvent? _nameLine;
    private PlayAudioEvent? _secondLine;
    private Quill.Handle? _linesRun;

    public bool isVOComplete => _isVOComplete;
    public bool isDancing => _isDancing;

    protected override void Start()
    {
        base.Start();
        PrepareLines();
        _complete ??= PropMomentComplete;
    }

    private void PrepareLines()
    {
        if (_linesRun != null) return;
        _firstLine = new PlayAudioEvent("");
        _nameLine = new PlayAudioEvent("");
        _secondLine = new PlayAudioEvent("");
        _linesRun = new Quill.Handle(new Sequence(_firstLine, _nameLine, _secondLine, new CallFunction(LinesOver)));
    }

    private void LinesOver() => _isVOComplete = true;

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        SpawnProp();
        base.BeginPropMomentHandler(other);
        if (m_triggerVO == null || m_triggerVO.Length < 2)
        {
            Debug.LogError(GetType().Name + "::BeginPropMomentHandler() " + GameObject.Name + " needs two voice lines in m_triggerVO");
            _isVOComplete = true;
            return;
        }
        PrepareLines();
        _firstLine!.eventName = m_triggerVO[0];
        _nameLine!.eventName = _propNameVOAudioClip;
        _secondLine!.eventName = m_triggerVO[1];
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(_linesRun!));
    }

    /// <summary>The dance: the camera stops and zooms in on the fish, who dances with the prop.</summary>
    public override void SecondTriggerActivatedHandler(GameObject other)
    {
        if (!_hasMomentBeenTriggered || _isDancing) return;
        _isDancing = true;
        var wobi = WobiController.Instance;
        var animator = wobi != null ? wobi.animator : null;
        if (animator != null)
        {
            if (animator.HasParameter("IsDancing")) animator.SetBool("IsDancing", true);
            animator.Play(DanceState, 0);
        }
        AudioEvents.Post(DanceSound);
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.StopCamera();
        if (wobi != null) wobi.SetIsUserControlled(false);
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.Zoom(true);
        Tweens.DelayedCall(GameObject, m_dancingCutsceneDuration, _complete ??= PropMomentComplete);
    }

    /// <summary>Ends the dance once the voice lines are done; until then it asks again shortly.</summary>
    public override void PropMomentComplete()
    {
        if (!_isVOComplete)
        {
            Tweens.DelayedCall(GameObject, RetrySeconds, _complete ??= PropMomentComplete);
            return;
        }
        DanceFinished();
        var wobi = WobiController.Instance;
        var animator = wobi != null ? wobi.animator : null;
        if (animator != null && animator.HasParameter("IsDancing")) animator.SetBool("IsDancing", false);
        if (wobi != null) wobi.SetIsUserControlled(true);
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.Zoom(false);
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null)
        {
            var path = cameras.m_currentlyPlayingPath;
            if (path != null) path.Play();
            cameras.ResumeCamera(null);
        }
        _isDancing = false;
        base.PropMomentComplete();
    }

    /// <summary>The fish has finished dancing; here the prop stops being solid, so she swims on past it.</summary>
    protected virtual void DanceFinished()
    {
        var collider = _selectedPropPrefab != null ? _selectedPropPrefab.GetComponentInChildren<Collider2D>(true) : null;
        if (collider != null) collider.Enabled = false;
    }
}
