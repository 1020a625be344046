using Quiver;

/// <summary>
/// The lagoon's toy moment: when the fish comes near, the first pick appears in the claws of one of
/// the hiding creatures (held on its bone by a <see cref="BoneFollower"/>); a little further on the
/// fish names it; when that creature is found (<see cref="ObjectWasCollectedHandler"/>, called by the
/// scene) it lets go and the toy is flung away. Runs on the moment's triggers and runner.
/// </summary>
public class PropMoment_2_1 : PropMoment
{
    public Vector3 m_launchForce;
    public float m_launchTorque;

    private bool _objectWasCollected;

    public bool objectWasCollected => _objectWasCollected;

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        SpawnProp();
        base.BeginPropMomentHandler(other);
    }

    public override void SecondTriggerActivatedHandler(GameObject other)
    {
        var lines = PropMomentLines.Build(m_triggerVO, 1, "PropMoment_2_1", GameObject.Name);
        PropMomentLines.AddLine(lines, PropMomentLines.Line(m_triggerVO, 0));
        PropMomentLines.AddLine(lines, _propNameVOAudioClip);
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(lines));
    }

    /// <summary>The creature holding the toy was found: it lets go and the toy flies off.</summary>
    public void ObjectWasCollectedHandler()
    {
        if (_objectWasCollected) return;
        _objectWasCollected = true;
        var follower = GetComponentInChildren<BoneFollower>(true);
        if (follower != null) Destroy(follower);
        else Debug.LogError("PropMoment_2_1::ObjectWasCollectedHandler() " + GameObject.Name + " has no BoneFollower holding the toy");
        var body = m_propContainer != null ? m_propContainer.GetComponent<Rigidbody2D>() : null;
        if (body != null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.AddForce(new Vector2(m_launchForce.X, m_launchForce.Y), ForceMode2D.Force);
            body.AddTorque(m_launchTorque);
        }
        else
        {
            Debug.LogError("PropMoment_2_1::ObjectWasCollectedHandler() the prop container of " + GameObject.Name + " has no Rigidbody2D to launch");
        }
        PropMomentComplete();
    }
}
