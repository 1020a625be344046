/*
 * Plays a new player's way by taps alone, from the title over the map into the first level. Each
 * tap lands on a position read from the live button and must raise TransitionWithFade.isLoading,
 * after which the game runs until the next scene is active.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

public class LevelSelectRoadTests
{
    [Fact]
    public void From_the_title_through_the_map_into_the_first_level()
    {
        // Only the title intro is marked as seen; no level state is saved here, which is what
        // makes the map a new player's.
        using var game = HeadlessGame.Start("TitleScene", beforeLoad: _ => PlayerPrefs.SetInt("seenTitleIntro", 1));
        game.RunFrames(2);
        var play = EngineObject.FindObjectOfType<TitleScene>()!.m_btnPlay!.GetComponent<RectTransform>()!.ScreenPosition;
        game.Tap(play);
        Assert.True(TransitionWithFade.isLoading);
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene" && !TransitionWithFade.isLoading, 10f),
            "the map was not reached: " + string.Join("\n", game.Errors));

        // A new player's map: level 1 open and in the middle of the screen, everything else locked.
        var map = EngineObject.FindObjectOfType<LevelSelectScene>()!;
        Assert.Equal(GameInfo.LevelState.unlocked, map.ButtonAt(0)!.CurrentState);
        Assert.Equal(GameInfo.LevelState.locked, map.ButtonAt(1)!.CurrentState);
        var level1 = map.m_levelButtons[0].GetComponent<RectTransform>()!.ScreenPosition;
        Assert.InRange(level1.X, 630f, 650f);

        game.Tap(level1);
        Assert.True(TransitionWithFade.isLoading);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1Scene", 10f), "level 1 was not reached: " + string.Join("\n", game.Errors));
        // Levels count from zero, so Level1Scene is index 0.
        Assert.Equal(0, GlobalSettings.level._);
        Assert.Empty(game.Errors);
    }
}
