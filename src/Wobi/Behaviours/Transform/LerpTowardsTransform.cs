/// <summary>
/// Eases the object's world position toward another object on the chosen axes, by the fraction
/// frame time × <see cref="m_lerpSpeed"/> (at most all the way) every frame on scaled time.
/// </summary>
public class LerpTowardsTransform : Behaviour
{
    public Transform? m_objectToFollow;
    public float m_lerpSpeed = 1f;
    public bool m_followX = true;
    public bool m_followY = true;
    public bool m_followZ = true;

    private Vector3 _destinationPos;

    protected override void Update()
    {
        if (m_objectToFollow == null) return;
        var own = Transform.Position;
        var target = m_objectToFollow.Position;
        _destinationPos = new Vector3(
            m_followX ? target.X : own.X,
            m_followY ? target.Y : own.Y,
            m_followZ ? target.Z : own.Z);
        Transform.Position = Vector3.Lerp(own, _destinationPos, Mathf.Clamp01(Time.DeltaTime * m_lerpSpeed));
    }
}
