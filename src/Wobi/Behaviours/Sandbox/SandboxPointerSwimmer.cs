/// <summary>
/// Demo steering for the physics sandbox: while the pointer is held, pushes the body toward the
/// point under it with a steady force and caps the speed, each physics step.
/// </summary>
public class SandboxPointerSwimmer : Behaviour
{
    public float m_force = 30f;
    public float m_maxSpeed = 6f;
    private Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        var camera = Camera.Main;
        if (_body == null || camera == null || !Input.GetMouseButton(0)) return;
        var p = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, -camera.Transform.Position.Z));
        var to = new Vector2(world.X, world.Y) - _body.Position;
        if (to.LengthSquared() < 0.01f) return;
        _body.AddForce(Vector2.Normalize(to) * m_force);
        if (_body.Velocity.Length() > m_maxSpeed) _body.Velocity = Vector2.Normalize(_body.Velocity) * m_maxSpeed;
        // Face the way we swim.
        var s = Transform.LocalScale;
        if (MathF.Abs(_body.Velocity.X) > 0.2f) Transform.LocalScale = new Vector3(MathF.Abs(s.X) * MathF.Sign(_body.Velocity.X), s.Y, s.Z);
    }
}
