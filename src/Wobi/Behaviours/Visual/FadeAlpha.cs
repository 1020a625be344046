/// <summary>
/// Pulses a sprite's transparency on a sine, every frame on scaled time: the alpha runs between 0
/// and (<see cref="max"/> − <see cref="min"/>) / 255 at <see cref="speed"/> cycles per second,
/// shifted by <see cref="phase"/> radians. The colour channels are left as they are.
/// </summary>
public class FadeAlpha : Behaviour
{
    /// <summary>Top and bottom of the swing on a 0–255 scale; only their difference counts.</summary>
    public float max;
    public float min;
    /// <summary>Cycles per second.</summary>
    public float speed;
    /// <summary>Radians.</summary>
    public float phase;

    private SpriteRenderer? sp;
    private float t;
    private float offset;
    private Color currColor;
    private float _angularSpeed;

    protected override void Start()
    {
        sp = GetComponent<SpriteRenderer>();
        if (sp == null)
        {
            Debug.LogWarning($"FadeAlpha::Start() {GameObject.Name} has no sprite renderer to fade");
            return;
        }
        currColor = sp.Color;
        t = Time.GameTime;
        offset = (max - min) * 0.5f / 255f;
        // Kept apart from the designer's field so the inspector still reads cycles per second.
        _angularSpeed = speed * 2f * MathF.PI;
    }

    protected override void Update()
    {
        if (sp == null) return;
        t += Time.DeltaTime;
        currColor = sp.Color;
        currColor.A = offset * MathF.Sin(t * _angularSpeed + phase) + offset;
        sp.Color = currColor;
    }
}
