namespace qz.platform2d;

/// <summary>Art just behind the play plane: slides 2.5 % against the camera's travel by default.</summary>
public class Parallax2DBehindPath : ParallaxCarrierLayer
{
    public Parallax2DBehindPath() : base(new Vector2(-0.025f, -0.025f))
    {
    }
}
