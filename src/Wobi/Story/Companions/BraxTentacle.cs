/// <summary>
/// Brax's reaching tentacles: each frame the front tentacle snaps to its destination (moved by the
/// rig's animation), the back one's destination keeps a fixed distance behind it with its height
/// easing after the front one's, and a pivot can turn to look at it. Runs once per frame on scaled time.
/// </summary>
public class BraxTentacle : Behaviour
{
    public float m_distanceFromWobi = -20f;
    public Transform? m_tentacleTransform;
    public Transform? m_tentacleLeftTransform;
    public Transform? m_tentacleRightDestinationTransform;
    public Transform? m_tentacleLeftDestinationTransform;
    public Transform? m_tentaclePivotTransform;
    public bool m_shouldLookAt;
    public Vector3 m_lookAtAxis;
    public float m_tentacleLerpSpeedLeft = 1f;

    private bool _trackWobi = true;

    public bool trackWobi { get => _trackWobi; set => _trackWobi = value; }

    protected override void Update()
    {
        if (!_trackWobi) return;
        var right = m_tentacleRightDestinationTransform;
        var left = m_tentacleLeftDestinationTransform;
        if (right == null || left == null) return;
        var rightPos = right.Position;
        if (m_tentacleTransform != null) m_tentacleTransform.Position = rightPos;

        var eased = Vector3.Lerp(left.Position, new Vector3(0f, rightPos.Y, 0f), Mathf.Clamp01(Time.DeltaTime * m_tentacleLerpSpeedLeft));
        left.Position = new Vector3(rightPos.X + m_distanceFromWobi, eased.Y, eased.Z);

        if (m_tentacleLeftTransform != null) m_tentacleLeftTransform.Position = left.Position;
        if (m_shouldLookAt && m_tentaclePivotTransform != null) m_tentaclePivotTransform.LookAt(left.Position, m_lookAtAxis);
    }
}
