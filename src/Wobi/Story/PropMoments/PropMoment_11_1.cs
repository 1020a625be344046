/*
 * Runs the moment in two stages that overlap freely. The begin handler picks the toy, fills the
 * secondary containers and starts the spoken lines, while each copy gets its own contact listener.
 * A later bump calls the hit handler, which pushes the container and not the copy inside it. The
 * two stages are linked only by the container's index, so m_secondaryPropContainers must keep its
 * order once the copies are spawned.
 */
using System.Globalization;
using Quiver;

/// <summary>
/// Level 11's prop moment: copies of the toy float in the pipe maze; when the fish bumps one it is
/// knocked away: it turns solid, falls at half gravity, spins off with a random push and torque,
/// and is gone 10 seconds after the hit.
/// </summary>
public class PropMoment_11_1 : PropMoment
{
    private const string FOREGROUND_LAYER = "ForeGround Reef";
    private const string KNOCKED_LAYER = "ForeGround2 Reef";
    private const float KNOCKED_GRAVITY = 0.5f;
    private const float KNOCKED_LIFETIME = 10f;

    /// <summary>
    /// Corners of the random push: X and Y are drawn separately, each between its own minimum and
    /// maximum.
    /// </summary>
    public Vector2 m_minExplosionForce;
    public Vector2 m_maxExplosionForce;
    public float m_minLaunchTorque = 90f;
    public float m_maxLaunchTorque = 160f;

    public override void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered) return;
        _selectedPropPrefab = FirstPick();
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
        SpawnProp();
        // Nothing here waits for a bump, so the moment completes after the lines even if no toy is
        // touched. A missing line ends at once and does not hold up completion.
        var script = new Sequence(
            PropMomentSteps.VO(this, 0),
            PropMomentSteps.Name(_propNameVOAudioClip),
            PropMomentSteps.VO(this, 1),
            new CallFunction(PropMomentComplete));
        if (_script != null && _disposer != null) _disposer.Add(_script.Run(script));
        base.BeginPropMomentHandler(other);
    }

    /// <summary>Each secondary container gets a copy of the pick to bump into; the main container gets nothing.</summary>
    public override void SpawnProp()
    {
        // The pick is made here if the begin handler has not made it; with no toy to pick, the
        // containers stay empty.
        if (_selectedPropPrefab == null) _selectedPropPrefab = FirstPick();
        if (_selectedPropPrefab == null) return;
        var containers = m_secondaryPropContainers ?? [];
        for (int i = 0; i < containers.Length; i++)
        {
            var container = containers[i];
            if (container == null) continue;
            var copy = AddPropToContainer(container, null);
            if (copy != null) AddSignalToProp(copy, i);
        }
    }

    public override GameObject? AddPropToContainer(GameObject propContainer, GameObject? propPrefab)
    {
        var copy = base.AddPropToContainer(propContainer, propPrefab);
        int layer = PropMomentSteps.Layer(FOREGROUND_LAYER, "PropMoment_11_1::AddPropToContainer()");
        // Layer gives -1 for an unknown name, and 0 is a valid index, hence the test for zero or
        // more.
        if (copy != null && layer >= 0) copy.SetLayerRecursively(layer);
        return copy;
    }

    public void AddSignalToProp(GameObject propPrefab, int index)
    {
        var collider = PropMomentSteps.FirstCollider(propPrefab);
        // The listener tests triggers and not collisions, so the collider has to be a trigger
        // until the hit.
        if (collider != null) collider.IsTrigger = true;
        var contact = propPrefab.AddComponent<ContactEnterEmitSignal>();
        contact.m_validTags = ["Player"];
        contact.m_testCollisions = false;
        contact.m_testTriggers = true;
        // A toy may be bumped after the moment's lines are over, so the listener lives with the toy.
        var disposer = propPrefab.AddComponent<Disposer>();
        // The lambda captures this method's own index parameter, so each toy reports its own
        // container. Once keeps a second touch from launching it again.
        disposer.Add(contact.triggerSignal.Connect(_ => WobiHitPropHandler(index)).Once());
    }

    public void WobiHitPropHandler(int index)
    {
        PropMomentSteps.PlayFishState("BumpIntoObstacle", true);
        AudioEvents.Post("SFX/Props/Prop11_1Impacts");
        var containers = m_secondaryPropContainers ?? [];
        var container = index >= 0 && index < containers.Length ? containers[index] : null;
        if (container == null)
        {
            Debug.LogWarning("PropMoment_11_1::WobiHitPropHandler() there is no container " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        int layer = PropMomentSteps.Layer(KNOCKED_LAYER, "PropMoment_11_1::WobiHitPropHandler()");
        if (layer >= 0) container.Layer = layer;
        var collider = PropMomentSteps.FirstCollider(container);
        if (collider != null) collider.IsTrigger = false;
        var force = new Vector2(
            Random.Range(m_minExplosionForce.X, m_maxExplosionForce.X),
            Random.Range(m_minExplosionForce.Y, m_maxExplosionForce.Y));
        // About half the launches go the other way vertically: a drawn Y of 150 becomes -150 on a
        // roll of 0.7 and stays 150 on 0.3. X keeps its sign.
        if (Random.Range(0f, 1f) > 0.5f) force.Y = -force.Y;
        float torque = Random.Range(m_minLaunchTorque, m_maxLaunchTorque);
        var body = container.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.GravityScale = KNOCKED_GRAVITY;
            body.AddForce(force);
            body.AddTorque(torque);
        }
        else Debug.LogWarning("PropMoment_11_1::WobiHitPropHandler() the container " + container.Name + " has no Rigidbody2D");
        // Removal is scheduled even without a body, and takes the toy and its listener along with
        // the container.
        Destroy(container, KNOCKED_LIFETIME);
        Debug.Log("PropMoment_11_1::WobiHitPropHandler() " + container.Name + " force " + force.X.ToString("0.##", CultureInfo.InvariantCulture) + ", " + force.Y.ToString("0.##", CultureInfo.InvariantCulture) + " torque " + torque.ToString("0.##", CultureInfo.InvariantCulture));
    }
}
