using Quiver;

/// <summary>
/// Level 10's prop moment: a copy of the toy turns up in its tank (the fish swims through it, it
/// is only a trigger) while the heroine says what it is.
/// </summary>
public class PropMoment_10_1 : PropMoment
{
    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        SpawnProp();
        var collider = PropMomentSteps.FirstCollider(m_propContainer);
        if (collider != null) collider.IsTrigger = true;
        var script = new Sequence(
            PropMomentSteps.VO(this, 0),
            PropMomentSteps.Name(_propNameVOAudioClip),
            new CallFunction(PropMomentComplete));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(script));
        base.BeginPropMomentHandler(other);
    }

    /// <summary>Only the main container receives a copy of the pick; it is not switched on here.</summary>
    public override void SpawnProp()
    {
        if (m_propContainer == null)
        {
            Debug.LogError("PropMoment_10_1::SpawnProp() the Prop Container of " + GameObject.Name + " is not set");
            return;
        }
        AddPropToContainer(m_propContainer, null);
    }
}
