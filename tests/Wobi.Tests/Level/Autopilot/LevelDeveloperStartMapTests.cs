/*
 * Starts level 6 directly on a save that has only reached level 2, quits through the pause menu's
 * handler, and checks that the map opens centred on level 2 with level 6 still locked.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level.Autopilot;

/// <summary>A level started straight from the command line, left for the map before it opened.</summary>
public class LevelDeveloperStartMapTests
{
    [Fact]
    public void Quitting_a_locked_level_started_directly_opens_the_map_on_the_last_open_level()
    {
        using var game = HeadlessGame.Start("Level6Scene", seed: 2, beforeLoad: _ =>
        {
            // Written before the scene loads; the keys are zero-based, so "0" is level 1 and "1"
            // is level 2, the last open one.
            PlayerPrefs.SetInt("0", (int)GameInfo.LevelState.star2);
            PlayerPrefs.SetInt("1", (int)GameInfo.LevelState.unlocked);
        });
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        Assert.Equal(5, GlobalSettings.level._); // its results would be kept for level 6
        game.RunSeconds(1f);

        EngineObject.FindObjectOfType<PauseMenuController>()!.QuitButtonClickedHandler();
        Assert.True(game.RunUntil(() => game.ActiveScene == PauseMenuController.MapSceneName, 5f), $"still in {game.ActiveScene}");
        game.RunFrames(1);

        var map = EngineObject.FindObjectOfType<LevelSelectScene>()!;
        Assert.Equal(GameInfo.LevelState.locked, map.ButtonAt(5)!.CurrentState);
        Assert.Equal(1, map.CurrentLevelIndex);
        // Within 10 of x = 640: the map has really scrolled to the button, not just noted its
        // index.
        Assert.InRange(map.m_levelButtons[1].GetComponent<RectTransform>()!.ScreenPosition.X, 630f, 650f);
        Assert.Empty(game.Errors);
    }
}
