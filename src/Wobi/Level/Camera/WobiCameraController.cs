using Quiver;

// PLACEHOLDER from the levelcore branch: only the target the level flow sets. The camera branch's
// real follower replaces this file.
/// <summary>Placeholder of the camera follower.</summary>
public class WobiCameraController : Singleton<WobiCameraController>
{
    public Transform? m_currentCameraTarget;
}
