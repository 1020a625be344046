using Quiver;

/// <summary>
/// The wreck's toy moment: the first pick appears on its stage (the old chest) where the fish can
/// see but not touch it while she names it; at the second trigger the stage plays "Collected" (the
/// toy bobs up out of the chest) and half a second later the toy can be bumped about. The second
/// trigger also works after the moment has ended. Runs on the moment's triggers and runner.
/// </summary>
public class PropMoment_4_1 : PropMoment
{
    private const float COLLIDER_DELAY = 0.5f;

    public Animator? m_propAnimator;

    private Collider2D? _propCollider;
    private bool _secondTriggerHandled;
    private Action? _enableCollider;

    public Collider2D? propCollider => _propCollider;

    protected override void Start()
    {
        base.Start();
        // The moment's own connections end when it completes; the toy's release must not, so the
        // second trigger also gets a hold that lives with the trigger itself.
        var second = Transform.Find("SecondTrigger");
        var emitter = second != null ? second.GameObject.GetComponent<ContactEnterEmitSignal>() : null;
        if (emitter == null) return;
        var holder = emitter.GetComponent<Disposer>() ?? emitter.GameObject.AddComponent<Disposer>();
        holder.Add(emitter.triggerSignal.Connect(SecondTriggerActivatedHandler).Once());
    }

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        var script = PropMomentLines.Build(m_triggerVO, 1, "PropMoment_4_1", GameObject.Name);
        script.Add(new CallFunction(SpawnProp));
        PropMomentLines.AddLine(script, PropMomentLines.Line(m_triggerVO, 0));
        PropMomentLines.AddLine(script, _propNameVOAudioClip);
        script.Add(new CallFunction(PropMomentComplete));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(script));
        base.BeginPropMomentHandler(other);
    }

    public override void SpawnProp()
    {
        base.SpawnProp();
        _propCollider = m_propContainer != null ? m_propContainer.GetComponentInChildren<Collider2D>(true) : null;
        if (_propCollider != null) _propCollider.Enabled = false;
    }

    public override void SecondTriggerActivatedHandler(GameObject other)
    {
        if (_secondTriggerHandled) return;
        _secondTriggerHandled = true;
        if (m_propAnimator != null) m_propAnimator.SetTrigger("Collected");
        else Debug.LogWarning("PropMoment_4_1::SecondTriggerActivatedHandler() " + GameObject.Name + " has no prop animator");
        // Owned by the trigger's object, not by this moment, which may already be gone.
        var owner = other != null ? other : (m_propContainer != null ? m_propContainer : null);
        Tweens.DelayedCall(owner, COLLIDER_DELAY, _enableCollider ??= EnableCollider);
    }

    private void EnableCollider()
    {
        if (_propCollider != null) _propCollider.Enabled = true;
    }
}
