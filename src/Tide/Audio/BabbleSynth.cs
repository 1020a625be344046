/*
 * Fills a buffer with syllables laid end to end: Render walks a time cursor, draws each syllable's
 * length, pitch and vowel from a seeded noise source, and hands them to Syllable, which adds the
 * samples. Both draw from that one source, so the order of the draws is part of the sound: adding
 * or moving one changes what follows for a given seed. The phase span is scratch space that
 * Syllable resets on each call.
 */
namespace Tide;

/// <summary>
/// Renders voice babble: syllables built from the harmonics of a speaking pitch, weighted by two
/// vowel formants, with soft consonant puffs and little pauses between "words".
/// </summary>
internal static class BabbleSynth
{
    private const int Rate = AudioSystem.SampleRate;

    // First and second formant (Hz) of a, e, i, o, u, and a schwa.
    private static readonly (float F1, float F2)[] Vowels =
        [(800f, 1200f), (500f, 1900f), (320f, 2300f), (500f, 900f), (350f, 750f), (550f, 1500f)];

    public static void Render(float[] buffer, BabbleRecipe b, bool loop)
    {
        var rng = new NoiseSource(b.Seed + 17);
        float total = (float)buffer.Length / Rate;
        // Leave a breath at the end, so the subtitle's line reads as finished before the next one.
        float end = Math.Max(0.1f, total - 0.15f);
        float t = 0.05f;
        int inWord = 0;
        int wordLength = 2 + (int)(rng.Next01() * 4);
        Span<double> phase = stackalloc double[16];
        while (t < end)
        {
            // At the default rate of 5 a syllable takes 0.2 s times 0.7 to 1.3, so 0.14 to 0.26 s.
            float len = (1f / b.Rate) * (0.7f + 0.6f * rng.Next01());
            if (t + len > end) len = end - t;
            if (len < 0.04f) break;
            float progress = t / end;
            // The inflection ramps in over the last quarter: with −3 semitones, progress 0.875
            // adds −1.5 to the random wander of up to 2 either way.
            float semis = (rng.Next01() - 0.5f) * 4f + (progress > 0.75f ? b.Inflection * (progress - 0.75f) * 4f : 0f);
            float f0 = b.Pitch * MathF.Pow(2f, semis / 12f);
            var (f1, f2) = Vowels[(int)(rng.Next01() * Vowels.Length) % Vowels.Length];
            bool puff = rng.Next01() < 0.5f;
            Syllable(buffer, t, len * 0.85f, f0, f1, f2, b.Gain, puff, ref rng, phase);
            t += len;
            if (++inWord >= wordLength)
            {
                inWord = 0;
                wordLength = 2 + (int)(rng.Next01() * 4);
                t += 0.08f + 0.08f * rng.Next01();
            }
        }
    }

    private static void Syllable(float[] buffer, float start, float length, float f0, float f1, float f2, float gain,
        bool puff, ref NoiseSource rng, Span<double> phase)
    {
        // Harmonics stop near 4000 Hz or at the 16 phase slots: 260 Hz gives 15, and a pitch above
        // 4000 Hz still gets one.
        int harmonics = Math.Clamp((int)(4000f / f0), 1, phase.Length);
        Span<float> amps = stackalloc float[harmonics];
        float sum = 0f;
        for (int k = 0; k < harmonics; k++)
        {
            float hz = (k + 1) * f0;
            float a = MathF.Exp(-Sq((hz - f1) / 180f)) + 0.6f * MathF.Exp(-Sq((hz - f2) / 260f)) + 0.08f / (k + 1);
            amps[k] = a;
            sum += a;
            phase[k] = 0;
        }
        // The weights now add up to 1, so the summed sines stay within ±1 whatever the vowel.
        for (int k = 0; k < harmonics; k++) amps[k] /= sum;
        int s0 = (int)(start * Rate), count = (int)(length * Rate);
        float glide = 1f + (rng.Next01() - 0.5f) * 0.1f;
        float lp = 0f;
        for (int i = 0; i < count && s0 + i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            float env = SoundSynth.Envelope(t, length, 0.03f, 0.05f, 0.8f, 0.06f);
            float f = f0 * (1f + (glide - 1f) * t / length);
            float v = 0f;
            for (int k = 0; k < harmonics; k++)
            {
                phase[k] += (k + 1) * f / Rate;
                phase[k] -= Math.Floor(phase[k]);
                v += amps[k] * MathF.Sin(2f * MathF.PI * (float)phase[k]);
            }
            if (puff && t < 0.03f)
            {
                float x = rng.Next();
                // lp tracks the slow part of the noise; subtracting it leaves the hiss, which
                // fades out over 30 ms.
                lp += 0.3f * (x - lp);
                v += (x - lp) * 0.4f * (1f - t / 0.03f);
            }
            buffer[s0 + i] += v * env * gain;
        }
    }

    private static float Sq(float x) => x * x;
}
