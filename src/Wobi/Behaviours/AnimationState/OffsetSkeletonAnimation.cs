/// <summary>
/// Before the first frame advances this object's skeletal animation by a random 0–100 s
/// (<see cref="m_bRandom"/>) or by <see cref="m_startTimeInSecs"/>, so copies do not move in step.
/// </summary>
public class OffsetSkeletonAnimation : Behaviour
{
    public bool m_bRandom;
    public float m_startTimeInSecs;

    protected override void Start()
    {
        var anim = GetComponent<SkeletonAnimation>();
        if (!anim)
        {
            Debug.LogWarning("OffsetSkeletonAnimation::Start() " + Name + " has no skeletal animation");
            return;
        }
        anim!.Update(m_bRandom ? Random.Range(0f, 100f) : m_startTimeInSecs);
    }
}
