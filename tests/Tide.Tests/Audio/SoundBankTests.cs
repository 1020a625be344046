/*
 * Covers how sound data gets in: parsing bank JSON, starting an engine without a bank, and loading
 * clips by name. Bad input must leave a problem or log entry, or give null or a refused post,
 * rather than an exception. The parsing test needs no engine, while the other two build one over a
 * content folder, absent in one case and written for the test in the other.
 */
namespace Tide.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void BadEntriesAreReportedByNameAndTheRestStillLoads()
    {
        // Each bad entry has its own mistake: no sound, an unknown wave, an unknown bus, a note
        // that isn't a number, and a one-shot whose babble comes without a duration. Only SFX/Good
        // may end up in the bank.
        const string json = """
        { "events": {
            "SFX/Good": { "type": "oneshot", "bus": "effects", "duration": 0.3, "sound": { "layers": [ { "wave": "sine", "freq": 500 } ] } },
            "SFX/NoSound": { "type": "oneshot", "duration": 0.3 },
            "SFX/BadWave": { "type": "oneshot", "duration": 0.3, "sound": { "layers": [ { "wave": "kazoo" } ] } },
            "SFX/BadBus": { "type": "oneshot", "bus": "kitchen", "duration": 0.3, "sound": { "babble": {} } },
            "MX/BadNotes": { "type": "loop", "bus": "music", "sound": { "melody": { "lead": "0 2 x" } } },
            "SFX/NoLength": { "type": "oneshot", "sound": { "babble": {} } }
        } }
        """;
        var bank = AudioBank.Parse(json);
        Assert.Equal(1, bank.Count);
        Assert.True(bank.Contains("SFX/Good"));
        // The name is looked for with its quotation marks, so the message has to name the exact
        // entry.
        foreach (var name in new[] { "SFX/NoSound", "SFX/BadWave", "SFX/BadBus", "MX/BadNotes", "SFX/NoLength" })
            Assert.Contains(bank.Problems, p => p.Contains($"\"{name}\"", StringComparison.Ordinal));

        // Text that can't be parsed gives one problem. An array is valid JSON of the wrong shape
        // and gives an empty bank.
        Assert.Single(AudioBank.Parse("{ not json").Problems);
        Assert.Equal(0, AudioBank.Parse("[]").Count);
    }

    [Fact]
    public void AMissingBankFileIsLoggedAndEveryPostRefused()
    {
        // The Guid makes sure the folder doesn't exist.
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid()) });
        Assert.False(AudioEvents.Post("SFX/UI/PlayButton"));
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("AudioBank::Load() ", StringComparison.Ordinal));
    }

    [Fact]
    public void ClipsLoadFromTheBankAndFromWavFilesButNeverOutsideTheContentFolder()
    {
        var root = Directory.CreateTempSubdirectory("wobi-audio-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "audio"));
            // This entry leaves out type, bus and wave, so the clip loaded from it below also
            // shows that they are optional.
            File.WriteAllText(Path.Combine(root.FullName, "audio", "bank.json"), """
                { "events": { "SFX/UI/PlayButton": { "duration": 0.3, "sound": { "layers": [ { "freq": 600 } ] } } } }
                """);
            Directory.CreateDirectory(Path.Combine(root.FullName, "resources", "Sounds"));
            // The braceless using closes the file as soon as it is written, before the engine
            // reads it. It holds four mono samples at 22050 Hz.
            using (var f = File.Create(Path.Combine(root.FullName, "resources", "Sounds", "Splash.wav")))
                WavFile.Write(f, new float[] { 0f, 0.5f, -0.5f, 0.25f }, 1, 22050);
            File.WriteAllText(Path.Combine(root.FullName, "resources", "Sounds", "Broken.wav"), "RIFF....WAVEjunk");
            File.WriteAllText(Path.Combine(root.FullName, "secret.wav"), "x");

            // Disposed when the try block ends, which is before the finally deletes the folder it
            // reads from.
            using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = root.FullName });
            var synth = AudioClip.Load("SFX/UI/PlayButton");
            Assert.Equal(0.3f, synth!.Length, 3);
            var splash = AudioClip.Load("Sounds/Splash");
            Assert.Equal(4, splash!.Frames);
            Assert.Equal(22050, splash.Frequency);
            // Compared to three decimals because storing samples as integers in the file can shift
            // them slightly.
            Assert.Equal(0.5f, splash.GetData()[1], 3);
            // A second load of the same name must return the same object, so callers share one
            // clip.
            Assert.Same(splash, AudioClip.Load("Sounds/Splash"));
            Assert.Null(AudioClip.Load("Sounds/Broken"));
            Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("WavFile::Load() ", StringComparison.Ordinal));
            // The file exists beside the resources folder, not in it. Neither climbing out with ..
            // nor giving a full path may reach it; Path.Combine would let a rooted second path
            // replace the base.
            Assert.Null(AudioClip.Load("../secret"));
            Assert.Null(AudioClip.Load(Path.Combine(root.FullName, "secret")));
            Assert.Null(AudioClip.Load("Sounds/Nothing"));
        }
        finally { root.Delete(true); }
    }
}
