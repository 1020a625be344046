/*
 * Holds the game's sound bank against its uses. Names that PostedSoundEvents finds in source and
 * content must exist in the bank, events must sit on the bus their names imply, and recipes must
 * render audible samples of the stated length. The scanner has its own test on a small temporary
 * tree, since the bank check is only as good as the names it is given.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Content;

public class SoundBankContentTests
{
    /// <summary>
    /// Takes the content folder's parent as the root, so src/Wobi has to lie beside the content
    /// folder.
    /// </summary>
    private static string Repository => Directory.GetParent(HeadlessGame.ContentRoot)!.FullName;

    private static AudioBank GameBank() => AudioBank.Parse(File.ReadAllText(Path.Combine(HeadlessGame.ContentRoot, "audio", "bank.json")));

    [Fact]
    public void The_bank_parses_clean_and_holds_every_event_the_code_and_the_content_post()
    {
        var bank = GameBank();
        Assert.Empty(bank.Problems);

        var posted = PostedSoundEvents.Find(Path.Combine(Repository, "src", "Wobi"), HeadlessGame.ContentRoot);
        // The scan must really see the game: a broken pattern would find nothing and pass.
        Assert.Contains("SFX/UI/PlayButton", posted.Keys);
        Assert.Contains("MX/Music_Level1", posted.Keys);
        Assert.Contains(posted.Keys, n => n.StartsWith("DX/", StringComparison.Ordinal));
        // A name some voices start with (the lip sync matches by prefix) counts when events start with it.
        var missing = posted
            .Where(p => !bank.Contains(p.Key) && !bank.Events.Any(e => e.Name.StartsWith(p.Key, StringComparison.Ordinal)))
            .Select(p => $"{p.Key} (posted in {p.Value})").ToList();
        Assert.True(missing.Count == 0, "not in the sound bank:\n" + string.Join("\n", missing));

        foreach (var e in bank.Events)
        {
            // The order of the cases matters: the MX and DX prefixes win before the ambience
            // substrings are tried, and what remains is an effect. "SFX/Ambis/Quarantine" contains
            // "/Ambis/", so it must be on Ambience and therefore also loop.
            var expected = e.Name.StartsWith("MX/", StringComparison.Ordinal) ? AudioBus.Music
                : e.Name.StartsWith("DX/", StringComparison.Ordinal) ? AudioBus.Voice
                : e.Name.Contains("/Ambis/") || e.Name.Contains("AmbiLoop") ? AudioBus.Ambience : AudioBus.Effects;
            Assert.True(expected == e.Bus, $"{e.Name} is on {e.Bus}, expected {expected}");
            // The rule runs one way: these events must loop, but a looping event with another name
            // is not rejected.
            if (e.Bus is AudioBus.Music or AudioBus.Ambience || e.Name.EndsWith("Loop", StringComparison.Ordinal))
                Assert.True(e.Loop, $"{e.Name} should loop");
            if (e.Bus == AudioBus.Voice)
                Assert.InRange(e.Duration, 1.5f, 4.5f); // long enough to read its subtitle
        }
        // The scan collects event names only, so the parameters of these events are checked by
        // hand.
        Assert.NotNull(bank.Find("SFX/UI/BubbleCounter")!.FindParameter("PercentFilled"));
        Assert.NotNull(bank.Find("SFX/Ambis/Quarantine")!.FindParameter("AmbSwitch"));
        Assert.NotNull(bank.Find("SFX/Ambis/TankHallwaysTube")!.FindParameter("AmbSwitch"));
    }

    [Fact]
    public void The_scan_reads_literals_and_content_names_but_not_comments_prefixes_or_built_names()
    {
        var root = Directory.CreateTempSubdirectory("wobi-sounds-");
        try
        {
            var code = Directory.CreateDirectory(Path.Combine(root.FullName, "code")).FullName;
            // Makes both levels at once and keeps the parent as the scan root, so bank.json lies
            // in a subfolder that the scan does reach and must skip by name.
            var content = Directory.CreateDirectory(Path.Combine(root.FullName, "content", "audio")).Parent!.FullName;
            // The two commented names, the interpolated name and the prefix ending in a slash must
            // all drop out, which leaves the splash and the crab.
            File.WriteAllText(Path.Combine(code, "Fish.cs"), """
                // AudioEvents.Post("SFX/Commented/Out");
                /* "MX/Also/Commented" */
                class Fish
                {
                    void Swim(int n)
                    {
                        AudioEvents.Post("SFX/Fish/Splash");
                        AudioEvents.Post($"MX/Music_Level{n}");
                        var voices = new[] { "DX/ReefFish/", "DX/04-ShipLanes/Crab" };
                    }
                }
                """);
            File.WriteAllText(Path.Combine(content, "Level.scene.json"), """{ "m_music": "MX/Music_Reef", "m_text": "hello" }""");
            File.WriteAllText(Path.Combine(content, "audio", "bank.json"), """{ "events": { "SFX/OnlyInTheBank": {} } }""");

            var found = PostedSoundEvents.Find(code, content);

            // The sorted dictionary compares ordinally, so the keys come as DX, MX, SFX whichever
            // file they were found in.
            Assert.Equal(["DX/04-ShipLanes/Crab", "MX/Music_Reef", "SFX/Fish/Splash"], found.Keys);
            Assert.Equal("Fish.cs", found["SFX/Fish/Splash"]);
            Assert.Equal("Level.scene.json", found["MX/Music_Reef"]);
        }
        finally { root.Delete(true); }
    }

    [Fact]
    public void Every_recipe_renders_an_audible_sound_of_its_length()
    {
        var bank = GameBank();
        var keys = new HashSet<string>();
        foreach (var e in bank.Events)
        {
            var samples = SoundSynth.Render(e.Sound, e.Duration, e.Loop);
            float seconds = (float)samples.Length / AudioSystem.SampleRate;
            // Leaves room for rounding to whole samples: a 2 s event may render anything between
            // 1.98 and 2.02 s.
            Assert.True(Math.Abs(seconds - e.Duration) < 0.02f, $"{e.Name}: renders {seconds} s, bank says {e.Duration} s");
            Assert.True(Rms(samples) > 0.005f, $"{e.Name} is silent");
            Assert.All(samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f, e.Name));
            // Add returns false for a combination already in the set, so two melodies may share a
            // root or a tempo but not root, scale and tempo together.
            if (e.Sound.Melody is { } m) Assert.True(keys.Add($"{m.Root}/{m.Scale}/{m.Bpm}"), $"{e.Name} repeats another tune's key and tempo");
        }
    }

    /// <summary>
    /// Root mean square, a measure of loudness that positive and negative samples cannot cancel
    /// out: 0.3 and -0.4 give the root of 0.125, about 0.35. No samples give 0 instead of a
    /// division by zero, which then fails as silent.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }
}
