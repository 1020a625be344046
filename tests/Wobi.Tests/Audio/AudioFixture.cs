/*
 * Builds the engine that the audio tests run in, by default with a bank of three synthesised lines
 * whose lengths are known, so tests can count frames. NewEngine makes the engine first, then gives
 * its AudioSystem the bank, then adds the event manager if asked. The caller owns the engine and
 * must dispose it.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Audio;

/// <summary>An engine with a small bank of voice lines of known lengths and the middleware's manager.</summary>
internal static class AudioFixture
{
    /// <summary>
    /// AudioManagerTests names a line by the last letter of its path, so these endings must stay
    /// different.
    /// </summary>
    public const string A = "DX/Test/A"; // 0.5 s
    public const string B = "DX/Test/B"; // 0.3 s
    public const string C = "DX/Test/C"; // 0.2 s

    /// <summary>
    /// With realContent the small bank is not installed, and the three test lines are not added
    /// here.
    /// </summary>
    public static Engine NewEngine(bool realContent = false, bool withManager = true)
    {
        var engine = new Engine(new EngineOptions
        {
            EchoLogToStandardError = false,
            Seed = 7,
            ContentRoot = realContent ? HeadlessGame.ContentRoot : "content",
        });
        if (!realContent)
        {
            var bank = new AudioBank();
            bank.Add(Line(A, 0.5f));
            bank.Add(Line(B, 0.3f));
            bank.Add(Line(C, 0.2f));
            engine.GetOrAddSystem<AudioSystem>().Bank = bank;
        }
        if (withManager) new GameObject("AudioManager").AddComponent<AudioEventManager>();
        return engine;
    }

    /// <summary>
    /// The samples are all zero, so the clip is silent. Their number is cut to a whole one, and a
    /// very short time can give an empty clip.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * AudioSystem.SampleRate)]);

    /// <summary>
    /// The stated duration and the synthesised layer share one length, so the two cannot drift
    /// apart.
    /// </summary>
    private static AudioEventDefinition Line(string name, float seconds) => new()
    {
        Name = name, Duration = seconds, Bus = AudioBus.Voice,
        Sound = new SoundRecipe { Layers = [new SynthLayer { Frequency = 300f, Length = seconds }] },
    };
}
