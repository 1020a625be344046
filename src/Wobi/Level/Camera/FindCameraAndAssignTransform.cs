/// <summary>
/// Puts its own object on the fish's spawn marker "WobiSpawnLocation" when created, so an object
/// that frames the start of a level (a camera, a backdrop) sits where the fish begins.
/// </summary>
public class FindCameraAndAssignTransform : Behaviour
{
    protected override void Awake()
    {
        var spawn = GameObject.Find("WobiSpawnLocation");
        if (spawn == null)
        {
            Debug.LogWarning("FindCameraAndAssignTransform::Awake() there is no WobiSpawnLocation in the scene");
            return;
        }
        Transform.Position = spawn.Transform.Position;
    }
}
