/*
 * Tests the gate in front of the parents' area: its spelled digits, the ways to type them, and
 * what right and wrong answers lead to. Each test opens the area through ParentsFixture and, where
 * the digits matter, fixes them with SetNumberSequence or reads them from Answer. Digits arrive by
 * pad taps, by keys or by direct ButtonPressed calls, and the fourth one submits the answer. A
 * right answer swaps the gate for the settings, and the third wrong one in a row fades back to the
 * map.
 */
using Tide;
using static Wobi.Tests.Screens.Parents.ParentsFixture;

namespace Wobi.Tests.Screens.Parents;

public class AgeGateTests
{
    [Theory]
    [InlineData("en_US", "three - zero - seven - one", "For grown-ups")]
    [InlineData("de_DE", "drei - null - sieben - eins", "Nur für Erwachsene")]
    [InlineData("fr_FR", "trois - zéro - sept - un", "Réservé aux adultes")]
    public void The_digits_are_spelled_in_the_players_language(string locale, string words, string title)
    {
        using var game = Open(locale);
        Gate.SetNumberSequence(3, 0, 7, 1);
        Assert.Equal(words, Gate.NumberSequenceToText());
        Assert.Equal(words, Shown("AgeGateContainer/TextPanel/Numbers"));
        Assert.Equal(title, Shown("AgeGateContainer/TextPanel/Title"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_gate_starts_hiding_the_area_on_key_one_with_fresh_digits_and_the_map_music()
    {
        using var game = Open();
        Assert.True(Area.inAgeGate);
        Assert.True(Area.ageGateContainer!.ActiveSelf);
        Assert.False(Area.parentalContainer!.ActiveSelf);
        Assert.Equal("1", Selected);
        // The digits are drawn at random, so only their range can be checked.
        Assert.All(Answer, d => Assert.InRange(d, 0, 9));
        Assert.Equal("_ _ _ _", Shown("AgeGateContainer/InputPanel/InputText"));
        Assert.True(AudioEvents.IsActive(ParentalAccessScreen.MusicEvent));
    }

    [Fact]
    public void Typing_the_digits_in_order_on_the_pad_opens_the_settings_with_the_first_tab_selected()
    {
        using var game = Open();
        Gate.SetNumberSequence(0, 4, 2, 7);
        var heard = new List<bool>();
        // Connected before the first digit, so a signal sent too early would be caught by the
        // empty check below.
        Gate.signalAccessGranted.Connect(heard.Add);

        TapDigits(game, 0, 4, 2);
        Assert.Equal("042", Gate.inputText);
        Assert.Equal("0 4 2 _", Shown("AgeGateContainer/InputPanel/InputText"));
        Assert.Empty(heard);

        // The fourth digit completes the answer by itself; there is no confirm key.
        TapDigits(game, 7);
        game.RunFrames(1);
        Assert.Equal([true], heard);
        Assert.False(Area.inAgeGate);
        Assert.False(Area.ageGateContainer!.ActiveSelf);
        Assert.True(Area.parentalContainer!.ActiveSelf);
        // The settings show first while the first tab holds the selection.
        Assert.Equal(1, Tabs.shownPanel);
        Assert.True(Tabs.PanelAt(1)!.ActiveSelf);
        Assert.False(Tabs.PanelAt(0)!.ActiveSelf);
        Assert.False(Tabs.PanelAt(2)!.ActiveSelf);
        // This is the name of the first tab, not of pad key 0, which is hidden with the gate by
        // now.
        Assert.Equal("0", Selected);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Digits_typed_out_of_order_fail_and_each_answer_clears_the_input_and_draws_new_words()
    {
        using var game = Open();
        Gate.SetNumberSequence(0, 4, 2, 7);
        // The same four digits, with the first moved to the end, so only their order is wrong.
        TypeDigits(game, 4, 2, 7, 0);

        Assert.True(Area.inAgeGate);
        Assert.Equal(1, Gate.numFailed);
        Assert.Equal("", Gate.inputText);
        Assert.Equal(Gate.NumberSequenceToText(), Shown("AgeGateContainer/TextPanel/Numbers"));
        Assert.NotEqual("", Shown("AgeGateContainer/TextPanel/Hint"));

        // The hint goes with the next digit.
        TypeDigits(game, 5);
        Assert.Equal("", Shown("AgeGateContainer/TextPanel/Hint"));
    }

    /// <summary>
    /// Both sides are compared as whole numbers: 0427 is 427 on either side, while 4270 stays 4270.
    /// Text that is no number fails, so an empty input does not pass even when all four digits are
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("0427", 0, 4, 2, 7, true)]
    [InlineData("4270", 0, 4, 2, 7, false)]
    [InlineData("0000", 0, 0, 0, 0, true)]
    [InlineData("007", 0, 0, 0, 7, true)]   // leading zeros drop out alike
    [InlineData("12a4", 1, 2, 3, 4, false)]
    [InlineData("", 0, 0, 0, 0, false)]
    public void The_check_reads_both_sides_as_numbers(string typed, int a, int b, int c, int d, bool right)
    {
        using var game = Open();
        Gate.SetNumberSequence(a, b, c, d);
        Assert.Equal(right, Gate.CheckCorrectInput(typed));
    }

    [Fact]
    public void Three_wrong_answers_in_a_row_fade_back_to_the_map()
    {
        using var game = Open();
        // New digits are drawn after each answer, so WrongAnswer is read again in each round.
        for (int i = 0; i < 2; i++) TypeDigits(game, WrongAnswer);
        Assert.Equal(2, Gate.numFailed);
        Assert.False(TransitionWithFade.isLoading);

        TypeDigits(game, WrongAnswer);
        // The count goes back to zero in the same step that starts the fade.
        Assert.Equal(0, Gate.numFailed);
        Assert.True(TransitionWithFade.isLoading);
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 5f), string.Join("\n", game.Errors));
    }

    [Fact]
    public void Two_wrong_then_a_right_answer_pass_and_one_more_wrong_counts_from_one()
    {
        using var game = Open();
        TypeDigits(game, WrongAnswer);
        // The second wrong answer comes from the number pad, which must count just like the top
        // row.
        PressKeys(game, WrongAnswer, keypad: true);
        Assert.Equal(2, Gate.numFailed);

        TypeDigits(game, Answer);
        Assert.False(Area.inAgeGate);
        // A right answer clears the earlier failures; the single failure counted below depends on
        // this.
        Assert.Equal(0, Gate.numFailed);

        // The gate is hidden now, so its key reading rests; its pad still counts a press.
        Gate.ButtonPressed(WrongAnswer[0]);
        foreach (var digit in WrongAnswer.Skip(1)) Gate.ButtonPressed(digit);
        Assert.Equal(1, Gate.numFailed);
        game.RunSeconds(1.5f);
        Assert.Equal("ParentsScene", game.ActiveScene);
        Assert.False(TransitionWithFade.isLoading);
    }

    private static void PressKeys(Wobi.Tests.Harness.HeadlessGame game, int[] digits, bool keypad)
    {
        // Relies on the ten digit codes following each other in KeyCode, so that adding d gives
        // the key for digit d.
        foreach (var d in digits) PressKey(game, (keypad ? KeyCode.Keypad0 : KeyCode.Alpha0) + d);
    }

    [Fact]
    public void Arrows_and_enter_work_the_pad_from_key_one()
    {
        using var game = Open();
        PressKey(game, KeyCode.Return);           // 1
        PressKey(game, KeyCode.RightArrow);       // to 2
        PressKey(game, KeyCode.DownArrow);        // to 5
        PressKey(game, KeyCode.Return);           // 5
        PressKey(game, KeyCode.DownArrow);        // to 8
        PressKey(game, KeyCode.DownArrow);        // to 0
        Assert.Equal("0", Selected);
        PressKey(game, KeyCode.Return);
        // Three digits are one short of an answer, so the input is still there to read.
        Assert.Equal("150", Gate.inputText);
        // The selected key wears the same ring as the game's questions.
        var ring = Key(0).Transform.Find("Focus")!.GameObject.GetComponent<Image>()!;
        Assert.True(ring.Enabled);
        Assert.False(Key(1).Transform.Find("Focus")!.GameObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void Holding_back_returns_to_the_map_and_brings_the_voice_back()
    {
        using var game = Open();
        // The voice channel is silent while the area is open; leaving must bring it back to 0 dB,
        // or the map would have no speech.
        Assert.Equal(AudioMixer.SilentDb, Mixer("DXVolume"));
        game.Input.KeyDown(KeyCode.Escape);
        game.RunFrames(2);
        Assert.True(TransitionWithFade.isLoading);
        game.Input.KeyUp(KeyCode.Escape);
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 5f), string.Join("\n", game.Errors));
        Assert.Equal(0f, Mixer("DXVolume"));
    }

    [Fact]
    public void Backspace_takes_back_a_typed_digit_and_with_nothing_typed_is_the_back_key()
    {
        using var game = Open();
        TypeDigits(game, 4, 2);
        game.Input.KeyDown(KeyCode.Backspace);
        // Ten frames of holding take back one digit only, and the hold must not turn into the back
        // key once it has done so.
        game.RunFrames(10);
        game.Input.KeyUp(KeyCode.Backspace);
        game.RunFrames(1);
        Assert.Equal("4", Gate.inputText);
        Assert.False(TransitionWithFade.isLoading);

        // The first press removes the 4 and stays in the gate; only the next one, with nothing
        // left to remove, leaves for the map.
        PressKey(game, KeyCode.Backspace);
        Assert.Equal("", Gate.inputText);
        Assert.False(TransitionWithFade.isLoading);
        PressKey(game, KeyCode.Backspace);
        Assert.True(TransitionWithFade.isLoading);
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 5f));
    }
}
