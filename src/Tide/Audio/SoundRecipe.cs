namespace Tide;

/// <summary>How the bank describes a sound: any mix of layers, a melody and babble, normalised to a peak level.</summary>
public sealed class SoundRecipe
{
    public SynthLayer[] Layers { get; init; } = [];
    public MelodyRecipe? Melody { get; init; }
    public BabbleRecipe? Babble { get; init; }
    /// <summary>Peak level after rendering (0–1), so sounds sit together without hand balancing.</summary>
    public float Level { get; init; } = 0.7f;

    public bool IsEmpty => Layers.Length == 0 && Melody == null && Babble == null;
}
