using System.Globalization;

/// <summary>
/// Lets one designer call drive up to six skeletal animations: <c>TriggerSkeleton_N(name)</c> sets
/// that animation, looping, on track 0 of child N. A child that is not set gets a warning instead.
/// Called from animation events and call lists.
/// </summary>
public class SkeletonAnimTrigger : Behaviour
{
    public SkeletonAnimation? child1;
    public SkeletonAnimation? child2;
    public SkeletonAnimation? child3;
    public SkeletonAnimation? child4;
    public SkeletonAnimation? child5;
    public SkeletonAnimation? child6;

    public void TriggerSkeleton_1(string state) => Set(child1, 1, state);
    public void TriggerSkeleton_2(string state) => Set(child2, 2, state);
    public void TriggerSkeleton_3(string state) => Set(child3, 3, state);
    public void TriggerSkeleton_4(string state) => Set(child4, 4, state);
    public void TriggerSkeleton_5(string state) => Set(child5, 5, state);
    public void TriggerSkeleton_6(string state) => Set(child6, 6, state);

    private static void Set(SkeletonAnimation? child, int number, string state)
    {
        string n = number.ToString(CultureInfo.InvariantCulture);
        if (!child)
        {
            Debug.LogWarning("SkeletonAnimTrigger::TriggerSkeleton_" + n + "() Child " + n + " is not set");
            return;
        }
        if (child!.AnimationState == null)
        {
            Debug.LogWarning("SkeletonAnimTrigger::TriggerSkeleton_" + n + "() child " + n + " (" + child.Name + ") has no rig");
            return;
        }
        child.AnimationState.SetAnimation(0, state, true);
    }
}
