using Quiver;

/// <summary>
/// Attached to an animation state: when the state is entered, has the scene's audio manager post
/// <see cref="dialog"/> at once, or after <see cref="delay"/> seconds of game time.
/// </summary>
public class PlayDialogFX : StateMachineBehaviour
{
    public string dialog = "";
    public float delay;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var manager = Singleton<AudioManager>.Instance;
        if (manager == null) return;
        if (delay != 0f) manager.PlayWobiDialog(dialog, delay);
        else manager.PlayWobiDialog(dialog);
    }
}
