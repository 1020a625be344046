/*
 * Runs the PauseSandbox scene without a window and takes its pause menu through a full cycle: it
 * opens unprompted, Escape closes it, the corner button opens it again and the play button closes
 * it.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

public class PauseSandboxTests
{
    [Fact]
    public void The_playground_opens_its_menu_and_the_back_key_and_the_corner_button_work_it()
    {
        using var game = HeadlessGame.Start("PauseSandbox");
        var menu = GameObject.Find("PauseRig")!.GetComponent<PauseMenuController>()!;
        game.RunFrames(30);
        Assert.False(GlobalSettings.isPaused._);

        // No input has been sent yet, so the scene itself must raise the flag. The 0.8 s that
        // follow give the menu time to reach its on-screen position.
        Assert.True(game.RunUntil(() => GlobalSettings.isPaused._, 2f));
        game.RunSeconds(0.8f);
        Assert.Equal(menu.pauseMenuOnScreenLoc.Y, menu.m_pauseMenu!.Transform.Position.Y, 2);
        Assert.Equal(PauseMenuController.PlayButtonName, EventSystem.Current!.CurrentSelectedGameObject?.Name);

        game.Input.KeyDown(KeyCode.Escape);
        game.RunFrames(1);
        game.Input.KeyUp(KeyCode.Escape);
        game.RunSeconds(1f);
        Assert.False(GlobalSettings.isPaused._);
        Assert.True(menu.m_pauseButton!.ActiveSelf);

        game.Tap(menu.m_pauseButton.GetComponent<RectTransform>()!.ScreenPosition);
        Assert.True(GlobalSettings.isPaused._);
        game.RunSeconds(1f);
        game.Tap(menu.m_playButton!.GetComponent<RectTransform>()!.ScreenPosition);
        Assert.False(GlobalSettings.isPaused._);

        Assert.Empty(game.Errors);
        Assert.Empty(game.Log(LogLevel.Warning));
    }
}
