namespace Quiver;

/// <summary>
/// Turns a transform (its world rotation) or a 2D body about the axis facing the viewer to an
/// angle in degrees over a time. It goes straight from the start angle to the destination, not the
/// shorter way round: from 350 to 10 it turns back through 180. Without a target it turns the
/// runner's object. The start is read at the first step of each run. Runs in its runner's steps.
/// </summary>
public class RotateTo : IAction
{
    protected Action<float>? _ApplyRotation;
    protected Func<float>? _InitialRotation;
    private protected readonly ActionTween _tween = new();
    private protected bool _running;
    protected float _destination;
    protected float _seconds;
    protected EaseFunction? _easing;

    private Transform? _transform;
    private Rigidbody2D? _body;
    private bool _hasTarget;

    public RotateTo(float angle, float seconds, EaseFunction? easing = null) => Setup(angle, seconds, easing);

    public RotateTo(Rigidbody2D body, float angle, float seconds, EaseFunction? easing = null)
    {
        Setup(angle, seconds, easing);
        _body = body;
        _hasTarget = true;
        _ApplyRotation = ApplyToBody;
        _InitialRotation = ReadBody;
    }

    public RotateTo(Transform transform, float angle, float seconds, EaseFunction? easing = null)
    {
        Setup(angle, seconds, easing);
        BindTransform(transform);
        _hasTarget = true;
    }

    private void Setup(float angle, float seconds, EaseFunction? easing)
    {
        _destination = angle;
        _seconds = seconds;
        _easing = easing;
    }

    public float Update(float dt, GameObject actor)
    {
        if (!_running)
        {
            if (!_hasTarget && actor != null) BindTransform(actor.Transform);
            if (!TargetAlive())
            {
                Debug.LogWarning("RotateTo::Update() the object to turn is gone; nothing turns");
                return 0f;
            }
            _tween.Start(_InitialRotation!(), _destination, _seconds, _easing);
            _running = true;
        }
        else if (!TargetAlive())
        {
            _running = false;
            return 0f;
        }

        _ApplyRotation!(_tween.Update(dt));
        if (!_tween.IsComplete()) return -1f;
        float elapsed = _tween.elapsed;
        _running = false;
        return ActionTime.Used(dt, elapsed, _seconds);
    }

    private bool TargetAlive() => _body is not null ? _body != null : _transform != null;

    private void BindTransform(Transform? transform)
    {
        _transform = transform;
        _ApplyRotation ??= ApplyToTransform;
        _InitialRotation ??= ReadTransform;
    }

    private float ReadTransform() => _transform!.EulerAngles.Z;

    private void ApplyToTransform(float degrees) => _transform!.EulerAngles = new Vector3(0f, 0f, degrees);

    private float ReadBody() => _body!.Rotation;

    private void ApplyToBody(float degrees) => _body!.MoveRotation(degrees);
}
