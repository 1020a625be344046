namespace qz.platform2d;

/// <summary>
/// Trails a target at a fixed offset in x and y at its own depth: each physics step it moves toward
/// (target + offset) by <see cref="m_lerp"/> × the step time, or jumps there with <see cref="m_noLerp"/>.
/// The offset is, by default, where it stood from the target before its first frame.
/// </summary>
public class Follower2D : Behaviour
{
    public GameObject? m_target;
    public float m_lerp = 4.4f;
    public bool m_noLerp;
    public float m_zIndex = -10f;
    public bool m_autoSetOffset = true;
    public Vector3 m_positionOffset;

    private Transform? _transform;
    private Transform? _targetTransform;

    protected override void Start()
    {
        _transform = Transform;
        _targetTransform = m_target != null ? m_target.Transform : null;
        m_zIndex = _transform.Position.Z;
        if (_targetTransform == null)
        {
            Debug.LogWarning("Follower2D::Start() " + GameObject.Name + " has no target; it stays where it is");
            return;
        }
        if (m_autoSetOffset) m_positionOffset = _transform.Position - _targetTransform.Position;
        Step();
    }

    protected override void FixedUpdate() => Step();

    private void Step()
    {
        if (_transform == null || _targetTransform == null) return;
        var t = _targetTransform.Position;
        var goal = new Vector3(t.X + m_positionOffset.X, t.Y + m_positionOffset.Y, m_zIndex);
        _transform.Position = m_noLerp ? goal : Vector3.Lerp(_transform.Position, goal, Mathf.Clamp01(m_lerp * Time.FixedDeltaTime));
    }
}
