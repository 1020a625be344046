using Quiver;

/// <summary>
/// Level 13's prop moment, the last one of the journey: the toy pops up on its stage just ahead of
/// the fish and the heroine has four lines to say about it.
/// </summary>
public class PropMoment_13_1 : PropMoment
{
    public Transform? m_propVisualSetup;
    public float m_propSpawnXDistanceFromWobi = 4f;

    // The script is made before play when the moment has all its lines; the toy's name line is
    // given to it when the moment begins.
    private PlayAudioEvent? _nameLine;
    private Quill.Handle? _prepared;

    protected override void Start()
    {
        base.Start();
        if (!PropMomentSteps.HasLines(this, 4)) return;
        _nameLine = new PlayAudioEvent("");
        _prepared = new Quill.Handle(new Sequence(
            PropMomentSteps.VO(this, 0),
            new CallFunction(SpawnProp),
            _nameLine,
            new Delay(0.5f),
            PropMomentSteps.VO(this, 1),
            PropMomentSteps.VO(this, 2),
            PropMomentSteps.VO(this, 3),
            new CallFunction(PropMomentComplete)));
    }

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        if (_prepared != null && _nameLine != null && !string.IsNullOrEmpty(_propNameVOAudioClip))
        {
            _nameLine.eventName = _propNameVOAudioClip;
            if (_script != null && _disposer != null) _disposer.Add(_script.Run(_prepared));
            base.BeginPropMomentHandler(other);
            return;
        }
        var script = new Sequence(
            PropMomentSteps.VO(this, 0),
            new CallFunction(SpawnProp),
            PropMomentSteps.Name(_propNameVOAudioClip),
            new Delay(0.5f),
            PropMomentSteps.VO(this, 1),
            PropMomentSteps.VO(this, 2),
            PropMomentSteps.VO(this, 3),
            new CallFunction(PropMomentComplete));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(script));
        base.BeginPropMomentHandler(other);
    }

    public override void SpawnProp()
    {
        base.SpawnProp();
        AudioEvents.Post("SFX/Props/Prop1_1Appears");
        PropMomentSteps.PlayFishState("PropMoment1-1");
        if (m_propVisualSetup == null)
        {
            Debug.LogWarning("PropMoment_13_1::SpawnProp() " + GameObject.Name + " has no stage to show the toy on");
            return;
        }
        m_propVisualSetup.GameObject.SetActive(true);
        var wobi = WobiController.Instance;
        if (wobi != null)
        {
            var p = m_propVisualSetup.Position;
            m_propVisualSetup.Position = new Vector3(wobi.Transform.Position.X + m_propSpawnXDistanceFromWobi, p.Y, p.Z);
        }
        PropMomentSteps.StageTrigger(m_propVisualSetup, "SpawnProp", "PropMoment_13_1::SpawnProp()");
    }
}
