/*
 * Gives the sound tests an in-memory bank of four synthesized events, an engine wired to that
 * bank, the real content folder and two small measuring helpers. SmallEngine creates the engine
 * first, then swaps SmallBank into its audio system, so events posted by the constants' names
 * resolve without any file. The caller owns the returned engine and must dispose it.
 */
namespace Tide.Tests.Audio;

/// <summary>Small banks and paths shared by the sound tests.</summary>
internal static class AudioFixtures
{
    public const string Blip = "SFX/Test/Blip";        // one-shot, 0.5 s
    public const string Line = "DX/Test/Line";         // voice one-shot, 2 s
    public const string Music = "MX/Test/Loop";        // music loop
    public const string Counter = "SFX/Test/Counter";  // one-shot with a parameter

    public static AudioBank SmallBank()
    {
        var tone = new SoundRecipe { Layers = [new SynthLayer { Frequency = 440f, Length = 0.4f }] };
        var bank = new AudioBank();
        bank.Add(new AudioEventDefinition { Name = Blip, Duration = 0.5f, Sound = tone });
        bank.Add(new AudioEventDefinition { Name = Line, Bus = AudioBus.Voice, Duration = 2f, Sound = tone });
        bank.Add(new AudioEventDefinition
        {
            Name = Music, Loop = true, Bus = AudioBus.Music, Duration = 1f,
            Sound = new SoundRecipe { Layers = [new SynthLayer { Frequency = 220f, Length = 1f, Release = 0.01f }] },
        });
        bank.Add(new AudioEventDefinition
        {
            Name = Counter, Duration = 0.3f, Sound = tone,
            Parameters = [new AudioEventParameter { Name = "PercentFilled", Min = 0, Max = 100, PitchAtMin = 1f, PitchAtMax = 2f }],
        });
        return bank;
    }

    /// <summary>An engine whose audio uses the small bank.</summary>
    public static (Engine engine, AudioSystem audio) SmallEngine()
    {
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var audio = engine.GetOrAddSystem<AudioSystem>();
        audio.Bank = SmallBank();
        return (engine, audio);
    }

    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string ContentRoot()
    {
        // Climbs one parent at a time and tests for the bank file rather than just a folder named
        // content. Parent is null above the drive root, which ends the loop and leads to the
        // throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "audio", "bank.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/audio/bank.json not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Root mean square, the measure of loudness here: samples 0.5 and -0.5 give sqrt(0.5 / 2) =
    /// 0.5. An empty span returns 0, since 0 / 0 would give NaN.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Converts seconds to whole frames at 60 per second, so 0.5 s is 30. Math.Round sends exact
    /// halves to the even number.
    /// </summary>
    public static int Frames(float seconds) => (int)Math.Round(seconds * 60f);
}
