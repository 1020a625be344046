namespace Quiver;

/// <summary>
/// Moves a transform or a 2D body by an offset in x and y over a time, from wherever it is when
/// the run starts; repeated, it moves by the offset again from the new place. Runs in its runner's steps.
/// </summary>
public class MoveBy : MoveTo
{
    public MoveBy(float x, float y, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null, bool useLocal = false)
        : base(x, y, seconds, easingX, easingY, useLocal) { }

    public MoveBy(Rigidbody2D body, float x, float y, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null)
        : base(body, x, y, seconds, easingX, easingY) { }

    public MoveBy(Transform transform, float x, float y, float seconds, EaseFunction? easingX = null, EaseFunction? easingY = null, bool useLocal = false)
        : base(transform, x, y, seconds, easingX, easingY, useLocal) { }

    protected override Vector2 Destination(Vector2 start) => start + new Vector2(_x, _y);
}
