namespace Tide;

/// <summary>
/// Friendly nonsense speech for a voice line: vowel-coloured syllables at a speaking rate, a pitch
/// that wanders a little and falls (or rises, for a question) at the end, soft consonant puffs.
/// The subtitle carries the words; the babble gives the line its length and its character.
/// </summary>
public sealed class BabbleRecipe
{
    /// <summary>Speaking pitch in Hz (the heroine is high, a crab low).</summary>
    public float Pitch { get; init; } = 260f;
    /// <summary>Syllables per second.</summary>
    public float Rate { get; init; } = 5f;
    public int Seed { get; init; } = 1;
    /// <summary>Pitch change over the last syllables, in semitones (positive asks a question).</summary>
    public float Inflection { get; init; } = -3f;
    public float Gain { get; init; } = 0.5f;
}
