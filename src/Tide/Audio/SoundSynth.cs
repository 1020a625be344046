/*
 * Builds each sound by adding tones into a single float buffer. Get calls Render on a cache miss;
 * Render fixes the length, lets layers, melody and babble add their samples, and scales the sum
 * last, when its peak is known. Layers, melody notes and shaker ticks all end in Tone, which
 * handles pitch, envelope, filter and wrapping. Melody text is read twice, by Tokens for the
 * length and by Line for the notes, and both must agree on which tokens take up time.
 */
namespace Tide;

/// <summary>
/// Turns bank recipes into mono sample buffers at the mix rate, once per event: the first time a
/// sound is needed it is rendered and kept. Nothing is rendered for sounds that are never heard,
/// so a headless run with no sound card costs no synthesis at all.
/// </summary>
public sealed class SoundSynth
{
    private const int Rate = AudioSystem.SampleRate;
    /// <summary>
    /// Keyed by object identity, so two definitions with equal contents get a clip each. A clip
    /// stays until Clear, even if its definition's sound would now render differently.
    /// </summary>
    private readonly Dictionary<AudioEventDefinition, AudioClip> _cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of sounds rendered and kept.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>The event's sound, rendered on first use.</summary>
    public AudioClip Get(AudioEventDefinition definition)
    {
        if (_cache.TryGetValue(definition, out var clip)) return clip;
        clip = AudioClip.Wrap(definition.Name, Render(definition.Sound, definition.Duration, definition.Loop), 1, Rate);
        _cache[definition] = clip;
        return clip;
    }

    public void Clear() => _cache.Clear();

    /// <summary>Length in seconds a recipe renders to: a melody's whole loop, else the given duration.</summary>
    public static float LengthOf(SoundRecipe recipe, float duration)
    {
        // A melody ignores the given duration: 16 lead tokens of half a beat make 8 beats, which
        // at 120 bpm last 4 seconds.
        if (recipe.Melody is { } m) return MelodyBeats(m) * 60f / m.Bpm;
        return duration;
    }

    /// <summary>
    /// Renders a recipe. For a loop the buffer is one pass and anything that rings past its end
    /// wraps to the start, so the loop joins without a click.
    /// </summary>
    public static float[] Render(SoundRecipe recipe, float duration, bool loop)
    {
        // At least one sample, so a zero duration still gives a buffer that Tone can wrap around.
        int n = Math.Max(1, (int)Math.Round(LengthOf(recipe, duration) * Rate));
        var buffer = new float[n];
        foreach (var layer in recipe.Layers) RenderLayer(buffer, layer, loop);
        if (recipe.Melody is { } m) RenderMelody(buffer, m);
        if (recipe.Babble is { } b) BabbleSynth.Render(buffer, b, loop);
        Normalize(buffer, recipe.Level);
        return buffer;
    }

    private static void Normalize(float[] buffer, float level)
    {
        float peak = 0f;
        foreach (float v in buffer) peak = Math.Max(peak, Math.Abs(v));
        // A silent buffer stays as it is, since dividing by its peak would give infinities or NaN.
        // Otherwise quiet sounds are raised as well as loud ones lowered: at level 0.7 a peak of
        // 1.4 is halved and one of 0.35 doubled.
        if (peak <= 1e-6f) return;
        float k = level / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    private static void RenderLayer(float[] buffer, SynthLayer l, bool loop)
    {
        float pitch = 1f;
        for (int r = 0; r < l.Repeat; r++)
        {
            // Pitch builds up over the repeats: 440 Hz with a RepeatPitch of 1.5 gives 440, 660,
            // 990. An end frequency of 0 is passed on as 0, which Tone takes as no sweep, and each
            // repeat gets its own noise seed.
            Tone(buffer, l.Wave, l.Start + r * l.Every, l.Length, l.Frequency * pitch,
                l.FrequencyEnd > 0f ? l.FrequencyEnd * pitch : 0f, l.Gain,
                l.Attack, l.Decay, l.Sustain, l.Release, l.Partials, l.Cutoff, l.CutoffEnd,
                l.VibratoRate, l.VibratoDepth, l.Seed + r * 7919, loop);
            pitch *= l.RepeatPitch;
        }
    }

    /// <summary>One enveloped tone written into the buffer (wrapping for loops, cut off otherwise).</summary>
    internal static void Tone(float[] buffer, SynthWave wave, float start, float length, float f0, float f1, float gain,
        float attack, float decay, float sustain, float release, float[] partials, float cutoff, float cutoffEnd,
        float vibRate, float vibDepth, int seed, bool loop)
    {
        int n = buffer.Length;
        int s0 = (int)(start * Rate);
        int count = (int)(length * Rate);
        if (!loop && s0 >= n) return;
        // The cap bounds the stack allocation below; partials after the sixteenth are not sounded.
        int pc = partials.Length == 0 ? 1 : Math.Min(partials.Length, 16);
        Span<double> phase = stackalloc double[pc];
        var noise = new NoiseSource(seed);
        float lp = 0f;
        float ratio = f1 > 0f ? f1 / f0 : 1f;
        for (int i = 0; i < count; i++)
        {
            int idx = s0 + i;
            // In a loop of 1000 samples, a tone starting at 900 writes its sample 150 to index 50.
            if (idx >= n) { if (!loop) break; idx %= n; }
            float t = (float)i / Rate;
            float u = t / length;
            float env = Envelope(t, length, attack, decay, sustain, release);
            // Skips the whole step, so phases, noise and filter stand still while the envelope is
            // zero.
            if (env <= 0f) continue;
            // Moves by equal ratios, not equal steps: a sweep from 400 to 100 Hz passes 200 Hz
            // halfway.
            float f = ratio == 1f ? f0 : f0 * MathF.Pow(ratio, u);
            // Depth is in semitones, so 12 would swing the pitch an octave up and down.
            if (vibDepth != 0f) f *= MathF.Pow(2f, vibDepth * MathF.Sin(2f * MathF.PI * vibRate * t) / 12f);
            float v = 0f;
            if (wave == SynthWave.Noise) v = noise.Next();
            else
            {
                for (int k = 0; k < pc; k++)
                {
                    float mul = partials.Length == 0 ? 1f : partials[k];
                    // Phase is accumulated rather than worked out from t, so a changing frequency
                    // bends the wave without jumps. Wrapping it below 1 keeps it in the range
                    // Oscillator expects.
                    phase[k] += f * mul / Rate;
                    phase[k] -= Math.Floor(phase[k]);
                    // Higher partials fade sooner: that is what makes a chime ring rather than buzz.
                    float amp = k == 0 ? 1f : MathF.Exp(-3f * k * t) / (k + 1);
                    v += amp * Oscillator(wave, (float)phase[k]);
                }
            }
            if (cutoff > 0f)
            {
                float fc = cutoffEnd > 0f ? cutoff * MathF.Pow(cutoffEnd / cutoff, u) : cutoff;
                // The share of the gap to the input that the filter closes per sample; a lower
                // cutoff makes it smaller and the sound duller.
                float a = 1f - MathF.Exp(-2f * MathF.PI * fc / Rate);
                lp += a * (v - lp);
                v = lp;
            }
            buffer[idx] += v * env * gain;
        }
    }

    /// <summary>
    /// Expects a phase from 0 up to 1. Noise gives 0 here because Tone draws it from NoiseSource.
    /// </summary>
    internal static float Oscillator(SynthWave wave, float phase) => wave switch
    {
        SynthWave.Sine => MathF.Sin(2f * MathF.PI * phase),
        SynthWave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        SynthWave.Square => phase < 0.5f ? 0.6f : -0.6f,
        SynthWave.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    /// <summary>
    /// The release lies inside the length and scales whatever level is reached. With length 0.2,
    /// attack 0.005, decay 0.05, sustain 0.6 and release 0.08, the level is 0.8 at 0.03 s, 0.6 at
    /// 0.1 s and 0.3 at 0.16 s. Without a decay the peak is held and sustain is ignored.
    /// </summary>
    internal static float Envelope(float t, float length, float attack, float decay, float sustain, float release)
    {
        if (t < 0f || t >= length) return 0f;
        float level;
        if (attack > 0f && t < attack) level = t / attack;
        else if (decay > 0f && t < attack + decay) level = 1f - (1f - sustain) * (t - attack) / decay;
        else level = decay > 0f ? sustain : 1f;
        if (release > 0f && length - t < release) level *= (length - t) / release;
        return level;
    }

    private static int MelodyBeats(MelodyRecipe m)
    {
        float beats = Math.Max(Tokens(m.Lead) * m.LeadStep, Tokens(m.Bass) * m.BassStep);
        // Rounds up to whole beats, so 3.5 beats loop over 4; the small slack stops a rounding
        // error from adding a beat.
        return Math.Max(1, (int)Math.Ceiling(beats - 1e-4f));
    }

    private static int Tokens(string line)
    {
        int count = 0;
        foreach (var t in line.Split(' ', StringSplitOptions.RemoveEmptyEntries)) if (t != "|") count++;
        return count;
    }

    private static void RenderMelody(float[] buffer, MelodyRecipe m)
    {
        float beat = 60f / m.Bpm;
        Line(buffer, m, m.Lead, m.LeadStep * beat, m.Root, m.LeadWave, m.LeadGain, 0.01f, 0.12f, 0.55f, 0.1f, 0.15f);
        Line(buffer, m, m.Bass, m.BassStep * beat, m.Root - 24, m.BassWave, m.BassGain, 0.01f, 0.25f, 0.45f, 0.12f, 0f);
        if (m.Shaker > 0f)
        {
            int beats = MelodyBeats(m);
            // Two ticks per beat: even ones fall on the beat at full gain, odd ones halfway
            // between at half gain.
            for (int b = 0; b < beats * 2; b++)
                Tone(buffer, SynthWave.Noise, b * beat / 2f, 0.05f, 1000f, 0f, b % 2 == 0 ? m.Shaker : m.Shaker * 0.5f,
                    0.002f, 0.02f, 0.2f, 0.02f, [], 7000f, 3000f, 0f, 0f, 101 + b, true);
        }
    }

    private static void Line(float[] buffer, MelodyRecipe m, string line, float step, int root, SynthWave wave, float gain,
        float a, float d, float s, float r, float vibrato)
    {
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int slot = 0;
        // A negative noteStart means no note is pending. A note is written only when the next
        // note, a rest or the end shows how long it was held.
        int noteStart = -1, noteLength = 0, degree = 0;
        void Flush()
        {
            if (noteStart < 0) return;
            float hz = MusicTheory.NoteToHz(MusicTheory.Degree(root, m.Scale, degree));
            // Sounds for 95% of its slots, leaving a gap before the next. At a step of 0.5 s, "0 -
            // . 4" gives a note at 0 s lasting 0.95 s and one at 1.5 s lasting 0.475 s.
            Tone(buffer, wave, noteStart * step, noteLength * step * 0.95f, hz, 0f, gain, a, d, s, r, [1f, 2f, 3f],
                0f, 0f, 5f, vibrato, 1, true);
            noteStart = -1;
        }
        foreach (var t in tokens)
        {
            if (t == "|") continue;
            // With no note pending, a hold is silent but still takes its slot.
            if (t == "-") { if (noteStart >= 0) noteLength++; }
            else if (t == ".") Flush();
            else
            {
                Flush();
                // Any other token must be a whole number; otherwise the parse throws out of Render
                // and nothing is cached.
                degree = int.Parse(t, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
                noteStart = slot;
                noteLength = 1;
            }
            slot++;
        }
        // The last note has no later token to end it.
        Flush();
    }
}
