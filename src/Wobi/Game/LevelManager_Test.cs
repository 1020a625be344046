/// <summary>
/// Level script of test scenes: no camera paths; the camera follows the fish from its entrance.
/// Same hooks as <see cref="LevelManager"/>.
/// </summary>
public class LevelManager_Test : LevelManager
{
    protected override void SetUpLevel()
    {
        Debug.Log("LevelManager_Test::SetUpLevel() ");
        var manager = FindGameManager(this);
        if (manager != null) manager.m_currentGameType = GameManager.GameType.Test;
        base.SetUpLevel();
    }

    protected override void BeginGame()
    {
        Debug.Log("LevelManager_Test::BeginGame() ");
        base.BeginGame();
    }

    protected override void WobiLevelEntranceCompleteHandler()
    {
        var follower = WobiCameraController.Instance;
        var wobi = WobiController.Instance;
        if (follower != null && wobi != null) follower.m_currentCameraTarget = wobi.Transform.Find("WobiCameraTarget");
        base.WobiLevelEntranceCompleteHandler();
    }
}
