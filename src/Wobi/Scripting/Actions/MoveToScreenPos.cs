namespace Quiver;

/// <summary>
/// Moves a transform towards a screen point (pixels) over a time: each step the point is turned
/// into the world through the main camera at depth 10, so the move follows the camera, and the
/// position becomes the start moved that fraction of the way, z kept. Without a transform it moves
/// the runner's object. The start is read at the first step of each run. Runs in its runner's steps.
/// </summary>
public class MoveToScreenPos : IAction
{
    private const float Depth = 10f;

    private protected readonly ActionTween _tweenPercent = new();
    private protected bool _running;
    protected Vector3 _startPosition;
    protected Transform? _transform;
    protected float _x;
    protected float _y;
    protected float _seconds;
    protected EaseFunction? _ease;

    public MoveToScreenPos(float x, float y, float seconds, EaseFunction? ease = null) => Setup(null, x, y, seconds, ease);

    public MoveToScreenPos(Transform transform, float x, float y, float seconds, EaseFunction? ease = null) => Setup(transform, x, y, seconds, ease);

    private void Setup(Transform? transform, float x, float y, float seconds, EaseFunction? ease)
    {
        _transform = transform;
        _x = x;
        _y = y;
        _seconds = seconds;
        _ease = ease;
    }

    public float Update(float dt, GameObject actor)
    {
        if (!_running)
        {
            if (_transform is null && actor != null) _transform = actor.Transform;
            if (_transform == null)
            {
                Debug.LogWarning("MoveToScreenPos::Update() the object to move is gone; nothing moves");
                return 0f;
            }
            _startPosition = _transform.Position;
            _tweenPercent.Start(0f, 1f, _seconds, _ease);
            _running = true;
        }
        else if (_transform == null)
        {
            _running = false;
            return 0f;
        }

        float t = Mathf.Clamp01(_tweenPercent.Update(dt));
        var camera = Camera.Main;
        if (camera == null)
        {
            Debug.LogWarning("MoveToScreenPos::Update() there is no main camera to place the screen point; the move ends");
            _running = false;
            return 0f;
        }
        var target = camera.ScreenToWorldPoint(_x, _y, Depth);
        var p = Vector3.Lerp(_startPosition, target, t);
        p.Z = _transform.Position.Z;
        _transform.Position = p;

        if (!_tweenPercent.IsComplete()) return -1f;
        float elapsed = _tweenPercent.elapsed;
        _running = false;
        return ActionTime.Used(dt, elapsed, _seconds);
    }
}
