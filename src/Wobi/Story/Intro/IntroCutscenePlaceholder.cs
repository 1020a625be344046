/// <summary>
/// Stands in for a level's intro cutscene until the real one is made: when the level plays its
/// intro, the toys are picked for the child at random (as the intro's choice would) and play
/// begins at once. Swap this object for the real cutscene; the level script doesn't change.
/// </summary>
public class IntroCutscenePlaceholder : Behaviour
{
    public void Play()
    {
        var level = GetComponentInParent<LevelManager>(true) ?? FindObjectOfType<LevelManager>();
        if (level == null)
        {
            Debug.LogError("IntroCutscenePlaceholder::Play() there is no level script to start");
            return;
        }
        PropManager.DebugSelectPropsRandomly();
        level.PlayBGM();
        level.StartGame();
        Destroy(GameObject);
    }
}
