/// <summary>
/// Turns a sprite to face the way its object travels left or right (the art faces right), for
/// riders of a camera path. Per frame, after the path moved the object.
/// </summary>
public sealed class SandboxFaceTravel : Behaviour
{
    private SpriteRenderer? _renderer;
    private Vector3 _last;

    protected override void Start()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _last = Transform.Position;
    }

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        float dx = p.X - _last.X;
        _last = p;
        if (_renderer != null && MathF.Abs(dx) > 1e-4f) _renderer.FlipX = dx < 0f;
    }
}
