/// <summary>
/// Lets one designer call drive up to four child animators: <c>TriggerChild_N(i)</c> sets the
/// integer "state" of child N, <see cref="TriggerChild_1_Anim"/> plays a state on child 1. A child
/// that is not set gets a warning instead. Called from animation events and call lists.
/// </summary>
public class AnimatorTrigger : Behaviour
{
    public Animator? child1;
    public Animator? child2;
    public Animator? child3;
    public Animator? child4;

    public void TriggerChild_1(int i) => SetState(child1, 1, i);
    public void TriggerChild_2(int i) => SetState(child2, 2, i);
    public void TriggerChild_3(int i) => SetState(child3, 3, i);
    public void TriggerChild_4(int i) => SetState(child4, 4, i);

    public void TriggerChild_1_Anim(string animName)
    {
        if (!child1)
        {
            NotSet(1);
            return;
        }
        child1!.Play(animName);
    }

    private static void SetState(Animator? child, int number, int state)
    {
        if (!child)
        {
            NotSet(number);
            return;
        }
        child!.SetInteger("state", state);
    }

    private static void NotSet(int number) =>
        Debug.LogWarning("AnimatorTrigger :: Child " + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not set");
}
