/// <summary>
/// Shrinks an object toward the sides of the screen: every frame the uniform local scale runs from
/// <see cref="m_maxScale"/> at the horizontal centre of the main camera's view to
/// <see cref="m_minScale"/> at its left and right edges and beyond.
/// </summary>
public class ScaleByScreenPosition : Behaviour
{
    public float m_maxScale = 1f;
    public float m_minScale = 0.8f;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float vx = cam.WorldToViewportPoint(Transform.Position).X;
        float d = Mathf.Clamp01(MathF.Abs(2f * (vx - 0.5f)));
        float s = m_minScale + (1f - d) * (m_maxScale - m_minScale);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
