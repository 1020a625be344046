namespace Tide;

/// <summary>
/// A game-set value an event listens to ("PercentFilled", "AmbSwitch"): its default and range,
/// and how it bends the event's pitch and volume across that range (linear between the ends).
/// </summary>
public sealed class AudioEventParameter
{
    public string Name { get; init; } = "";
    public float Default { get; init; }
    public float Min { get; init; }
    public float Max { get; init; } = 1f;
    public float PitchAtMin { get; init; } = 1f;
    public float PitchAtMax { get; init; } = 1f;
    public float VolumeAtMin { get; init; } = 1f;
    public float VolumeAtMax { get; init; } = 1f;

    private float T(float value) => Max > Min ? Math.Clamp((value - Min) / (Max - Min), 0f, 1f) : 0f;

    public float PitchFor(float value) => PitchAtMin + (PitchAtMax - PitchAtMin) * T(value);

    public float VolumeFor(float value) => VolumeAtMin + (VolumeAtMax - VolumeAtMin) * T(value);
}
