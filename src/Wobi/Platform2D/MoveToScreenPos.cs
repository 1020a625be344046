using Quiver;

namespace qz.platform2d;

/// <summary>
/// The library's own name for the screen-point move of the scripting core: moves a transform (or
/// the runner's object) toward a screen point in pixels over a time, following the main camera.
/// <see cref="Setup"/> aims it anew so one action can be reused.
/// </summary>
public class MoveToScreenPos : Quiver.MoveToScreenPos
{
    public MoveToScreenPos(float x, float y, float seconds, EaseFunction? ease = null) : base(x, y, seconds, ease)
    {
    }

    public MoveToScreenPos(Transform transform, float x, float y, float seconds, EaseFunction? ease = null) : base(transform, x, y, seconds, ease)
    {
    }

    /// <summary>A new goal and time for the next run; the transform stays as it was.</summary>
    public void Setup(float x, float y, float seconds, EaseFunction? ease = null)
    {
        _x = x;
        _y = y;
        _seconds = seconds;
        _ease = ease;
    }
}
