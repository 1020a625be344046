namespace Tide;

/// <summary>
/// One entry of the sound bank: an event name ("SFX/UI/PlayButton"), whether it loops, its bus,
/// how long a one-shot counts as active (real seconds), its volume and pitch, its parameters and
/// the recipe of its sound.
/// </summary>
public sealed class AudioEventDefinition
{
    public string Name { get; init; } = "";
    public bool Loop { get; init; }
    public AudioBus Bus { get; init; } = AudioBus.Effects;
    /// <summary>Seconds a one-shot stays active after its post; for a loop, the length of one pass.</summary>
    public float Duration { get; init; } = 0.5f;
    public float Volume { get; init; } = 1f;
    public float Pitch { get; init; } = 1f;
    public AudioEventParameter[] Parameters { get; init; } = [];
    public SoundRecipe Sound { get; init; } = new();
    /// <summary>Optional text key of the line a voice event speaks, for subtitles.</summary>
    public string? Subtitle { get; init; }

    public AudioEventParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        return null;
    }
}
