/// <summary>
/// Moves a piece of scenery for very wide screens: every frame, while the camera's aspect ratio
/// (width / height) is above 1.9, the local x is set to <see cref="_overridePositionX"/>. At 1.9
/// and below the position is left alone.
/// </summary>
public class AspectRatioPositionModifier : Behaviour
{
    public const float m_changePositionAspectRatio = 1.9f;

    // Designer-set despite the underscore: the scenes were authored with these names.
    public float _overridePositionX = 33f;
    /// <summary>The camera whose shape is tested; the main camera when not set.</summary>
    public Camera? _camera;

    protected override void Update()
    {
        var cam = _camera != null ? _camera : Camera.Main;
        if (cam == null) return;
        if (cam.Aspect > m_changePositionAspectRatio)
            Transform.SetLocalPositionX(_overridePositionX);
    }
}
