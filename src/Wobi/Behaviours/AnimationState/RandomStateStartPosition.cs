/// <summary>
/// Starts an animation at a random point of its cycle, so copies of the same scenery do not move
/// in step: before the first frame (when <see cref="m_randomizeOnStart"/>) or when called, plays
/// <see cref="m_animationName"/> on the first layer of <see cref="m_animator"/> that has it.
/// </summary>
public class RandomStateStartPosition : Behaviour
{
    public Animator? m_animator;
    public string m_animationName = "";
    public bool m_randomizeOnStart = true;

    protected override void Start()
    {
        if (m_randomizeOnStart) RandomizeAnimationPosition();
    }

    public void RandomizeAnimationPosition()
    {
        if (!m_animator)
        {
            Debug.LogWarning("RandomStateStartPosition::RandomizeAnimationPosition() " + Name + " has no animator");
            return;
        }
        m_animator!.Play(m_animationName, -1, Random.Range(0f, 1f));
    }
}
