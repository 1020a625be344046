namespace Tide;

/// <summary>
/// One voice of a sound recipe: an oscillator (or noise) with a pitch sweep, stacked partials,
/// an ADSR envelope and an optional low-pass, placed at a time inside the sound and optionally
/// repeated (a train of rising bubbles is one layer repeated with a pitch step).
/// </summary>
public sealed class SynthLayer
{
    public SynthWave Wave { get; init; } = SynthWave.Sine;
    /// <summary>Start frequency in Hz (the filter colour for noise).</summary>
    public float Frequency { get; init; } = 440f;
    /// <summary>End frequency of an exponential sweep over the layer; 0 keeps the start.</summary>
    public float FrequencyEnd { get; init; }
    public float Start { get; init; }
    public float Length { get; init; } = 0.2f;
    public float Gain { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    /// <summary>Sustain level, 0–1, as a share of the peak.</summary>
    public float Sustain { get; init; } = 0.6f;
    public float Release { get; init; } = 0.08f;
    /// <summary>Frequency multiples sounded together (a chime's 1, 2.76, 5.4); empty is the plain tone.</summary>
    public float[] Partials { get; init; } = [];
    /// <summary>One-pole low-pass cutoff in Hz; 0 is no filter.</summary>
    public float Cutoff { get; init; }
    /// <summary>Cutoff at the end of the layer; 0 keeps the start.</summary>
    public float CutoffEnd { get; init; }
    public int Repeat { get; init; } = 1;
    /// <summary>Seconds between repeats.</summary>
    public float Every { get; init; } = 0.1f;
    /// <summary>Pitch factor applied at each further repeat.</summary>
    public float RepeatPitch { get; init; } = 1f;
    /// <summary>Vibrato rate in Hz and depth in semitones; 0 is none.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    /// <summary>Seed of the noise generator, so a sound is the same every run.</summary>
    public int Seed { get; init; } = 1;
}
