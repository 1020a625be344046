/// <summary>
/// Level 4's prop outro: a crab with lines of its own, and the second toy already placed in the
/// level during play (<see cref="AttachInGamePropShell"/>), so only the scene's main container
/// receives a copy at the end. <see cref="UpdatedHUD"/> lets the collection display tick off the
/// last find. Same hooks as <see cref="PropOutroCutscene"/>.
/// </summary>
public class PropOutroCutscene_4 : PropOutroCutscene
{
    public GameObject? m_propCrab;

    protected override void StartUp()
    {
        base.StartUp();
        if (m_propCrab == null) return;
        var emitter = m_propCrab.GetComponent<PlayAudioEventOnObject>();
        if (emitter != null) Destroy(emitter);
        AudioEvents.Post("DX/04-ShipLanes/Crab1Shush", AudioEventAction.Stop, m_propCrab);
        AudioEvents.Post("DX/04-ShipLanes/Crab2Shush", AudioEventAction.Stop, m_propCrab);
    }

    /// <summary>During play: the second toy shows up in the level's own containers (the secondary ones).</summary>
    public void AttachInGamePropShell()
    {
        _selectedPropPrefab = SecondPick();
        if (_selectedPropPrefab == null)
        {
            Debug.LogWarning("PropOutroCutscene_4::AttachInGamePropShell() there is no second toy yet");
            return;
        }
        for (int i = 0; i < m_secondaryPropContainers.Length; i++)
            if (m_secondaryPropContainers[i] is { } c && c) AddPropToContainer(c.Transform);
    }

    /// <summary>Only the main container receives a copy, of the toy the level attached during play.</summary>
    public override void SpawnProp()
    {
        if (_selectedPropPrefab == null)
        {
            Debug.LogWarning("PropOutroCutscene_4::SpawnProp() the toy was never attached during play; nothing to show");
            return;
        }
        if (m_propContainer != null) AddPropToContainer(m_propContainer);
    }

    /// <summary>The collection display marks its last find as collected. A key frame calls it.</summary>
    public void UpdatedHUD()
    {
        var collection = FindObjectOfType<CollectionManager>();
        if (collection != null) collection.SilentLastItemWasFound();
        else Debug.LogWarning("PropOutroCutscene_4::UpdatedHUD() there is no collection display to update");
    }
}
