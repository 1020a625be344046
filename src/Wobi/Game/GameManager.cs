// PLACEHOLDER (props branch): the level-flow branch owns this file and replaces it whole; it is
// only here so the prop catalogue can fill the two picks before that branch lands.
using Quiver;

/// <summary>Placeholder for the level's game manager: only the two prop picks.</summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>The two picked props: 0 for the level's prop moment, 1 for the prop outro.</summary>
    public GameObject?[] selectedProps = new GameObject?[2];
}
