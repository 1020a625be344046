using Quiver;

/// <summary>
/// The squid reef's prop moment: the fish talks, the first pick appears on its stage (a shell in
/// the scene that opens, "SpawnProp"), she says its name and the moment is over; the squid waits
/// meanwhile. Runs from the moment's trigger and its script runner.
/// </summary>
public class PropMoment_5_1 : PropMoment
{
    public Transform? m_propVisualSetup;
    public float m_propSpawnXDistanceFromWobi = 4f;

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        if (m_triggerVO == null || m_triggerVO.Length < 1)
        {
            Debug.LogError("PropMoment_5_1::BeginPropMomentHandler() " + GameObject.Name + " needs a voice line in m_triggerVO");
            SpawnProp();
            base.BeginPropMomentHandler(other);
            PropMomentComplete();
            return;
        }
        var steps = new Sequence(
            new PlayAudioEvent(m_triggerVO[0]),
            new CallFunction(SpawnProp),
            new PlayAudioEvent(_propNameVOAudioClip),
            new CallFunction(PropMomentComplete));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(steps));
        base.BeginPropMomentHandler(other);
    }

    public override void SpawnProp()
    {
        base.SpawnProp();
        AudioEvents.Post("SFX/Props/PropMoment5_1Appears");
        var stage = m_propVisualSetup != null ? m_propVisualSetup.GetComponentInChildren<Animator>(true) : null;
        if (stage != null) stage.SetTrigger("SpawnProp");
        else Debug.LogWarning("PropMoment_5_1::SpawnProp() " + GameObject.Name + " has no stage animator");
    }
}
