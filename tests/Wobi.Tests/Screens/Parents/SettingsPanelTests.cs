/*
 * Checks the tabs behind the age gate: the sound and preference switches on panel 1, the privacy
 * and licence texts on panel 2 and the version on panel 0. Tests of the live screen start from
 * Unlocked, which passes the gate by typing its answer, and then press buttons and compare three
 * results: the stored preference, the sprite on the switch and the mixer level or live flag. The
 * last test needs no game and feeds text straight to the address parser.
 */
using Tide;
using Wobi.Tests.Harness;
using static Wobi.Tests.Screens.Parents.ParentsFixture;

namespace Wobi.Tests.Screens.Parents;

public class SettingsPanelTests
{
    /// <summary>
    /// The volumes must be given here because they are stored before the scene loads. The extra
    /// frame after the last digit gives the gate time to open the tabs.
    /// </summary>
    private static HeadlessGame Unlocked(float effects = 1f, float music = 1f)
    {
        var game = Open(effects: effects, music: music);
        TypeDigits(game, Answer);
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Looks the switch up again for each use, and only on panel 1, so a name from another tab
    /// would not be found.
    /// </summary>
    private static GameObject Switch(string name) => Tabs.PanelAt(1)!.Transform.Find(name)!.GameObject;

    private static string SpriteOf(string name) => Switch(name).GetComponent<Image>()!.Sprite!.Name;

    /// <summary>
    /// In the first row effects start at 1: one press saves 0 and drops the bus to -80 dB, the next
    /// saves 1 and returns it to 0 dB. Music that is on sits at -5 dB instead of 0, so its rows
    /// have a different upper level.
    /// </summary>
    [Theory]
    // saved value, what the first press saves and sets, what the second does
    [InlineData("BtnSFX", "v", "SFXVolume", 1f, 0f, -80f, 1f, 0f)]
    [InlineData("BtnSFX", "v", "SFXVolume", 0f, 1f, 0f, 0f, -80f)]
    [InlineData("BtnSFX", "v", "SFXVolume", 0.5f, 1f, 0f, 0f, -80f)] // an in-between value counts as off
    [InlineData("BtnMusic", "bv", "MXVolume", 1f, 0f, -80f, 1f, -5f)]
    [InlineData("BtnMusic", "bv", "MXVolume", 0f, 1f, -5f, 0f, -80f)]
    public void Each_press_flips_saves_at_once_and_sets_the_bus(string button, string key, string bus,
        float saved, float first, float firstDb, float second, float secondDb)
    {
        // Only the volume under test takes the saved value; the other keeps its default of 1.
        using var game = button == "BtnSFX" ? Unlocked(effects: saved) : Unlocked(music: saved);
        // Before a press, any value but 0 shows the check sprite, so 0.5 shows it too, although
        // the press that follows saves 1.
        Assert.EndsWith(saved != 0f ? "parentalCheckButton" : "parentalGenericButton", SpriteOf(button));

        game.Tap(ScreenOf(Switch(button)));
        // The fallback of -1 is a value no press saves, so a missing key cannot pass for a saved
        // 0.
        Assert.Equal(first, PlayerPrefs.GetFloat(key, -1f));
        Assert.Equal(firstDb, Mixer(bus));
        Assert.EndsWith(first == 1f ? "parentalCheckButton" : "parentalGenericButton", SpriteOf(button));

        game.Tap(ScreenOf(Switch(button)));
        Assert.Equal(second, PlayerPrefs.GetFloat(key, -1f));
        Assert.Equal(secondDb, Mixer(bus));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("BtnCaptions", "captions", "CaptionsLabel", "Subtitles")]
    [InlineData("BtnPointToSteer", "pointToSteer", "PointToSteerLabel", "Steer Wobi by pointing")]
    public void The_subtitle_and_pointing_switches_save_their_preference_at_once(string button, string key, string label, string text)
    {
        using var game = Unlocked();
        Assert.Equal(text, Shown("ParentalContainer/ScreenPanel/1/" + label));
        // Nothing has been stored for these two switches, so this also fixes that they start out
        // on.
        Assert.EndsWith("parentalCheckButton", SpriteOf(button));
        game.Tap(ScreenOf(Switch(button)));
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Assert.EndsWith("parentalGenericButton", SpriteOf(button));
        game.Tap(ScreenOf(Switch(button)));
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        // The stored number is not the whole effect: after the second press the live flag that
        // belongs to the switch must be on as well.
        Assert.True(key == "captions" ? Captions.Enabled : SteeringInput.pointToSteer);
    }

    [Fact]
    public void The_other_tabs_show_the_about_page_and_the_privacy_addresses_as_text()
    {
        using var game = Unlocked();
        game.Tap(ScreenOf(Tabs.TabAt(2)!.GameObject));
        game.RunFrames(1);
        Assert.Equal(2, Tabs.shownPanel);
        // Both markers are checked, since lighting the new tab without clearing the old one would
        // leave two tabs marked.
        Assert.True(Tabs.TabAt(2)!.Transform.Find("Active")!.GameObject.ActiveSelf);
        Assert.False(Tabs.TabAt(1)!.Transform.Find("Active")!.GameObject.ActiveSelf);
        string lines = "ParentalContainer/ScreenPanel/2/";
        Assert.Equal("Privacy Policy tollan.example/privacy", Shown(lines + "PrivacyLine"));
        Assert.Equal("Terms of Use tollan.example/terms", Shown(lines + "TermsLine"));
        Assert.Equal("Do Not Sell My Personal Information tollan.example/do-not-sell", Shown(lines + "DnsmiLine"));
        Assert.Equal("Your California Privacy Rights tollan.example/california-privacy", Shown(lines + "YcprLine"));
        Assert.Equal("Children’s Online Privacy Policy tollan.example/kids-privacy", Shown(lines + "CoppLine"));

        // The licence page slides down over the tab and says where the licence is; closing it
        // gives the selection back to its button.
        var licence = Area.Transform.Find(lines + "LicenceButton")!.GameObject;
        var page = Area.Transform.Find(lines + "EulaPage")!.GameObject;
        Assert.False(page.ActiveSelf);
        // Submitting calls the button directly, without a pointer position, and the page is active
        // and selected before another frame runs.
        licence.GetComponent<Button>()!.OnSubmit();
        Assert.True(page.ActiveSelf);
        Assert.Equal("CloseButton", Selected);
        // One second lets the slide finish before the page is read and closed.
        game.RunSeconds(1f);
        Assert.Equal("tollan.example/licence", Shown(lines + "EulaPage/Address"));
        page.Transform.Find("CloseButton")!.GameObject.GetComponent<Button>()!.OnSubmit();
        game.RunSeconds(1f);
        // The page stays active while it slides out, so this is checked only after the wait.
        Assert.False(page.ActiveSelf);
        Assert.Equal("LicenceButton", Selected);

        // Back, held a moment, closes the open page and stays in the area.
        licence.GetComponent<Button>()!.OnSubmit();
        game.RunSeconds(1f);
        game.Input.KeyDown(KeyCode.Escape);
        // Ten frames of holding would show a press that first closes the page and then also leaves
        // the area.
        game.RunFrames(10);
        game.Input.KeyUp(KeyCode.Escape);
        game.RunSeconds(1f);
        Assert.False(page.ActiveSelf);
        // Leaving the area would have started a fade, so no fade means that the key went to the
        // page alone.
        Assert.False(TransitionWithFade.isLoading);

        game.Tap(ScreenOf(Tabs.TabAt(0)!.GameObject));
        game.RunFrames(1);
        Assert.Equal(BuildInfo.PREMIUM_BUNDLE_VERSION, Shown("ParentalContainer/ScreenPanel/0/VersionText"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Addresses_come_from_the_settings_file_and_a_broken_one_leaves_them_empty_with_a_log()
    {
        // The number 3 is valid JSON but not a text, so that address is empty while its neighbour
        // is still read.
        var links = PublisherLinks.Parse("""{ "doNotSell": "a.example/x", "privacyPolicy": 3 }""", "test");
        Assert.Equal("a.example/x", links.DoNotSell);
        Assert.Equal("", links.PrivacyPolicy);
        // Text that cannot be parsed at all still yields a usable object with empty addresses, not
        // an exception.
        Assert.Equal("", PublisherLinks.Parse("not json", "test").TermsOfUse);
    }
}
