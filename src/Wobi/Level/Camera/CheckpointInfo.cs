/// <summary>
/// Where a checkpoint reset returns to: the camera path and how far along it, where the fish is
/// put back and which way it faces. Plain data, made by <see cref="ScrollingCameraManager"/>.
/// </summary>
public sealed class CheckpointInfo
{
    public CameraPathAnimator? targetPath;
    public float percentAlongPath;
    public Vector3 wobiPosition;
    public float cameraSpeedAtCheckpoint;
    public int checkpointIndex;
    public bool wobiFacesRight;
}
