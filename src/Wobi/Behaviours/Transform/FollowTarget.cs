/// <summary>
/// Eases the object's world position after a target (the level-select map's camera uses it): it
/// starts on the target, then each frame on scaled time moves by the fraction frame time ×
/// <see cref="m_LerpSpeed"/>, at most all the way.
/// </summary>
public class FollowTarget : Behaviour
{
    public Transform? m_currentTarget;
    public float m_LerpSpeed = 1f;

    protected override void Awake() => ForceToTargetPosition();

    protected override void Update()
    {
        if (m_currentTarget == null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, m_currentTarget.Position, Mathf.Clamp01(Time.DeltaTime * m_LerpSpeed));
    }

    /// <summary>Jumps onto the target at once (nothing happens without one).</summary>
    public void ForceToTargetPosition()
    {
        if (m_currentTarget == null) return;
        Transform.Position = m_currentTarget.Position;
    }
}
