/// <summary>
/// State behaviour for a bubble's pop state: entering it plays the collect sound, leaving it hides
/// the animator's object.
/// </summary>
public class OnBubblePop : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        AudioEvents.Post("SFX/Collectibles/BubbleCollect");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.GameObject.SetActive(false);
    }
}
