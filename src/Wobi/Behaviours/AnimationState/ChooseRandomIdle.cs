/// <summary>
/// State behaviour for idle states: "IdleTimer" restarts at 0 on entry and grows by the frame time
/// while the state plays, so the state machine's transitions can pick an idle variation after a while.
/// </summary>
public class ChooseRandomIdle : StateMachineBehaviour
{
    private const string IDLE_TIMER = "IdleTimer";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        animator.SetFloat(IDLE_TIMER, 0f);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float dt = animator.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        animator.SetFloat(IDLE_TIMER, animator.GetFloat(IDLE_TIMER) + dt);
    }
}
