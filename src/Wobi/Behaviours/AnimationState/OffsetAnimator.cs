/// <summary>
/// Before the first frame sets the float <see cref="m_paramName"/> of this object's animator to a
/// random value in [0, 1] (<see cref="m_bRandom"/>) or to <see cref="m_paramValue"/>; designers use it
/// as a state's cycle offset.
/// </summary>
public class OffsetAnimator : Behaviour
{
    public string m_paramName = "AnimOffset";
    public bool m_bRandom;
    public float m_paramValue;

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (!animator)
        {
            Debug.LogWarning("OffsetAnimator::Start() " + Name + " has no animator");
            return;
        }
        animator!.SetFloat(m_paramName, m_bRandom ? Random.Range(0f, 1f) : m_paramValue);
    }
}
