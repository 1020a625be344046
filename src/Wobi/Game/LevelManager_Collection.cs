using Quiver;

/// <summary>
/// Base of the collection levels: no camera path; the camera follows the fish while the child
/// searches for the hidden creatures, the creature display shows from the start of play, and the
/// last find ends the level through the prop outro. Same hooks as <see cref="LevelManager"/>, plus
/// <see cref="LastItemFoundHandler"/>, connected to the level's <see cref="CollectionManager"/>
/// before the first frame.
/// </summary>
public class LevelManager_Collection : LevelManager
{
    protected override void SetUpLevel()
    {
        var manager = FindGameManager(this);
        if (manager != null) manager.m_currentGameType = GameManager.GameType.Collect;
        var collection = GetComponent<CollectionManager>();
        if (collection == null)
        {
            Debug.LogError("LevelManager_Collection::SetUpLevel() " + GameObject.Name + " has no CollectionManager, so the level can never end");
        }
        else
        {
            var disposer = GetComponent<Disposer>() ?? GameObject.AddComponent<Disposer>();
            disposer.Add(collection.lastItemFoundSignal.Connect(LastItemFoundHandler).Once());
        }
        base.SetUpLevel();
    }

    protected override void BeginGame()
    {
        base.BeginGame();
        var collection = GetComponent<CollectionManager>();
        if (collection != null) collection.ShowHUD();
    }

    protected override void WobiLevelEntranceCompleteHandler()
    {
        var follower = WobiCameraController.Instance;
        var wobi = WobiController.Instance;
        if (follower != null && wobi != null) follower.m_currentCameraTarget = wobi.Transform.Find("WobiCameraTarget");
        base.WobiLevelEntranceCompleteHandler();
    }

    /// <summary>The last creature was found: play is over and the prop outro starts.</summary>
    protected virtual void LastItemFoundHandler()
    {
        PlayPropOutro();
        WobiLevelExitCompleteHandler();
    }
}
