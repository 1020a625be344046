/// <summary>State behaviour: entering its state sets the float "RandomIdle" back to 0.</summary>
public class ResetIdleTimer : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetFloat("RandomIdle", 0f);
    }
}
