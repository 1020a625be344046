/// <summary>
/// Spins the object about its own axes by a fixed number of degrees every frame. The amount is
/// per frame by design (the scenery was tuned at 60 frames a second), so it spins faster at a
/// higher frame rate.
/// </summary>
public class ContinuousRotation : Behaviour
{
    /// <summary>Degrees per frame about x, y and z.</summary>
    public Vector3 m_eulerRotationAmount;

    protected override void Update()
    {
        if (m_eulerRotationAmount == Vector3.Zero) return;
        Transform.Rotate(m_eulerRotationAmount, Space.Self);
    }
}
