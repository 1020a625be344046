/// <summary>
/// Base of the levels whose camera travels along camera paths: keeps the first path still until
/// play begins, starts the camera manager, turns a fall off the screen edge into a death and
/// stops the path at the end of play. Same hooks as <see cref="LevelManager"/>.
/// </summary>
public class LevelManager_Scroller : LevelManager
{
    public CameraPathAnimator? m_propMoment1TestPath;
    public CameraPathAnimator? m_flexibleSpawnTestPath;
    public float m_propMoment1TestSeekPosition;
    public float m_flexibleSpawnTestSeekPosition;

    protected override void OnCreated()
    {
        base.OnCreated();
        var manager = FindGameManager(this);
        if (manager != null) manager.m_currentGameType = GameManager.GameType.Scroller;
    }

    protected override void SetUpLevel()
    {
        // The first path would otherwise set off on its own before the child has touched the screen.
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null && cameras.m_initialCameraPath != null) cameras.m_initialCameraPath.Stop();
        base.SetUpLevel();
    }

    protected override void BeginGame()
    {
        base.BeginGame();
        var wobi = WobiController.Instance;
        if (wobi != null && _disposer != null) _disposer.Connect(wobi.wobiFellOffScreenEdgeSignal, WobiFellOffScreenEdgeHandler);
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.Begin();
    }

    protected override void WobiLevelEntranceCompleteHandler()
    {
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.Begin();
        base.WobiLevelEntranceCompleteHandler();
    }

    protected override void TestFlexibleSpawn()
    {
        base.TestFlexibleSpawn();
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.JumpToPosition(m_flexibleSpawnTestPath, m_flexibleSpawnTestSeekPosition, true, true);
    }

    protected override void TestPropMoment1()
    {
        base.TestPropMoment1();
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.JumpToPosition(m_propMoment1TestPath, m_propMoment1TestSeekPosition, true, true);
    }

    public override void PlayPropOutro()
    {
        base.PlayPropOutro();
        var cameras = ScrollingCameraManager.Instance;
        var playing = cameras != null ? cameras.m_currentlyPlayingPath : null;
        if (playing != null) playing.Stop();
    }

    /// <summary>The fish left the visible frame: it dies, and the level rewinds to its last checkpoint.</summary>
    protected virtual void WobiFellOffScreenEdgeHandler()
    {
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.WobiDied();
    }
}
