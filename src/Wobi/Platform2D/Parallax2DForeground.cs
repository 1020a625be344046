namespace qz.platform2d;

/// <summary>
/// Art in front of the play plane: slides 5 % against the camera's travel by default; a layer whose
/// object name contains "tree" (any case) is nearer still and always moves at 10 %.
/// </summary>
public class Parallax2DForeground : ParallaxCarrierLayer
{
    public static readonly Vector2 TreeSpeed = new(-0.1f, -0.1f);

    public Parallax2DForeground() : base(new Vector2(-0.05f, -0.05f))
    {
    }

    protected override void AdjustSpeed()
    {
        if (GameObject.Name.Contains("tree", StringComparison.OrdinalIgnoreCase)) m_speed = TreeSpeed;
    }
}
