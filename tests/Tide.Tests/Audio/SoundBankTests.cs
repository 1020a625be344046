namespace Tide.Tests.Audio;

public class SoundBankTests
{
    // Every event the game's code posts by a fixed name.
    private static readonly string[] PostedByTheGame =
    [
        "DX/04-ShipLanes/Crab1Shush", "DX/04-ShipLanes/Crab2Shush", "DX/08-PokersCove/CollideWobi", "DX/09-PipeMaze/EbbinTap0",
        "DX/12-KelpForest2/MomDad", "DX/Collect/Final", "DX/Collect/First", "DX/Collect/MiddleA", "DX/Collect/MiddleB",
        "DX/Collect/MiddleC", "DX/Collect/Penultimate", "DX/Gameplay/Celebrate", "DX/Gameplay/Collide1", "DX/Gameplay/Collide2",
        "DX/Gameplay/CollideReact4_00", "DX/Gameplay/CollideReact4_01", "DX/Gameplay/CollideReact4_02", "DX/Gameplay/CollideReact4_03",
        "DX/Gameplay/CollideReact4_04", "DX/Gameplay/CollideReact4_07", "DX/Gameplay/CollideReact4_08", "DX/Gameplay/CollideReact4_09",
        "DX/Gameplay/CollideReact4_10", "DX/Gameplay/DangerNear1_0", "DX/Gameplay/DangerNear1_1", "DX/Gameplay/DangerNear1_2",
        "DX/Gameplay/DangerNear2", "DX/Gameplay/Presence4", "DX/Gameplay/SpeedBoost1", "DX/Gameplay/SpeedBoost2",
        "DX/Gameplay/SpeedBoost3", "DX/Gameplay/Surprised0", "DX/Gameplay/Surprised1", "DX/Gameplay/Surprised2", "DX/General/Idle2",
        "DX/General/Idle4", "DX/MiscFish/Sneeze", "DX/ReefFish/H-Hello", "DX/ReefFish/WatchGoing", "DX/ResultsSc/1Star",
        "DX/ResultsSc/2Star", "DX/ResultsSc/3Star", "DX/Tank/LeapOutEffort_46", "DX/Tank/LeapOutEffort_47", "DX/Tank/LeapOutEffort_48",
        "DX/Tank/LeapOutEffort_49", "DX/Tank/LeapOutEffort_50", "DX/Tank/LeapOutOfWater", "DX/Tank/LeapOutOfWaterB",
        "DX/Tank/LeapOutOfWaterC", "MX/Music_AppIntro", "MX/Music_HomeLevelSelect", "MX/Music_Level1", "MX/Music_Level2",
        "MX/Music_Level3", "MX/Music_Level4", "MX/Music_Level5", "MX/Music_Level6", "MX/Music_Level7", "MX/Music_Level8",
        "MX/Music_Level9", "MX/Music_Level10", "MX/Music_Level11", "MX/Music_Level12", "MX/Music_Level13", "MX/Music_ResultsScreen",
        "SFX/3DEmitters/CurrentAmbiLoop", "SFX/Ambis/KelpForest", "SFX/Ambis/PipeMaze", "SFX/Ambis/Quarantine",
        "SFX/Ambis/ReefAmbiLoop", "SFX/Ambis/ReefAmbiLoop_Low", "SFX/Ambis/StingrayMigrationLoop", "SFX/Ambis/TankHallwaysTube",
        "SFX/Anim/Brax/Brax_Scared_Crawl", "SFX/Anim/Squid/SquidChase", "SFX/Anim/Squid/SquidsquidBottomTentaclesAttack",
        "SFX/Anim/Squid/SquidsquidBottomTentaclesIdle", "SFX/Anim/Squid/SquidsquidTopTentaclesAttack",
        "SFX/Anim/Squid/SquidsquidTopTentaclesIdle", "SFX/Anim/Squid/squidEmerge", "SFX/Anim/Squid/squidEmergeBlinkIdle",
        "SFX/Anim/Squid/squidEmergeEyesReveal", "SFX/Anim/Squid/squidEmergeIdle", "SFX/Anim/Wobi/PropMoment3_1and7_1",
        "SFX/Collectibles/BubbleCollect", "SFX/Collectibles/LoseBubbles", "SFX/NPC/WobiImpact", "SFX/Obstacles/PufferInflate",
        "SFX/Props/Prop11_1Impacts", "SFX/Props/Prop12_1Bury", "SFX/Props/Prop1_1Appears", "SFX/Props/Prop5_2Impacts",
        "SFX/Props/Prop6_1Impacts", "SFX/Props/Prop8_1Implosion", "SFX/Props/PropMoment5_1Appears",
        "SFX/ScreenTransition/BubbleTransition", "SFX/Squid/Vocalizations", "SFX/Tanks/SickFishSnotSplat",
        "SFX/Tanks/WobiEntersTube", "SFX/Tanks/WobiExitsTube", "SFX/Tanks/WobiJumpsFromTank", "SFX/UI/BubbleCounter",
        "SFX/UI/CharacterUnlock", "SFX/UI/FishFound", "SFX/UI/LevelUnlocked", "SFX/UI/PauseButton", "SFX/UI/PlayButton",
        "SFX/UI/PropSelectButton", "SFX/UI/PropSelectSpawn", "SFX/UI/Star1Appears", "SFX/UI/Star2Appears", "SFX/UI/Star3Appears",
    ];

    private static AudioBank GameBank() => AudioBank.Parse(File.ReadAllText(Path.Combine(AudioFixtures.ContentRoot(), "audio", "bank.json")));

    [Fact]
    public void TheBankParsesCleanAndHoldsEveryEventTheGamePosts()
    {
        var bank = GameBank();
        Assert.Empty(bank.Problems);
        var missing = PostedByTheGame.Where(n => !bank.Contains(n)).ToList();
        Assert.Empty(missing);
        foreach (var e in bank.Events)
        {
            var expected = e.Name.StartsWith("MX/", StringComparison.Ordinal) ? AudioBus.Music
                : e.Name.StartsWith("DX/", StringComparison.Ordinal) ? AudioBus.Voice
                : e.Name.Contains("/Ambis/") || e.Name.Contains("AmbiLoop") ? AudioBus.Ambience : AudioBus.Effects;
            Assert.True(expected == e.Bus, $"{e.Name} is on {e.Bus}, expected {expected}");
            if (e.Bus is AudioBus.Music or AudioBus.Ambience || e.Name.EndsWith("Loop", StringComparison.Ordinal))
                Assert.True(e.Loop, $"{e.Name} should loop");
            if (e.Bus == AudioBus.Voice)
                Assert.InRange(e.Duration, 1.5f, 4.5f); // long enough to read its subtitle
        }
        Assert.NotNull(bank.Find("SFX/UI/BubbleCounter")!.FindParameter("PercentFilled"));
        Assert.NotNull(bank.Find("SFX/Ambis/Quarantine")!.FindParameter("AmbSwitch"));
        Assert.NotNull(bank.Find("SFX/Ambis/TankHallwaysTube")!.FindParameter("AmbSwitch"));
    }

    [Fact]
    public void EveryRecipeRendersAnAudibleSoundOfItsLength()
    {
        var bank = GameBank();
        var keys = new HashSet<string>();
        foreach (var e in bank.Events)
        {
            var samples = SoundSynth.Render(e.Sound, e.Duration, e.Loop);
            float seconds = (float)samples.Length / AudioSystem.SampleRate;
            Assert.True(Math.Abs(seconds - e.Duration) < 0.02f, $"{e.Name}: renders {seconds} s, bank says {e.Duration} s");
            Assert.True(AudioFixtures.Rms(samples) > 0.005f, $"{e.Name} is silent");
            Assert.All(samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f, e.Name));
            if (e.Sound.Melody is { } m) Assert.True(keys.Add($"{m.Root}/{m.Scale}/{m.Bpm}"), $"{e.Name} repeats another tune's key and tempo");
        }
    }

    [Fact]
    public void BadEntriesAreReportedByNameAndTheRestStillLoads()
    {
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
        foreach (var name in new[] { "SFX/NoSound", "SFX/BadWave", "SFX/BadBus", "MX/BadNotes", "SFX/NoLength" })
            Assert.Contains(bank.Problems, p => p.Contains($"\"{name}\"", StringComparison.Ordinal));

        Assert.Single(AudioBank.Parse("{ not json").Problems);
        Assert.Equal(0, AudioBank.Parse("[]").Count);
    }

    [Fact]
    public void AMissingBankFileIsLoggedAndEveryPostRefused()
    {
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
            File.WriteAllText(Path.Combine(root.FullName, "audio", "bank.json"), """
                { "events": { "SFX/UI/PlayButton": { "duration": 0.3, "sound": { "layers": [ { "freq": 600 } ] } } } }
                """);
            Directory.CreateDirectory(Path.Combine(root.FullName, "resources", "Sounds"));
            using (var f = File.Create(Path.Combine(root.FullName, "resources", "Sounds", "Splash.wav")))
                WavFile.Write(f, new float[] { 0f, 0.5f, -0.5f, 0.25f }, 1, 22050);
            File.WriteAllText(Path.Combine(root.FullName, "resources", "Sounds", "Broken.wav"), "RIFF....WAVEjunk");
            File.WriteAllText(Path.Combine(root.FullName, "secret.wav"), "x");

            using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = root.FullName });
            var synth = AudioClip.Load("SFX/UI/PlayButton");
            Assert.Equal(0.3f, synth!.Length, 3);
            var splash = AudioClip.Load("Sounds/Splash");
            Assert.Equal(4, splash!.Frames);
            Assert.Equal(22050, splash.Frequency);
            Assert.Equal(0.5f, splash.GetData()[1], 3);
            Assert.Same(splash, AudioClip.Load("Sounds/Splash"));
            Assert.Null(AudioClip.Load("Sounds/Broken"));
            Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("WavFile::Load() ", StringComparison.Ordinal));
            Assert.Null(AudioClip.Load("../secret"));
            Assert.Null(AudioClip.Load(Path.Combine(root.FullName, "secret")));
            Assert.Null(AudioClip.Load("Sounds/Nothing"));
        }
        finally { root.Delete(true); }
    }
}
