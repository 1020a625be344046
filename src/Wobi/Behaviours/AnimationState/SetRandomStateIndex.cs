/// <summary>
/// Behaviour for a sub-state machine: each entry sets the integer <see cref="m_parameterName"/> to a
/// uniform random whole number from <see cref="m_rangeLowerBound"/> to <see cref="m_rangeUpperBound"/>,
/// both included, so the machine can branch to one of its variations.
/// </summary>
public class SetRandomStateIndex : StateMachineBehaviour
{
    public string m_parameterName = "index";
    public int m_rangeLowerBound;
    public int m_rangeUpperBound = 10;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        animator.SetInteger(m_parameterName, Pick(m_rangeLowerBound, m_rangeUpperBound));
    }

    /// <summary>Both bounds included; bounds given the wrong way round are swapped.</summary>
    internal static int Pick(int lower, int upper)
    {
        if (upper < lower) (lower, upper) = (upper, lower);
        // Random's upper bound is exclusive; widen in 64 bits so int.MaxValue stays reachable.
        long span = (long)upper - lower + 1;
        if (span > int.MaxValue) return (int)Math.Min(upper, lower + (long)(Random.Value * span));
        return lower + Random.Range(0, (int)span);
    }
}
