/// <summary>
/// Keeps the camera on this object at the main camera's field of view, every frame (an overlay
/// camera that must zoom with the main one).
/// </summary>
public class MatchFOV : Behaviour
{
    private Camera? _c;

    protected override void Awake() => _c = GetComponent<Camera>();

    protected override void Update()
    {
        if (_c == null) _c = GetComponent<Camera>();
        var main = Camera.Main;
        if (_c == null || main == null) return;
        _c.FieldOfView = main.FieldOfView;
    }
}
