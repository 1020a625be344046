/// <summary>Demo: the camera eases after a target in x and y, keeping its own depth.</summary>
public class SandboxCameraFollow : Behaviour
{
    public Transform? m_target;
    public float m_speed = 3f;

    protected override void LateUpdate()
    {
        if (m_target == null) return;
        var p = Transform.Position;
        var t = m_target.Position;
        float k = Mathf.Clamp01(Time.DeltaTime * m_speed);
        Transform.Position = new Vector3(p.X + (t.X - p.X) * k, p.Y + (t.Y - p.Y) * k * 0.5f, p.Z);
    }
}
