namespace Tide;

/// <summary>
/// One clip being read into the mix: its read position in sample frames, speed, gain and pan.
/// Sources and event instances each own one and reuse it, so playing allocates nothing.
/// Only the mixer moves <see cref="Position"/>; the game's notion of "still playing" runs on the
/// owners' own real-time clocks, which keeps headless runs (where nothing is mixed) exact.
/// </summary>
internal sealed class Voice
{
    public AudioClip? Clip;
    public double Position;
    public float Pitch = 1f;
    public float Volume = 1f;
    /// <summary>−1 full left, 0 centre, 1 full right.</summary>
    public float Pan;
    public bool Loop;
    public AudioBus Bus = AudioBus.Effects;
    public bool IgnoreListenerVolume;

    public void Reset(AudioClip? clip)
    {
        Clip = clip;
        Position = 0;
    }

    /// <summary>
    /// Adds this voice into an interleaved stereo block with a linear gain, reading the clip with
    /// linear interpolation at pitch × clip rate ÷ mix rate. Returns false once a one-shot ran out.
    /// </summary>
    public bool MixInto(Span<float> stereo, float gain)
    {
        var clip = Clip;
        if (clip == null || clip.Frames == 0) return false;
        int frames = stereo.Length / 2;
        int total = clip.Frames;
        double step = Pitch * (double)clip.Frequency / AudioSystem.SampleRate;
        if (step <= 0) return true;
        if (!Loop && Position >= total) return false;
        if (gain <= 0f)
        {
            // Silent groups still move on, so unmuting joins the sound where it would be.
            Position += step * frames;
            if (Loop) Position %= total;
            return Loop || Position < total;
        }
        float pan = Math.Clamp(Pan, -1f, 1f);
        float gl = gain * Math.Min(1f, 1f - pan);
        float gr = gain * Math.Min(1f, 1f + pan);
        var s = clip.Samples;
        int ch = clip.Channels;
        double pos = Position;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= total)
            {
                if (!Loop) { Position = pos; return false; }
                pos -= total;
                if (pos >= total) pos %= total;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= total) i1 = Loop ? 0 : i0;
            if (ch == 1)
            {
                float v = s[i0] + (s[i1] - s[i0]) * frac;
                stereo[2 * i] += v * gl;
                stereo[2 * i + 1] += v * gr;
            }
            else
            {
                float l = s[2 * i0] + (s[2 * i1] - s[2 * i0]) * frac;
                float r = s[2 * i0 + 1] + (s[2 * i1 + 1] - s[2 * i0 + 1]) * frac;
                stereo[2 * i] += l * gl;
                stereo[2 * i + 1] += r * gr;
            }
            pos += step;
        }
        Position = pos;
        return true;
    }
}
