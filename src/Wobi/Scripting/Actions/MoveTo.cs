namespace Quiver;

/// <summary>
/// Moves a transform (its world position, or its local one) or a 2D body in x and y to a point
/// over a time, each axis along its own easing; z is left where it is. Without a target it moves
/// the runner's object. The start is read at the first step of each run, so an action built early
/// starts from wherever the target is when the script reaches it. Runs in its runner's steps.
/// </summary>
public class MoveTo : IAction
{
    protected Action<float, float, float>? _applyPosition;
    protected Func<Vector2>? _initPosition;
    protected bool _useLocal;
    private protected readonly ActionTween _tweenX = new();
    private protected readonly ActionTween _tweenY = new();
    // Tweens held: a run is under way.
    private protected bool _running;
    protected float _x;
    protected float _y;
    protected float _seconds;
    protected EaseFunction? _easingX;
    protected EaseFunction? _easingY;

    // What is moved; the runner's transform when none was given (bound at the first step).
    private Transform? _transform;
    private Rigidbody2D? _body;
    private bool _hasTarget;

    public MoveTo(float x, float y, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null, bool useLocal = false)
        => Setup(x, y, seconds, easingX, easingY, useLocal);

    public MoveTo(Rigidbody2D body, float x, float y, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null)
    {
        Setup(x, y, seconds, easingX, easingY, false);
        _body = body;
        _hasTarget = true;
        _applyPosition = ApplyToBody;
        _initPosition = ReadBody;
    }

    public MoveTo(Transform transform, float x, float y, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null, bool useLocal = false)
    {
        Setup(x, y, seconds, easingX, easingY, useLocal);
        BindTransform(transform);
        _hasTarget = true;
    }

    private void Setup(float x, float y, float seconds, EaseFunction? easingX, EaseFunction? easingY, bool useLocal)
    {
        _x = x;
        _y = y;
        _seconds = seconds;
        _easingX = easingX;
        _easingY = easingY;
        _useLocal = useLocal;
    }

    /// <summary>Sets a new end point; the next step starts a fresh run toward it from wherever the
    /// target is (an action kept and run again, so a repeated script makes no garbage).</summary>
    public void Retarget(float x, float y)
    {
        _x = x;
        _y = y;
        _running = false;
    }

    /// <summary>Where a run that starts at <paramref name="start"/> ends.</summary>
    protected virtual Vector2 Destination(Vector2 start) => new(_x, _y);

    public float Update(float dt, GameObject actor)
    {
        if (!_running)
        {
            if (!_hasTarget && actor != null) BindTransform(actor.Transform);
            if (!TargetAlive())
            {
                Debug.LogWarning($"{GetType().Name}::Update() the object to move is gone; nothing moves");
                return 0f;
            }
            var start = _initPosition!();
            var to = Destination(start);
            _tweenX.Start(start.X, to.X, _seconds, _easingX);
            _tweenY.Start(start.Y, to.Y, _seconds, _easingY ?? _easingX);
            _running = true;
        }
        else if (!TargetAlive())
        {
            // Destroyed mid-way: the move simply ends.
            _running = false;
            return 0f;
        }

        float x = _tweenX.Update(dt);
        float y = _tweenY.Update(dt);
        _applyPosition!(x, y, 0f);
        if (!_tweenX.IsComplete() || !_tweenY.IsComplete()) return -1f;

        float elapsed = MathF.Max(_tweenX.elapsed, _tweenY.elapsed);
        _running = false;
        return ActionTime.Used(dt, elapsed, _seconds);
    }

    // A destroyed object compares equal to null.
    private bool TargetAlive() => _body is not null ? _body != null : _transform != null;

    private void BindTransform(Transform? transform)
    {
        if (ReferenceEquals(transform, _transform) && _applyPosition != null) return;
        _transform = transform;
        _applyPosition ??= ApplyToTransform;
        _initPosition ??= ReadTransform;
    }

    private Vector2 ReadTransform()
    {
        var p = _useLocal ? _transform!.LocalPosition : _transform!.Position;
        return new Vector2(p.X, p.Y);
    }

    private void ApplyToTransform(float x, float y, float unused)
    {
        var t = _transform!;
        if (_useLocal) t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
        else t.Position = new Vector3(x, y, t.Position.Z);
    }

    private Vector2 ReadBody() => _body!.Position;

    private void ApplyToBody(float x, float y, float unused) => _body!.MovePosition(new Vector2(x, y));
}
