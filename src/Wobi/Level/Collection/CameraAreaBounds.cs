/// <summary>
/// Keeps the following camera of a collection level inside the level's area, so the child sees
/// the edge of the reef instead of empty water: after the camera has moved, in LateUpdate, the
/// rig is held where its view (the rig's own trigger box, else <see cref="m_viewSize"/>) stays
/// within <see cref="m_areaMin"/>..<see cref="m_areaMax"/>. An area smaller than the view centres it.
/// </summary>
public class CameraAreaBounds : Behaviour
{
    public Vector2 m_areaMin = new(-20f, -10f);
    public Vector2 m_areaMax = new(20f, 10f);
    public Vector2 m_viewSize = new(19.56f, 11f);

    private WobiCameraController? _rig;

    protected override void Start()
    {
        _rig = FindObjectOfType<WobiCameraController>(true);
        if (_rig == null) Debug.LogWarning("CameraAreaBounds::Start() there is no camera rig to keep inside the area");
        else if (_rig.boxCollider != null) m_viewSize = _rig.boxCollider.Size;
        Clamp();
    }

    protected override void LateUpdate() => Clamp();

    /// <summary>The nearest camera position to <paramref name="wanted"/> whose view stays in the area.</summary>
    public Vector2 Limit(Vector2 wanted)
    {
        var half = m_viewSize * 0.5f;
        float x = LimitAxis(wanted.X, m_areaMin.X + half.X, m_areaMax.X - half.X);
        float y = LimitAxis(wanted.Y, m_areaMin.Y + half.Y, m_areaMax.Y - half.Y);
        return new Vector2(x, y);
    }

    private static float LimitAxis(float v, float low, float high) => low > high ? (low + high) * 0.5f : Math.Clamp(v, low, high);

    private void Clamp()
    {
        if (_rig == null) return;
        var t = _rig.Transform;
        var p = t.Position;
        var limited = Limit(new Vector2(p.X, p.Y));
        if (limited.X != p.X || limited.Y != p.Y) t.Position = new Vector3(limited.X, limited.Y, p.Z);
    }
}
