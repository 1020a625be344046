/// <summary>
/// For the designers' scene view: outlines the camera's view at steps along the camera path on
/// this object. It does nothing in the game.
/// </summary>
public class ShowCameraViewGizmo : Behaviour
{
    /// <summary>Step along the path as a fraction of its length (0.01 = every 1 %).</summary>
    public float m_drawStepDist = 0.01f;
    public Color m_color = new(1f, 0f, 1f, 1f);
}
