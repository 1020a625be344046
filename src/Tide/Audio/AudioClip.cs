namespace Tide;

/// <summary>
/// A sound held in memory: float samples (interleaved when stereo) at a sample rate. Clips come
/// from the bank's synthesized sounds, from WAV files under the content folder, or from code.
/// Immutable once made, so the mixer can read one from several voices at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public string Name { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => Frequency > 0 ? (float)Frames / Frequency : 0f;

    internal ReadOnlySpan<float> Samples => _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
        Frames = samples.Length / channels;
    }

    /// <summary>Makes a clip from samples (copied). Channels must be 1 or 2, the rate positive.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels = 1, int frequency = AudioSystem.SampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name ?? "", samples.ToArray(), channels, frequency);
    }

    /// <summary>Wraps a buffer without copying; the caller gives it up.</summary>
    internal static AudioClip Wrap(string name, float[] samples, int channels, int frequency) => new(name, samples, channels, frequency);

    /// <summary>Copies the samples of one channel-interleaved block out (for checks and tools).</summary>
    public float[] GetData() => (float[])_samples.Clone();

    /// <summary>
    /// A clip by resource path, the same strings the game uses ("Sounds/Splash", or an event name of the
    /// bank such as "SFX/UI/PlayButton" for its synthesized sound). Looks for the bank's sound first, then
    /// "&lt;content&gt;/resources/&lt;path&gt;.wav" and "&lt;content&gt;/audio/&lt;path&gt;.wav". Null when there is none;
    /// the caller reports what it was looking for.
    /// </summary>
    public static AudioClip? Load(string path) => Engine.Current?.GetOrAddSystem<AudioSystem>().LoadClip(path);

    public override string ToString() => $"{Name} ({Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s)";
}
