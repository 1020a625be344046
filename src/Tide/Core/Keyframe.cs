namespace Tide;

/// <summary>One key of an <see cref="AnimationCurve"/>: a time, a value and the slopes going in and out.
/// An infinite tangent makes the curve hold its value until the next key (a step).</summary>
[Serializable]
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
