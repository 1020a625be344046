namespace Tide;

/// <summary>
/// A short sequenced tune for a music loop: a lead line and a bass line written as scale degrees
/// in a key, with a tempo and an optional soft shaker on the beats. Token syntax, space separated:
/// a degree ("0" the root, "4" the fifth, "7" an octave up, "-2" below), "-" holds the previous
/// note one more step, "." is a rest, "|" is ignored (bar lines for the reader).
/// </summary>
public sealed class MelodyRecipe
{
    public float Bpm { get; init; } = 100f;
    /// <summary>MIDI note number of the key's root (60 is middle C).</summary>
    public int Root { get; init; } = 60;
    public string Scale { get; init; } = "major";
    public string Lead { get; init; } = "";
    /// <summary>Beats per lead token (0.5 = eighth notes).</summary>
    public float LeadStep { get; init; } = 0.5f;
    public SynthWave LeadWave { get; init; } = SynthWave.Triangle;
    public float LeadGain { get; init; } = 0.35f;
    public string Bass { get; init; } = "";
    public float BassStep { get; init; } = 1f;
    public SynthWave BassWave { get; init; } = SynthWave.Sine;
    public float BassGain { get; init; } = 0.3f;
    /// <summary>Gain of a soft noise tick on every beat; 0 is none.</summary>
    public float Shaker { get; init; }
}
