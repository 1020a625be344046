/*
 * Checks the results screen: its meter, badges, texts, saved level state, chime and ways out. Most
 * tests go through Results, which writes the preferences and the static GlobalSettings figures
 * before the scene loads, because the screen takes them up as it starts. Screen then finds the
 * live component, and the tests run frames or seconds to move the meter and the fades along. The
 * share calculation is called directly, and the chime is tested on a bare engine with no scene.
 */
using Tide;
using Wobi.Tests.Harness;
using State = GameInfo.LevelState;

namespace Wobi.Tests.Screens;

public class ResultsSceneTests
{
    /// <summary>Opens the results as a level's end would: the figures are set, then the scene comes.</summary>
    private static HeadlessGame Results(int stars, int score, float share, int level = 0, State before = State.unlocked,
        bool withRoad = false, bool setFigures = true) =>
        HeadlessGame.Start("ResultsScene", beforeLoad: engine =>
        {
            // A level's state is stored under its index as the key, so level 4 goes to "4", the
            // key the saved-state test reads back. The invariant culture keeps the digits plain on
            // any machine.
            PlayerPrefs.SetInt(level.ToString(System.Globalization.CultureInfo.InvariantCulture), (int)before);
            PlayerPrefs.SetInt("ll", level);
            // Left unset, the figures passed in are ignored, which is how the defaults test sees
            // what the screen fills in by itself.
            if (setFigures)
            {
                GlobalSettings.numStarsEarned = stars;
                GlobalSettings.finalLevelScore = score;
                GlobalSettings.finalBubblePercent = share;
                GlobalSettings.mostRecentLevelName = "Level2Scene";
            }
            // With the road, near-empty scenes bear the names of the map and the level, so a fade
            // has somewhere to arrive. Without it the map is hidden, and the home button must cope
            // with a missing scene.
            if (withRoad)
                engine.AddSceneSource(new CodeSceneSource()
                    .Add("LevelSelectScene", _ => new GameObject("Map"))
                    .Add("Level2Scene", _ => new GameObject("Level")));
            else engine.HideScene("LevelSelectScene");
        });

    private static ResultsScene Screen => EngineObject.FindObjectOfType<ResultsScene>()!;

    private static int LitBadges()
    {
        int n = 0;
        foreach (var badge in Screen.m_starAwards) if (badge!.ActiveSelf) n++;
        return n;
    }

    private static void Key(HeadlessGame game, KeyCode key)
    {
        // The frame after the release lets the key be seen as up, so the next call counts as a new
        // press.
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }

    /// <summary>
    /// The expected values are the collected share plus 0.27, held at 1, except just under a mark,
    /// where only 0.23 is added. So 0.505 gives 0.735, since 0.775 would pass the 0.76 mark
    /// unearned, while 0.51 gives 0.78. In the same way 0.25 gives 0.48 and stays under 0.51, while
    /// 0.26 gives 0.53.
    /// </summary>
    [Theory]
    [InlineData(0.505f, 0.735f)] // just under the third mark: pulled back
    [InlineData(0.51f, 0.78f)]   // on the third mark: pushed past
    [InlineData(0f, 0.27f)]
    [InlineData(1f, 1f)]         // clamped
    [InlineData(0.25f, 0.48f)]   // just under the second mark
    [InlineData(0.26f, 0.53f)]   // two stars just made
    [InlineData(0.1f, 0.37f)]    // between marks: past the first
    public void The_displayed_share_clears_the_marks_it_reaches_and_never_stops_just_short(float collected, float displayed)
    {
        Assert.Equal(displayed, ResultsScene.DisplayedShare(collected, [0.25f, 0.51f, 0.76f]), 4);
    }

    /// <summary>
    /// The rows test both ends of each star count's range: 0.255 still goes with one star and 0.26
    /// with two, 0.505 with two and 0.51 with three. One star is the least, even at a share of 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 1)]
    [InlineData(1, 0.255f, 1)]
    [InlineData(2, 0.26f, 2)]
    [InlineData(2, 0.505f, 2)]
    [InlineData(3, 0.51f, 3)]
    [InlineData(3, 1f, 3)]
    public void The_meter_fills_to_the_displayed_share_and_lights_the_badges_of_the_stars_earned(int stars, float share, int badges)
    {
        using var game = Results(stars, 40, share);
        game.RunFrames(1);
        // The fill is the meter's X scale: 0 is empty, and the tween must end at the displayed
        // share, not the collected one.
        var meter = Screen.m_progressMeter!.Transform;
        Assert.Equal(0f, meter.LocalScale.X);
        Assert.Equal(0, LitBadges());
        Assert.True(Screen.m_meterParticles!.ActiveSelf);
        Assert.True(AudioEvents.IsActive("MX/Music_ResultsScreen"));
        Assert.True(AudioEvents.IsActive("SFX/Ambis/ReefAmbiLoop"));

        game.RunSeconds(1.4f);
        Assert.Equal(0f, meter.LocalScale.X); // the meter waits a moment before it fills
        // Together with the 1.4 s above this makes 5.6 s, by which the wait, the fill and the
        // badges must all be over.
        game.RunSeconds(4.2f);
        Assert.Equal(ResultsScene.DisplayedShare(share, Screen.StarMarks), meter.LocalScale.X, 4);
        Assert.Equal(badges, LitBadges());
        Assert.Equal("40", Screen.m_bubbleScore!.Value);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The states run one behind the stars: one star is star0, two are star1 and three are star2. A
    /// better saved state wins, so one star on star2 stays star2, while three stars on star0 rise
    /// to star2.
    /// </summary>
    [Theory]
    [InlineData(1, State.unlocked, State.star0)]
    [InlineData(1, State.star0, State.star0)]
    [InlineData(1, State.star1, State.star1)]
    [InlineData(1, State.star2, State.star2)]
    [InlineData(2, State.unlocked, State.star1)]
    [InlineData(2, State.star0, State.star1)]
    [InlineData(2, State.star2, State.star2)]
    [InlineData(3, State.star0, State.star2)]
    [InlineData(3, State.star1, State.star2)]
    public void The_saved_level_state_is_raised_never_lowered_and_the_texts_follow_this_run(int stars, State before, State after)
    {
        using var game = Results(stars, 10, 0.3f, level: 4, before: before);
        game.RunFrames(1);
        // The current level state keeps what was there before this run; the new result goes to the
        // table and the preferences.
        Assert.Equal(before, GlobalSettings.m_currLevelState);
        Assert.Equal(after, GlobalSettings.m_gameInfo.m_levelStates[4]);
        Assert.Equal((int)after, PlayerPrefs.GetInt("4", -1)); // saved at once
        Assert.Equal(stars, Screen.m_animator!.GetInteger("NumStars"));
        Assert.Equal(stars, Screen.m_wobiAnimator!.GetInteger("StarObtained"));
        Assert.Equal(TextLocalization.GetText($"results_{stars}star_header"), Screen.m_txtLevelHeader!.Value);
        Assert.Equal(TextLocalization.GetText($"results_{stars}star_desc"), Screen.m_txtLevelDesc!.Value);
        // If a missing text came back as its own key, both sides of the checks above would match,
        // so this makes sure a real text was found.
        Assert.NotEqual($"results_{stars}star_header", Screen.m_txtLevelHeader.Value);
    }

    [Fact]
    public void Opened_without_a_finished_level_it_shows_the_defaults_and_marks_the_current_level_best()
    {
        // The zeros are never written because setFigures is false. The 0.48, the 123 and the
        // single badge therefore come from the screen, and the level is still recorded as star2,
        // so here the saved state does not follow the badges.
        using var game = Results(0, 0, 0f, level: 2, setFigures: false);
        game.RunFrames(1);
        Assert.Equal(State.star2, GlobalSettings.m_gameInfo.m_levelStates[2]);
        Assert.Equal(0.48f, GlobalSettings.finalBubblePercent, 4);
        game.RunSeconds(6f);
        Assert.Equal("123", Screen.m_bubbleScore!.Value);
        Assert.Equal(1, LitBadges());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_level_index_outside_the_game_is_logged_and_nothing_is_recorded()
    {
        using var game = Results(2, 10, 0.3f);
        // The index is changed after the scene has loaded, so only the direct call below meets the
        // bad value. It still returns its "2star" name.
        GlobalSettings.level._ = 13;
        // The copy is needed because an array is a reference: without it the later comparison
        // would hold the table against itself.
        var states = (State[])GlobalSettings.m_gameInfo.m_levelStates.Clone();
        Assert.Equal("2star", Screen.RecordLevelState(2));
        Assert.Equal(states, GlobalSettings.m_gameInfo.m_levelStates);
        Assert.Contains(game.Errors, m => m.StartsWith("ResultsScene::RecordLevelState() level 13 "));
    }

    [Fact]
    public void The_chime_rings_once_per_five_percent_of_rise_and_carries_the_fill()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var screen = new GameObject("Results").AddComponent<ResultsScene>();
        var rung = new List<float>();
        // NaN equals nothing, so the first comparison is true whatever the parameter holds; the i
        // > 0 test keeps that first reading out of the list.
        float last = float.NaN;
        // Feeds the handler 0 to 0.30 in steps of 0.01 and takes a changed parameter as a ring. Of
        // these 31 calls six must ring, at 0.05, 0.1 and so on up to 0.3; the rounding below
        // removes the float error of i * 0.01f.
        for (int i = 0; i <= 30; i++)
        {
            float v = i * 0.01f;
            screen.TweenProgressMeterUpdateHandler(v);
            float p = AudioEvents.GetParameter(ResultsScene.MeterChime, "PercentFilled");
            if (p != last && i > 0) rung.Add(p);
            last = p;
        }
        // The share of the meter, 0 to 1, as the sound bank expects it.
        Assert.Equal(new[] { 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f }, rung.Select(p => MathF.Round(p, 3)).ToArray());
    }

    [Fact]
    public void Home_and_back_go_to_the_map_and_replay_goes_to_the_level_just_played()
    {
        // Each way out gets its own game in its own block, so one is disposed before the next
        // starts.
        using (var game = Results(2, 10, 0.3f, withRoad: true))
        {
            game.RunFrames(1);
            Key(game, KeyCode.Escape);
            Assert.True(TransitionWithFade.isLoading);
            game.RunSeconds(1.4f);
            Assert.Equal("ResultsScene", game.ActiveScene); // a 1.5 s fade
            Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 5f));
            Assert.Empty(game.Errors);
        }
        using (var game = Results(2, 10, 0.3f, withRoad: true))
        {
            game.RunFrames(1);
            Key(game, KeyCode.RightArrow); // from home to replay
            Key(game, KeyCode.Return);
            Assert.True(game.RunUntil(() => game.ActiveScene == "Level2Scene", 6f));
            Assert.True(!game.Errors.Any(), string.Join("\n", game.Errors));
        }
        using (var game = Results(2, 10, 0.3f, withRoad: true))
        {
            game.RunFrames(1);
            Key(game, KeyCode.Return); // home is selected first
            Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 6f));
        }
    }

    [Fact]
    public void With_no_map_yet_home_logs_and_stays()
    {
        using var game = Results(2, 10, 0.3f);
        game.RunFrames(1);
        Key(game, KeyCode.Escape);
        Assert.False(TransitionWithFade.isLoading);
        Assert.Equal("ResultsScene", game.ActiveScene);
        Assert.Contains(game.Errors, m => m.StartsWith("ResultsScene::HomeButtonClickedHandler() there is no scene \"LevelSelectScene\""));
    }
}
