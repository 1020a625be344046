namespace Quiver;

/// <summary>
/// Scales a transform's local x and y to a size over a time, each axis along its own easing; z is
/// left alone. Without a transform it takes the runner's at the first step and keeps it. The start
/// is read at the first step of each run. Runs in its runner's steps.
/// </summary>
public class ScaleTo : IAction
{
    protected Transform? _transform;
    private protected readonly ActionTween _tweenX = new();
    private protected readonly ActionTween _tweenY = new();
    // Tweens held: a run is under way.
    private protected bool _running;
    protected float _scaleX;
    protected float _scaleY;
    protected float _seconds;
    protected EaseFunction? _easingX;
    protected EaseFunction? _easingY;

    public ScaleTo(float scaleX, float scaleY, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null)
        => Setup(null, scaleX, scaleY, seconds, easingX, easingY);

    public ScaleTo(Transform transform, float scaleX, float scaleY, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null)
        => Setup(transform, scaleX, scaleY, seconds, easingX, easingY);

    private void Setup(Transform? transform, float scaleX, float scaleY, float seconds, EaseFunction? easingX, EaseFunction? easingY)
    {
        _transform = transform;
        _scaleX = scaleX;
        _scaleY = scaleY;
        _seconds = seconds;
        _easingX = easingX;
        _easingY = easingY;
    }

    public float Update(float dt, GameObject actor)
    {
        if (!_running)
        {
            if (_transform is null && actor != null) _transform = actor.Transform;
            if (_transform == null)
            {
                Debug.LogWarning("ScaleTo::Update() the object to scale is gone; nothing scales");
                return 0f;
            }
            var s = _transform.LocalScale;
            _tweenX.Start(s.X, _scaleX, _seconds, _easingX);
            _tweenY.Start(s.Y, _scaleY, _seconds, _easingY ?? _easingX);
            _running = true;
        }
        else if (_transform == null)
        {
            _running = false;
            return 0f;
        }

        float x = _tweenX.Update(dt);
        float y = _tweenY.Update(dt);
        _transform.LocalScale = new Vector3(x, y, _transform.LocalScale.Z);
        if (!_tweenX.IsComplete() || !_tweenY.IsComplete()) return -1f;

        float elapsed = MathF.Max(_tweenX.elapsed, _tweenY.elapsed);
        _running = false;
        return ActionTime.Used(dt, elapsed, _seconds);
    }
}
