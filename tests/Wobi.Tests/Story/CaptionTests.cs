/*
 * Runs the game's engine headless and compares the text on the CaptionStrip with the voice lines
 * being played. NewRun boots in English, adds an AudioManager and looks up the strip; the tests
 * then queue dialogue or post audio events, step frames and read currentText. The last test needs
 * no engine: it checks the sound bank's voice events against the caption files on disk.
 */
using System.Text.Json;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story;

public class CaptionTests
{
    /// <summary>
    /// The caller owns the returned engine and has to dispose it, which each test does with a using
    /// local.
    /// </summary>
    private static (Engine Engine, AudioManager Audio, CaptionStrip Strip) NewRun()
    {
        var engine = GameBoot.CreateEngine(new EngineOptions { Headless = true, ContentRoot = HeadlessGame.ContentRoot, Locale = "en_US", EchoLogToStandardError = false });
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        return (engine, audio, EngineObject.FindObjectOfType<CaptionStrip>()!);
    }

    /// <summary>
    /// Steps at 60 frames to the second, so 5 seconds allow 300 frames. The condition is tested
    /// before each step and once more at the end, so success on the last frame still counts.
    /// </summary>
    private static bool RunUntil(Engine engine, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) engine.RunFrames(1);
        return condition();
    }

    [Fact]
    public void Captions_follow_the_dialogue_queue_line_by_line_and_clear_when_it_has_run_dry()
    {
        var (engine, audio, strip) = NewRun();
        using var _ = engine;
        Assert.Null(strip.currentText);
        int completions = 0;
        audio.VOSequenceCompleteSignal.Connect(() => completions++);

        audio.PlayWobiDialogSequence(["DX/Intro/GreatChoice", "DX/PropNames/Tuba"]);
        engine.RunFrames(1);
        Assert.Equal("Great choice! I love it!", strip.currentText);
        Assert.True(RunUntil(engine, () => strip.currentEvent == "DX/PropNames/Tuba", 5f));
        Assert.Equal("A tuba!", strip.currentText);
        Assert.True(RunUntil(engine, () => completions == 1, 5f));
        // The completion signal comes first; the strip gets one more frame to empty itself.
        engine.RunFrames(1);
        Assert.Null(strip.currentText);

        // A line cut off by a new sequence takes its words with it.
        audio.PlayWobiDialogSequence("DX/01-Reef/IntroHello");
        engine.RunFrames(2);
        // Passing true makes the new sequence replace the line being spoken instead of queueing
        // behind it.
        audio.PlayWobiDialogSequence("DX/Gameplay/Collide1", true);
        engine.RunFrames(2);
        Assert.Equal("Ouch!", strip.currentText);
    }

    [Fact]
    public void Lines_without_words_show_nothing_a_line_outside_the_queue_shows_too_and_parents_can_switch_captions_off()
    {
        var (engine, _, strip) = NewRun();
        using var __ = engine;
        AudioEvents.Post("DX/MiscFish/Sneeze");
        engine.RunFrames(1);
        Assert.Null(strip.currentText);
        // Neither event goes through the dialogue queue, and the sound effect must not keep the
        // voice line from being shown.
        AudioEvents.Post("SFX/UI/PlayButton");
        AudioEvents.Post("DX/ReefFish/H-Hello");
        engine.RunFrames(1);
        Assert.Equal("Hello, Wobi!", strip.currentText);

        Captions.Enabled = false;
        // The default passed here is 1, so reading 0 proves that the setter wrote the preference.
        Assert.Equal(0, PlayerPrefs.GetInt(Captions.PreferenceKey, 1));
        Assert.Null(strip.currentText);
        Captions.Enabled = true;
        // No frame runs and no event is posted in between: the line stayed current while captions
        // were off, so its words return at once.
        Assert.Equal("Hello, Wobi!", strip.currentText);
    }

    [Fact]
    public void A_new_language_gives_the_next_line_its_words_in_that_language()
    {
        var (engine, audio, strip) = NewRun();
        using var _ = engine;
        audio.PlayWobiDialogSequence("DX/Intro/PickFirst");
        engine.RunFrames(1);
        Assert.Equal("Which toy do you like best? Tap one!", strip.currentText);

        // The code is set before Reload, so that the texts loaded are those of the new language.
        LocalizationUtil.m_regionCode = "de";
        TextLocalization.Reload();
        audio.PlayWobiDialogSequence("DX/Intro/PickSecond", true);
        engine.RunFrames(2);
        Assert.Equal("Such dir noch ein Spielzeug aus. Das ist eine Überraschung für später!", strip.currentText);
        LocalizationUtil.m_regionCode = "fr";
        TextLocalization.Reload();
        AudioEvents.Post("DX/PropNames/Unicorn");
        engine.RunFrames(1);
        Assert.Equal("Une licorne !", strip.currentText);
    }

    [Fact]
    public void Every_voice_line_of_the_sound_bank_has_its_caption_in_every_language()
    {
        var root = HeadlessGame.ContentRoot;
        using var bank = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "audio", "bank.json")));
        var voice = bank.RootElement.GetProperty("events").EnumerateObject().Select(e => e.Name).Where(n => n.StartsWith("DX/", StringComparison.Ordinal)).ToArray();
        // Guards against an empty pass: without any DX/ names the loop below would find nothing
        // missing.
        Assert.NotEmpty(voice);
        foreach (var lang in new[] { "en_us", "de", "fr" })
        {
            var texts = TextLocalization.Parse(File.ReadAllText(Path.Combine(root, "resources", "INTL", lang + ".json")), lang);
            // Only the key has to exist, so a voice sound without words can pass with an empty
            // text.
            var missing = voice.Where(v => !texts.ContainsKey(Captions.KeyFor(v))).ToArray();
            Assert.True(missing.Length == 0, lang + " lacks captions for " + string.Join(", ", missing));
        }
    }
}
