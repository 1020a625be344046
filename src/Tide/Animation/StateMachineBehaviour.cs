namespace Tide;

/// <summary>
/// Game code attached to a state or sub-state machine. Each animator makes its own instances from
/// the controller's type names. The animator calls these during its evaluation (the Animate phase, or
/// a manual <see cref="Animator.Update(float)"/>): enter when the state is entered (before its first
/// update), update on every later evaluation while in it, exit when it is left (before the next
/// state's enter). Reach the object through <c>animator.GameObject</c>.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The sub-state machine this behaviour is attached to was entered.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash) { }

    /// <summary>The sub-state machine this behaviour is attached to was left.</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash) { }
}
