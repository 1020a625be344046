/// <summary>
/// Mirrors a flat sprite toward the way it travels (and, if asked, turns it to point back along
/// its path). Runs once per frame; movements within a hundredth of a unit change nothing.
/// </summary>
public class FaceMovementDirection2D : Behaviour
{
    public bool m_facingLeftDefault = true;
    public bool m_flipX = true;
    public bool m_flipY;
    public bool m_updateRotation;

    private Vector3 _prevLocation;
    private readonly float _distPadding = 0.01f;

    protected override void Start() => _prevLocation = Transform.Position;

    protected override void Update()
    {
        var now = Transform.Position;
        float d = now.X - _prevLocation.X;
        var scale = Transform.LocalScale;
        if (m_flipX) scale.X = Facing(scale.X, d);
        if (m_flipY) scale.Y = Facing(scale.Y, d);
        if (m_flipX || m_flipY) Transform.LocalScale = scale;
        if (m_updateRotation)
        {
            var back = _prevLocation - now;
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, e.Y, MathF.Atan2(back.Y, back.X) * Mathf.Rad2Deg);
        }
        _prevLocation = now;
    }

    private float Facing(float value, float d)
    {
        float size = MathF.Abs(value);
        bool movingLeft = d < -_distPadding, movingRight = d > _distPadding;
        if (!movingLeft && !movingRight) return value;
        // Art drawn facing left keeps its scale when going left; art facing right, when going right.
        bool positive = m_facingLeftDefault ? movingLeft : movingRight;
        return positive ? size : -size;
    }
}
