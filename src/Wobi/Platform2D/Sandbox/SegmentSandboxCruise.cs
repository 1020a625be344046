/// <summary>
/// Sandbox only: glides its object (the camera) to the right at a steady speed each frame, so the
/// segment sandbox shows seabed being laid ahead and cleared behind.
/// </summary>
public sealed class SegmentSandboxCruise : Behaviour
{
    public float m_speed = 2.5f;

    protected override void Update() => Transform.Position += new Vector3(m_speed * Time.DeltaTime, 0f, 0f);
}
