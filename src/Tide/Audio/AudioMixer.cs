namespace Tide;

/// <summary>
/// The mixer's exposed volume parameters, in decibels: "MXVolume" (music), "SFXVolume" (effects,
/// and ambience under it), "DXVolume" (voice), "AMBVolume" (ambience) and "MasterVolume".
/// −80 dB or lower is silence, 0 dB is full level. Values are read by the mixer each time it
/// renders a block, so a change is heard at the next block; nothing here runs per frame.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The quietest value; anything at or below it is silence.</summary>
    public const float SilentDb = -80f;
    /// <summary>The loudest value accepted (a little headroom above full level).</summary>
    public const float MaxDb = 20f;

    private static readonly string[] Names = ["MasterVolume", "MXVolume", "SFXVolume", "DXVolume", "AMBVolume"];
    private readonly float[] _db = new float[Names.Length];

    /// <summary>The running engine's mixer, or null without an engine.</summary>
    public static AudioMixer? Main => Engine.Current?.GetOrAddSystem<AudioSystem>().Mixer;

    /// <summary>Sets an exposed parameter; an unknown name or a value that is not a number is logged and ignored.</summary>
    public bool SetFloat(string name, float valueDb)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            Debug.LogWarning($"AudioMixer::SetFloat() no exposed parameter \"{name}\"");
            return false;
        }
        if (float.IsNaN(valueDb))
        {
            Debug.LogWarning($"AudioMixer::SetFloat() \"{name}\" is not a number; kept {_db[i].ToString(System.Globalization.CultureInfo.InvariantCulture)} dB");
            return false;
        }
        _db[i] = Math.Clamp(valueDb, SilentDb, MaxDb);
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float valueDb)
    {
        int i = IndexOf(name);
        valueDb = i < 0 ? 0f : _db[i];
        return i >= 0;
    }

    /// <summary>The linear gain a bus is mixed with: its own parameter times its parents' and the master's.</summary>
    public float BusGain(AudioBus bus)
    {
        float master = DbToLinear(_db[0]);
        return bus switch
        {
            AudioBus.Music => master * DbToLinear(_db[1]),
            AudioBus.Effects => master * DbToLinear(_db[2]),
            AudioBus.Voice => master * DbToLinear(_db[3]),
            AudioBus.Ambience => master * DbToLinear(_db[2]) * DbToLinear(_db[4]),
            _ => master,
        };
    }

    /// <summary>dB to a linear factor: 0 dB is 1, −6 dB about 0.5, −80 dB and below exactly 0.</summary>
    public static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>A linear factor to dB; 0 (or less) maps to −80, the silent end of the scale.</summary>
    public static float LinearToDb(float linear) =>
        linear <= 0.0001f ? SilentDb : Math.Clamp(20f * MathF.Log10(linear), SilentDb, MaxDb);

    private static int IndexOf(string? name)
    {
        if (name == null) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
