using Quiver;

// PLACEHOLDER from the levelcore branch: only the members the level flow and the fish call, so
// they build before the camera branch lands. The camera branch's real manager replaces this file.
/// <summary>Placeholder of the scrolling camera manager (paths, checkpoints).</summary>
public class ScrollingCameraManager : Singleton<ScrollingCameraManager>
{
    [NonSerialized] public readonly Signal checkpointRecoveryCompleteSignal = new();
    public CameraPathAnimator? m_initialCameraPath;
    public CameraPathAnimator? m_currentlyPlayingPath { get; set; }

    public void Begin() => m_currentlyPlayingPath ??= m_initialCameraPath;

    public void ResetToCheckpoint()
    {
        var manager = FindObjectOfType<GameManager>();
        if (manager != null && manager.m_levelManager != null) manager.m_levelManager.ResetToCheckpoint();
    }

    public void JumpToPosition(CameraPathAnimator? path, float position, bool beginPlaying, bool snapWobiPosition)
    {
        if (path == null) return;
        m_currentlyPlayingPath = path;
        path.Seek(position);
        if (beginPlaying) path.Play();
    }
}
