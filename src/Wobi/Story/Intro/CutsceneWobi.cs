/// <summary>
/// Marks Wobi as she appears in a cutscene and names the animator that plays her scene. It does
/// nothing by itself: the cutscene's timeline moves her and the lip sync below moves her mouth.
/// </summary>
public class CutsceneWobi : Behaviour
{
    public Animator? sceneAnimator;
}
