namespace Tide;

/// <summary>The oscillator shapes a sound recipe can use.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
