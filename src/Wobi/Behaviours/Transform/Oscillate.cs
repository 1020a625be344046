/// <summary>
/// Swings the object's local x on a sine between −(max − min) and 0 at <see cref="speed"/>
/// radians per second, on scaled frame time; the phase starts from the game time at the first frame.
/// </summary>
public class Oscillate : Behaviour
{
    public float min;
    public float max;
    public float speed;

    private float t;
    private float offset;

    protected override void Start()
    {
        t = Time.GameTime;
        offset = (max - min) * 0.5f;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        // The swing hangs below the rest position: it peaks at 0, never at +offset × 2.
        Transform.SetLocalPositionX(offset * MathF.Sin(speed * t) - offset);
    }
}
