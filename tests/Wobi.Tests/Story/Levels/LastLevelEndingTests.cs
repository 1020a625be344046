/*
 * Follows a child from the last level through the results to the map and checks that the ending
 * starts there exactly once. Progress is planted before the scene loads, the autopilot plays the
 * level, and each step waits for the scene or flag that the one before it leads to. Counting
 * Play() lines in the log tells one showing from two.
 */
using System.Globalization;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story.Levels;

public class LastLevelEndingTests
{
    [Fact]
    public void Finishing_the_last_level_brings_the_child_to_the_map_where_the_ending_starts_once()
    {
        using var game = HeadlessGame.Start("Level13Scene", seed: 7, beforeLoad: _ =>
        {
            // The keys count from zero: "0" to "11" are levels 1 to 12, already finished, and "12"
            // is level 13, only unlocked, so this run supplies the missing finish.
            for (int i = 0; i < 12; i++) PlayerPrefs.SetInt(i.ToString(CultureInfo.InvariantCulture), (int)GameInfo.LevelState.star2);
            PlayerPrefs.SetInt("12", (int)GameInfo.LevelState.unlocked);
            PlayerPrefs.SetInt("ll", 12);
        });
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        WobiAutopilot.Attach(game.Engine);
        Assert.True(game.RunUntil(() => game.ActiveScene == "ResultsScene", 300f), "level 13 never ended");
        // Still false on the results screen, which shows that the map, not the level, starts the
        // ending.
        Assert.False(GlobalSettings.m_gameInfo.m_seenGameCompleteCutscene);

        // Home, as the child's tap on the results' home button does.
        Assert.True(game.RunUntil(() => !TransitionWithFade.isLoading, 10f));
        EngineObject.FindObjectOfType<ResultsScene>()!.HomeButtonClickedHandler();
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 10f), "still in " + game.ActiveScene);
        Assert.True(game.RunUntil(() => GlobalSettings.m_gameInfo.m_seenGameCompleteCutscene, 20f), "the map never started the ending");
        Assert.Equal(1, game.Log().Count(m => m.StartsWith("GameCompleteCutscene::Play()", StringComparison.Ordinal)));
        Assert.True(GlobalSettings.m_gameInfo.m_levelStates[12] >= GameInfo.LevelState.star1);
        // The saved value is checked beside the one in memory.
        Assert.Equal(1, PlayerPrefs.GetInt("seenGameComplete", 0));
        Assert.Empty(game.Errors);

        // Back on the map another time: the ending is not shown again.
        game.RunSeconds(5f);
        Assert.Equal(1, game.Log().Count(m => m.StartsWith("GameCompleteCutscene::Play()", StringComparison.Ordinal)));
    }
}
