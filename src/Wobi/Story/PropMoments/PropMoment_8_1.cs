using Quiver;

/// <summary>
/// Level 8's prop moment: the toy appears on its stage, Brax rushes off to hide behind it, the
/// heroine talks about it, the toy goes off with a bang (the fish jumps), and after a last line
/// Brax comes out again and crawls on.
/// </summary>
public class PropMoment_8_1 : PropMoment
{
    public Transform? m_propVisualSetup;
    public GameObject? m_braxPrefab;
    public float m_delayBeforeStartingVO = 3f;

    // The script is made before play when the moment has all its lines; the toy's name line is
    // given to it when the moment begins.
    private PlayAudioEvent? _nameLine;
    private Quill.Handle? _prepared;

    protected override void Start()
    {
        base.Start();
        if (!PropMomentSteps.HasLines(this, 3)) return;
        _nameLine = new PlayAudioEvent("");
        _prepared = new Quill.Handle(new Sequence(
            new CallFunction(MoveBraxBehindProp),
            new Delay(m_delayBeforeStartingVO),
            PropMomentSteps.VO(this, 0),
            _nameLine,
            PropMomentSteps.VO(this, 1),
            new CallFunction(PropExploded),
            new Delay(0.5f),
            PropMomentSteps.VO(this, 2),
            new CallFunction(ResumeBraxNormalGameplay),
            new CallFunction(PropMomentComplete)));
    }

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        SpawnProp();
        if (_prepared != null && _nameLine != null && !string.IsNullOrEmpty(_propNameVOAudioClip))
        {
            _nameLine.eventName = _propNameVOAudioClip;
            if (_script != null && _disposer != null) _disposer.Add(_script.Run(_prepared));
            base.BeginPropMomentHandler(other);
            return;
        }
        var script = new Sequence(
            new CallFunction(MoveBraxBehindProp),
            new Delay(m_delayBeforeStartingVO),
            PropMomentSteps.VO(this, 0),
            PropMomentSteps.Name(_propNameVOAudioClip),
            PropMomentSteps.VO(this, 1),
            new CallFunction(PropExploded),
            new Delay(0.5f),
            PropMomentSteps.VO(this, 2),
            new CallFunction(ResumeBraxNormalGameplay),
            new CallFunction(PropMomentComplete));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(script));
        base.BeginPropMomentHandler(other);
    }

    public void MoveBraxBehindProp()
    {
        var brax = Brax();
        if (brax != null) brax.PropMomentStart();
    }

    public void PropExploded()
    {
        AudioEvents.Post("SFX/Props/Prop8_1Implosion");
        PropMomentSteps.PlayFishState("PropMoment8-1");
        PropMomentSteps.StageTrigger(m_propVisualSetup, "PropExploded", "PropMoment_8_1::PropExploded()");
    }

    public void ResumeBraxNormalGameplay()
    {
        var brax = Brax();
        if (brax != null) brax.PropMomentComplete();
    }

    private BraxLevel8Controller? Brax()
    {
        var brax = m_braxPrefab != null ? m_braxPrefab.GetComponentInChildren<BraxLevel8Controller>(true) : null;
        if (brax == null) Debug.LogWarning("PropMoment_8_1::Brax() " + GameObject.Name + " has no Brax to steer");
        return brax;
    }
}
