/// <summary>
/// A place worth a look in a collection level, for the autopilot's sweep: the spots under the
/// scene's "SearchRoute" object are visited in order. A spot inside a closed area names that area
/// (<see cref="m_insideZone"/>) and is only visited once it is open. Carries no behaviour.
/// </summary>
public class SearchSpot : Behaviour
{
    public ZoneUnlockSystem? m_insideZone;

    /// <summary>Whether the fish can get there now (its area is open, or it lies in no closed area).</summary>
    public bool isReachable => m_insideZone == null || m_insideZone.isOpen;
}
