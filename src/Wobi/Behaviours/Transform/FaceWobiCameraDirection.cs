/// <summary>
/// Leans the object with the scrolling camera's travel: every frame on scaled time its local z
/// angle turns toward the angle of the camera controller's move direction (negative when heading
/// down), clamped to [<see cref="m_minAngle"/>, <see cref="m_maxAngle"/>]. The x and y angles stay.
/// </summary>
public class FaceWobiCameraDirection : Behaviour
{
    public float m_lerpSpeed = 1f;
    public float m_minAngle = -20f;
    public float m_maxAngle = 20f;

    private WobiCameraController? _controller;
    private bool _looked;

    protected override void Update()
    {
        var controller = Controller();
        if (controller == null) return;

        float a = AngleFromXAxis(controller.m_moveDirection);
        a = Mathf.Clamp(a, m_minAngle, m_maxAngle);
        var euler = Transform.LocalEulerAngles;
        var target = EulerMath.FromEuler(euler.X, euler.Y, a);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Mathf.Clamp01(m_lerpSpeed * Time.DeltaTime));
    }

    /// <summary>
    /// Degrees between the direction and +x (0 to 180), negative when the direction points down.
    /// A standing camera (no direction) counts as level.
    /// </summary>
    internal static float AngleFromXAxis(Vector3 d)
    {
        float length = d.Length();
        if (length < 1e-6f) return 0f;
        float a = MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * Mathf.Rad2Deg;
        return d.Y < 0f ? -a : a;
    }

    private WobiCameraController? Controller()
    {
        if (_controller != null) return _controller;
        // Looked up once: the singleton logs on every failed read, and a scene without the
        // scrolling camera simply leaves the object upright.
        if (_looked) return null;
        _looked = true;
        _controller = FindObjectOfType<WobiCameraController>();
        return _controller;
    }
}
