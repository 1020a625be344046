/*
 * Plays the title scene along its different paths: a returning player, a first visit with its
 * opening, the quit question, the sound switches and the low-volume hint. Title writes the
 * preferences before the scene loads, and they choose the path: seenTitleIntro decides between the
 * play button and the opening. Whether a map scene exists decides if the way on fades or logs an
 * error and stays. Key sends the input, and the outcome is read from the active scene, the playing
 * sounds, the time scale and the log. The last test needs no scene and works on a bare engine.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

public class TitleSceneTests
{
    private static HeadlessGame Title(bool seenIntro, string locale = "en_US", float music = 1f, float effects = 1f, bool withMap = false) =>
        HeadlessGame.Start("TitleScene", locale: locale, beforeLoad: engine =>
        {
            // The flag is stored as 1 or 0. The music switch goes under "bv" and the effects
            // switch under "v", where 0 means off.
            PlayerPrefs.SetInt("seenTitleIntro", seenIntro ? 1 : 0);
            PlayerPrefs.SetFloat("bv", music);
            PlayerPrefs.SetFloat("v", effects);
            // The map is a bare object, enough for a fade to arrive at. Without it the scene is
            // hidden, so the play button and the end of the opening meet a missing scene.
            if (withMap) engine.AddSceneSource(new CodeSceneSource().Add("LevelSelectScene", _ => new GameObject("Map")));
            else engine.HideScene("LevelSelectScene");
        });

    private static void Key(HeadlessGame game, KeyCode key)
    {
        // Down for one frame, then up for one, so that two calls in a row with the same key, such
        // as the double Escape, count as two presses.
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }

    // Found through the screen: the engine finds inactive objects only through references.
    private static GameObject PlayButton => FindOne<TitleScene>().m_btnPlay!;

    private static GameObject Prompt => FindOne<TitleScene>().m_lowVolumePrompt!;

    private static string Text(string locale, string key)
    {
        // Reads the language file itself and not through the game's text lookup, so a fault in
        // that lookup cannot hide in both sides of a comparison. The name must match the file,
        // "en_us" and not the locale "en_US", and an unknown key throws.
        var path = Path.Combine(HeadlessGame.ContentRoot, "resources", "INTL", locale + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty(key).GetString()!;
    }

    [Fact]
    public void A_returning_player_gets_the_play_button_music_and_ambience_and_stays_on_the_title()
    {
        using var game = Title(seenIntro: true);
        game.RunFrames(1);
        Assert.True(PlayButton.ActiveSelf);
        Assert.Equal(PlayButton, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.True(AudioEvents.IsActive(TitleScene.IntroMusic));
        Assert.True(AudioEvents.IsActive(TitleScene.ReefAmbience));
        Assert.True(AudioEvents.IsActive("DX/Hub/InitialGreeting-Long"));
        Assert.False(GlobalSettings.m_debug);
        Assert.False(Prompt.ActiveSelf);

        // The title must not move on by itself. The map is hidden in this test, so an attempt
        // would also show up as a logged error.
        game.RunSeconds(5f);
        Assert.Equal("TitleScene", game.ActiveScene);
        Assert.False(TransitionWithFade.isLoading);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_breathing_play_button_with_its_focus_ring_stays_clear_of_the_welcome_line()
    {
        using var game = Title(seenIntro: true);
        game.RunFrames(1);
        var welcome = GameObject.Find("Canvas/Welcome")!.GetComponent<RectTransform>()!;
        var button = PlayButton.GetComponent<RectTransform>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Screen y grows upward here: the line's lowest edge against the button's highest.
        welcome.GetScreenCorners(corners);
        // Starting from the largest float, and below from the smallest, lets the first corner
        // replace the start value, whatever the layout.
        float lineBottom = float.MaxValue;
        foreach (var c in corners) lineBottom = MathF.Min(lineBottom, c.Y);
        float buttonTop = float.MinValue;
        // The button changes size as it breathes, so its highest point is collected over all these
        // frames; the welcome line is measured once.
        for (int frame = 0; frame < 100; frame++) // a whole breath
        {
            game.RunFrames(1);
            button.GetScreenCorners(corners);
            foreach (var c in corners) buttonTop = MathF.Max(buttonTop, c.Y);
        }
        const float ring = 20f; // the focus ring round the selected button
        Assert.True(buttonTop + ring <= lineBottom, $"ring top {buttonTop + ring} over the welcome line ending at {lineBottom}");
    }

    [Fact]
    public void A_first_visit_plays_the_opening_after_the_greeting_then_marks_it_seen_and_fades_to_the_map()
    {
        using var game = Title(seenIntro: false, withMap: true);
        game.RunFrames(1);
        Assert.False(PlayButton.ActiveSelf);
        var opening = FindOne<GameIntroCutscene>();
        // Kept as a reference while the stage is still off, so its flag can be watched until the
        // opening switches it on.
        var stage = opening.Transform.Find("Cameras")!.GameObject;
        game.RunSeconds(3f);
        Assert.False(stage.ActiveSelf, "the greeting is heard on the title first");
        Assert.True(game.RunUntil(() => stage.ActiveSelf, 5f), "the opening's stage never showed");
        // A lookup by name may not find a switched-off Canvas at all, so no result counts as
        // hidden too.
        Assert.False(GameObject.Find("Canvas")?.ActiveInHierarchy ?? false, "the title's logo lies over the opening");

        var lines = new List<string>();
        // The condition also serves as a recorder: each time it is asked it notes lines heard for
        // the first time, until the fade begins. The list then shows the order as well as whether
        // a line was left out.
        Assert.True(game.RunUntil(() =>
        {
            foreach (var l in opening.m_outroVO)
                if (AudioEvents.IsActive(l) && !lines.Contains(l)) lines.Add(l);
            return TransitionWithFade.isLoading;
        }, 30f), "the opening never ended");
        Assert.Equal(opening.m_outroVO, lines);
        // Checked when the fade begins, before the wait for the map, so the mark must already be
        // set by then.
        Assert.Equal(1, PlayerPrefs.GetInt("seenTitleIntro", 0));
        Assert.False(AudioEvents.IsActive(TitleScene.IntroMusic));
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 5f), string.Join("\n", game.Errors));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_question_during_the_opening_holds_its_lines_and_no_lets_every_line_be_heard()
    {
        using var game = Title(seenIntro: false, withMap: true);
        game.RunFrames(1);
        var opening = FindOne<GameIntroCutscene>();
        var lines = opening.m_outroVO;
        Assert.True(game.RunUntil(() => AudioEvents.IsActive(lines[0]), 15f), "the opening's first line never came");

        Key(game, KeyCode.Escape);
        Assert.True(AlertDialog.IsOpen);
        // The question is open for twenty seconds, longer than the opening's first line took to
        // come. That line must still be active and no later one may have begun.
        game.RunSeconds(20f);
        Assert.True(AudioEvents.IsActive(lines[0]), "the line ran on under the question");
        for (int i = 1; i < lines.Length; i++) Assert.False(AudioEvents.IsActive(lines[i]), lines[i] + " was spoken under the question");

        Key(game, KeyCode.Return); // "No" is selected first
        // The first line began before the question, so it is entered by hand; the Contains check
        // keeps it from being added again while it still plays.
        var heard = new List<string> { lines[0] };
        Assert.True(game.RunUntil(() =>
        {
            foreach (var l in lines)
                if (AudioEvents.IsActive(l) && !heard.Contains(l)) heard.Add(l);
            return TransitionWithFade.isLoading;
        }, 30f), "the opening never ended");
        Assert.Equal(lines, heard);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Without_a_map_the_first_visit_logs_stays_and_offers_the_play_button_which_also_stays()
    {
        using var game = Title(seenIntro: false);
        game.RunFrames(1);
        // ActiveInHierarchy asks for the button's parents to be on as well, which matters because
        // the opening switches the title's Canvas off.
        Assert.True(game.RunUntil(() => PlayButton.ActiveInHierarchy, 40f), "the opening never ended");
        Assert.Equal("TitleScene", game.ActiveScene);
        Assert.False(TransitionWithFade.isLoading);
        Assert.Contains(game.Errors, m => m.StartsWith("GameIntroCutscene::CutsceneComplete() there is no scene \"LevelSelectScene\""));

        // Removes the error logged by the opening, so the one matched next comes from the key
        // press.
        game.Engine.Log.Clear();
        Key(game, KeyCode.Return); // the play button is selected
        Assert.Contains(game.Errors, m => m.StartsWith("TitleScene::PlayButtonClickedHandler() there is no scene \"LevelSelectScene\""));
        Assert.Equal("TitleScene", game.ActiveScene);
        Assert.False(TransitionWithFade.isLoading);
        Assert.True(AudioEvents.IsActive(TitleScene.IntroMusic), "the music keeps playing when the way on is missing");
    }

    [Fact]
    public void The_play_button_stops_the_intro_music_and_fades_to_the_map_in_one_second()
    {
        using var game = Title(seenIntro: true, withMap: true);
        game.RunFrames(1);
        Key(game, KeyCode.Return);
        Assert.True(TransitionWithFade.isLoading);
        Assert.False(AudioEvents.IsActive(TitleScene.IntroMusic));
        Key(game, KeyCode.Return); // a second press while the fade runs starts nothing more
        // A second fade would add another object of this name, so exactly one shows that the
        // second press was ignored.
        Assert.Single(FindAll(TransitionWithFade.FadeObjectName));

        // The two key presses above already ran four frames, most of them within the one-second
        // fade. After 0.9 s more the title must still be the active scene.
        game.RunSeconds(0.9f);
        Assert.Equal("TitleScene", game.ActiveScene);
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 5f));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Back_opens_the_question_and_stops_time_no_resumes_and_yes_quits()
    {
        using var game = Title(seenIntro: true);
        game.RunFrames(1);
        var title = FindOne<TitleScene>();

        Key(game, KeyCode.Escape);
        Assert.True(AlertDialog.IsOpen);
        Assert.True(title.IsAsking);
        // A time scale of 0 stops the game under the question. Both "No" and a second Escape must
        // bring it back to 1, or the title would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        var dialogTitle = GameObject.Find("AlertDialog/Panel/Title")!.GetComponent<Text>()!;
        Assert.Equal(Text("en_us", "device-quitApp-title"), dialogTitle.Value);
        // Title, message, "no", "yes", in that order.
        Assert.Equal(Text("en_us", "device-noBtn"), GameObject.Find("AlertDialog/Panel/FirstButton")!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(Text("en_us", "device-yesBtn"), GameObject.Find("AlertDialog/Panel/SecondButton")!.GetComponentInChildren<Text>()!.Value);

        Key(game, KeyCode.Return); // "No" is selected first
        Assert.False(AlertDialog.IsOpen);
        Assert.False(title.IsAsking);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Engine.QuitRequested);

        Key(game, KeyCode.Escape);
        Key(game, KeyCode.Escape); // back again answers "no"
        Assert.False(AlertDialog.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Engine.QuitRequested);

        // Backing out of the dialog in another way is "no" too: only the second button (−2) quits.
        Key(game, KeyCode.Escape);
        AlertDialog.Dismiss();
        Assert.False(game.Engine.QuitRequested);
        Assert.False(title.IsAsking);

        Key(game, KeyCode.Escape);
        // "No" has the selection when the question opens, so one step to the right is needed;
        // Return alone would answer "No".
        Key(game, KeyCode.RightArrow);
        Key(game, KeyCode.Return); // "Yes"
        Assert.True(game.Engine.QuitRequested);
        Assert.Contains("******* QUITTING APP ************", game.Log());
    }

    [Fact]
    public void The_quit_question_draws_no_in_the_inviting_green_and_yes_in_the_other_colour()
    {
        using var game = Title(seenIntro: true);
        game.RunFrames(1);
        Key(game, KeyCode.Escape);
        Assert.True(AlertDialog.IsOpen);

        var no = ArtColour("AlertDialog/Panel/FirstButton");
        var yes = ArtColour("AlertDialog/Panel/SecondButton");
        // Green here means that the green part is larger than both red and blue. "Yes" must fail
        // the same test, so the two buttons cannot look equally inviting.
        Assert.True(no.Y > no.X && no.Y > no.Z, $"\"No\" is drawn {no}, not green");
        Assert.False(yes.Y > yes.X && yes.Y > yes.Z, $"\"Yes\" is drawn {yes}, as green as \"No\"");
        Assert.Empty(game.Errors);
    }

    /// <summary>The average of the colours in a button's art, as red, green and blue from 0 to 255.</summary>
    private static Vector3 ArtColour(string button)
    {
        var sprite = GameObject.Find(button)!.GetComponent<Image>()!.Sprite;
        Assert.NotNull(sprite?.ArtPath);
        var svg = File.ReadAllText(Path.Combine(HeadlessGame.ContentRoot, "art", sprite!.ArtPath!));
        // Takes the six-digit gradient colours from the drawing's text; colours written in another
        // way are not counted.
        var stops = System.Text.RegularExpressions.Regex.Matches(svg, "stop-color=\"#([0-9a-fA-F]{6})\"");
        // With no colour found, the division below would be zero by zero and give NaN. Comparisons
        // with NaN are false, so the check on "Yes" would pass without having looked at anything.
        Assert.NotEmpty(stops);
        var sum = Vector3.Zero;
        foreach (System.Text.RegularExpressions.Match m in stops)
        {
            // The hex digits become one number, from which each colour takes eight bits: "204060"
            // gives red 32, green 64 and blue 96.
            int rgb = Convert.ToInt32(m.Groups[1].Value, 16);
            sum += new Vector3((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
        }
        return sum / stops.Count;
    }

    [Fact]
    public void Regaining_focus_lets_time_run_again()
    {
        using var game = Title(seenIntro: true);
        game.RunFrames(1);
        Key(game, KeyCode.Escape);
        Assert.Equal(0f, Time.TimeScale);
        // The question is still unanswered. Losing focus leaves time stopped, and it is the return
        // of focus that sets the scale back to 1.
        game.Engine.SetFocus(false);
        game.RunFrames(1);
        Assert.Equal(0f, Time.TimeScale);
        game.Engine.SetFocus(true);
        game.RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The second value names the language file, which is not the locale the game starts with:
    /// de_DE takes its labels from "de".
    /// </summary>
    [Theory]
    [InlineData("en_US", "en_us")]
    [InlineData("de_DE", "de")]
    [InlineData("fr_FR", "fr")]
    public void Yes_is_recognised_by_its_label_in_every_language(string locale, string file)
    {
        using var game = Title(seenIntro: true, locale: locale);
        game.RunFrames(1);
        var title = FindOne<TitleScene>();
        // In German and French the English word must not quit, as the answer is compared with the
        // label in the player's language. In English that word may be the label itself, so the
        // check is left out.
        if (file != "en_us")
        {
            title.OnDialogClose("Yes");
            Assert.False(game.Engine.QuitRequested);
        }
        // "No" is tried before "Yes", because the flag can only be shown to stay false before
        // something has raised it.
        title.OnDialogClose(Text(file, "device-noBtn"));
        Assert.False(game.Engine.QuitRequested);
        title.OnDialogClose(Text(file, "device-yesBtn"));
        Assert.True(game.Engine.QuitRequested);
    }

    /// <summary>
    /// A switch at 1 leaves its bus at 0 dB and one at 0 takes it to −80 dB. The mixed rows show
    /// that each switch reaches its own bus and not the other.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, -80f, 0f)]
    [InlineData(1f, 0f, 0f, -80f)]
    [InlineData(0f, 0f, -80f, -80f)]
    public void Saved_sound_switches_that_are_off_silence_their_bus(float music, float effects, float musicDb, float effectsDb)
    {
        using var game = Title(seenIntro: true, music: music, effects: effects);
        game.RunFrames(1);
        var mixer = AudioMixer.Main!;
        Assert.True(mixer.GetFloat("MXVolume", out var mx));
        Assert.True(mixer.GetFloat("SFXVolume", out var sfx));
        Assert.Equal(musicDb, mx);
        Assert.Equal(effectsDb, sfx);
    }

    [Fact]
    public void The_quiet_sound_hint_shows_only_at_zero_device_volume()
    {
        using var game = Title(seenIntro: true);
        game.RunFrames(1);
        var title = FindOne<TitleScene>();
        var prompt = Prompt;
        // The volume is passed in directly, so the test does not depend on the machine's own
        // setting. A value of 0 shows the hint, and 0.01 is already enough to hide it.
        title.ShowLowVolumePrompt(0f);
        game.RunFrames(1);
        Assert.True(prompt.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(prompt.GetComponentInChildren<Text>()!.Value));
        title.ShowLowVolumePrompt(0.01f);
        Assert.False(prompt.ActiveSelf);
    }

    [Fact]
    public void The_dialog_bridge_refuses_too_few_strings_and_a_second_question_and_ignores_an_answer_with_no_handler()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var plugin = new GameObject("Bridge").AddComponent<AlertDialogPlugin>();
        // The handlers add different amounts so that the total tells them apart. A final 1 means
        // the accepted question was answered once; the refused second one would have added 10, and
        // the one with too few strings another 1.
        int answers = 0;
        Assert.False(plugin.showAlertDialog(["Title", "Message"], _ => answers++));
        Assert.Contains(engine.Log.Messages(LogLevel.Error), m => m == "AlertDialogPlugin::showAlertDialog() AlertView requires at least 3 strings");
        Assert.False(AlertDialog.IsOpen);

        Assert.True(plugin.showAlertDialog(["Title", "Message", "OK"], _ => answers++));
        Assert.False(plugin.showAlertDialog(["Again", "Message", "Yes", "No"], _ => answers += 10));
        AlertDialog.Dismiss();
        Assert.Equal(1, answers);

        // There is nothing to assert: the test passes if a tap with no handler throws no
        // exception.
        new AlertDialogPlugin.AlertViewCallback(null).onButtonTapped(AlertDialog.FirstButton);
    }

    private static T FindOne<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    private static List<GameObject> FindAll(string name)
    {
        // Collects all objects of one name, where a lookup by name gives a single one, so that a
        // duplicate can be noticed.
        var found = new List<GameObject>();
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
            if (t.GameObject.Name == name) found.Add(t.GameObject);
        return found;
    }
}
