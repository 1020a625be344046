/*
 * Drives the pause menu through PauseFixture and checks the pause flag, sound, clock, selection
 * and animation together. Opening and closing both start inside the handler or key press, while
 * the panel and tint follow over later frames, so many tests assert once at once and again after a
 * counted wait. The waits count 60 frames to the second, which makes a full opening or closing 45
 * frames. Options such as m_pauseGlobalTime go in through the fixture's configure step, because
 * the menu reads them in its first frame.
 */
using Tide;

namespace Wobi.Tests.Screens;

public class PauseMenuTests
{
    [Fact]
    public void In_play_only_the_button_shows_and_the_panel_waits_just_above_the_screen()
    {
        using var f = new PauseFixture();
        Assert.True(f.PauseButton.ActiveSelf);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Tint.ActiveSelf);
        Assert.False(GlobalSettings.isPaused._);
        Assert.Empty(f.Errors);

        // Canvas units, screen centre at 0: the 460-high panel sits at 0 and waits with its bottom
        // edge on the top edge of the 720-high screen.
        Assert.Equal(0f, f.Menu.pauseMenuOnScreenLoc.Y, 3);
        // The location is the panel's centre, so half the screen and half the panel add up: 360 +
        // 230 = 590.
        Assert.Equal(360f + 230f, f.Menu.pauseMenuOffScreenLoc.Y, 3);
        Assert.Equal(f.Menu.pauseMenuOnScreenLoc.X, f.Menu.pauseMenuOffScreenLoc.X);
    }

    [Fact]
    public void The_corner_button_pauses_flag_and_sound_but_not_the_clock_and_selects_play()
    {
        using var f = new PauseFixture();
        f.Tap(f.PauseButton);

        Assert.True(GlobalSettings.isPaused._);
        Assert.True(AudioEvents.IsPaused);
        Assert.True(AudioEvents.IsActive(PauseMenuController.PauseAudioEvent));
        Assert.Equal(1f, Time.TimeScale); // by default only sound and music stop
        Assert.False(f.PauseButton.ActiveSelf);
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Tint.ActiveSelf);
        Assert.Equal(PauseMenuController.PlayButtonName, f.Selected);
        Assert.True(f.Menu.m_playButton!.Interactable);
    }

    [Fact]
    public void The_tint_fades_first_the_panel_drops_in_after_a_quarter_second_and_rests_at_three_quarters()
    {
        using var f = new PauseFixture();
        f.Menu.PauseButtonClickedHandler();
        float off = f.Menu.pauseMenuOffScreenLoc.Y, on = f.Menu.pauseMenuOnScreenLoc.Y;

        // The panel starts at frame 15, so frame 14 is the last moment it must still be waiting.
        // The tint is then near 14 / 60, about 0.23.
        f.Frames(14); // 0.23 s
        Assert.Equal(off, f.PanelY, 3);
        Assert.InRange(f.TintAlpha, 0.2f, 0.3f);
        f.Frames(16); // 0.5 s
        Assert.Equal(0.5f, f.TintAlpha, 3);
        // The lower bound lies 100 units below the resting place to leave room for the bounce. The
        // upper one only demands that the panel has left its start.
        Assert.InRange(f.PanelY, on - 100f, off - 1f); // on its way, bouncing a little past its place
        // That makes 45 frames: 15 of waiting and 30 of sliding.
        f.Frames(15); // 0.75 s
        Assert.Equal(on, f.PanelY, 2);
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_and_the_old_selection_comes_back()
    {
        using var f = new PauseFixture();
        Assert.Equal("HudButton", f.Selected);

        f.Back();
        Assert.True(GlobalSettings.isPaused._);
        Assert.Equal(PauseMenuController.PlayButtonName, f.Selected);
        // The opening needs 45 frames, so after 60 the panel is at rest and the next press starts
        // a plain close.
        f.Frames(60);

        f.Back();
        Assert.False(GlobalSettings.isPaused._); // at once, while the panel still leaves
        Assert.False(AudioEvents.IsPaused);
        Assert.Equal("HudButton", f.Selected);
        // The panel is still visible here, so its buttons must refuse presses while it leaves.
        Assert.False(f.Menu.m_playButton!.Interactable);
        Assert.True(f.Panel.ActiveSelf);

        f.Frames(50);
        Assert.False(f.Panel.ActiveSelf);
        Assert.False(f.Tint.ActiveSelf);
        Assert.True(f.PauseButton.ActiveSelf);
        // The corner button returns only when the close ends and then fades in, so full opacity
        // comes about half a second later.
        f.Frames(31);
        Assert.Equal(1f, f.PauseButtonAlpha, 3);
    }

    [Fact]
    public void Closing_ends_when_the_tint_has_faded_three_quarters_of_a_second_after_the_press()
    {
        using var f = new PauseFixture();
        f.Menu.PauseButtonClickedHandler();
        f.Frames(60);
        f.Menu.PlayButtonClickedHandler();
        f.Frames(30); // 0.5 s: the panel is out of sight, the tint half gone
        Assert.Equal(f.Menu.pauseMenuOffScreenLoc.Y, f.PanelY, 2);
        // A tint of about 0.25 fits a fade from 0.5 that starts a quarter second after the press
        // and lasts half a second.
        Assert.InRange(f.TintAlpha, 0.2f, 0.3f);
        // Frame 44 is 0.73 s and frame 46 is 0.77 s, so the two checks close in on 0.75 s from
        // both sides.
        f.Frames(14);
        Assert.True(f.Panel.ActiveSelf);
        f.Frames(2);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.PauseButton.ActiveSelf);
    }

    [Fact]
    public void Stopping_the_clock_too_is_flagged_at_start_yet_the_menu_still_moves_on_real_time()
    {
        using var f = new PauseFixture(configure: m => m.m_pauseGlobalTime = true);
        // The error is only a warning in effect: the menu keeps the setting, and the rest of the
        // test relies on it.
        Assert.Contains(f.Errors, e => e.StartsWith("PauseMenuController::Start() If the Pause Menu Animated flag is enabled"));

        f.Back();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, GlobalSettings.timeScale._);
        // With the clock at 0 an animation on game time would not move, so arriving in the usual
        // 45 frames shows that real time drives it.
        f.Frames(45);
        Assert.Equal(f.Menu.pauseMenuOnScreenLoc.Y, f.PanelY, 2);
        Assert.Equal(0.5f, f.TintAlpha, 3);

        f.Back();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GlobalSettings.isPaused._);
        f.Frames(50);
        Assert.False(f.Panel.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_opens_the_menu_and_coming_back_leaves_it_open()
    {
        using var f = new PauseFixture();
        f.Engine.SetFocus(false);
        // No frame has run since the focus was lost, so the pause must happen inside that call.
        Assert.True(GlobalSettings.isPaused._);
        f.Frames(60);
        f.Engine.SetFocus(true);
        f.Frames(30);
        Assert.True(GlobalSettings.isPaused._);
        Assert.True(f.Panel.ActiveSelf);

        // A second loss while paused must not slide the panel in again nor forget the HUD selection.
        f.Engine.SetFocus(false);
        f.Frames(1);
        // A slide started again would put the panel back near 590 after one frame.
        Assert.Equal(f.Menu.pauseMenuOnScreenLoc.Y, f.PanelY, 2);
        f.Back();
        // By the second loss the play button was selected. Storing the selection again then would
        // bring back that button instead of the HUD's.
        Assert.Equal("HudButton", f.Selected);
    }

    [Fact]
    public void Pausing_again_while_the_panel_leaves_keeps_it_up()
    {
        using var f = new PauseFixture();
        f.Back();
        f.Frames(60);
        f.Back();
        f.Frames(20);
        // The close has run for about 20 of its 45 frames. Its remaining steps must be dropped, or
        // they would hide the panel during the next 90 frames.
        f.Back(); // back in before the close finished
        f.Frames(90);
        Assert.True(GlobalSettings.isPaused._);
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Tint.ActiveSelf);
        Assert.Equal(f.Menu.pauseMenuOnScreenLoc.Y, f.PanelY, 2);
    }

    [Fact]
    public void Without_animation_the_panel_appears_and_goes_at_once()
    {
        using var f = new PauseFixture(configure: m => m.m_animated = false);
        f.Menu.PauseButtonClickedHandler();
        // No frame has run since the call, so the handler itself must place the panel.
        Assert.Equal(f.Menu.pauseMenuOnScreenLoc, f.Panel.Transform.Position);
        f.Menu.PlayButtonClickedHandler();
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.PauseButton.ActiveSelf);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData("replay", PauseFixture.LevelName)]
    [InlineData("quit", PauseMenuController.MapSceneName)]
    public void Replay_and_quit_unpause_and_fade_to_their_scene(string button, string scene)
    {
        using var f = new PauseFixture();
        f.Back();
        // A tap aims at where the button was last laid out, so the panel has to be at rest first.
        f.Frames(60);
        f.Tap(button == "replay" ? f.Menu.m_replayButton!.GameObject : f.Menu.m_quitButton!.GameObject);

        Assert.False(GlobalSettings.isPaused._);
        Assert.True(TransitionWithFade.isLoading);
        Assert.False(f.Menu.m_playButton!.Interactable);
        Assert.False(f.Menu.m_quitButton!.Interactable);
        f.Back(); // ignored while the fade runs
        Assert.False(GlobalSettings.isPaused._);

        f.Frames(30);
        // Both buttons go through the loading scene, and the real target waits in m_nextLevel.
        Assert.Equal(Preloader.LoadingSceneName, SceneManager.ActiveSceneName);
        Assert.Equal(scene, Preloader.m_nextLevel);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Quitting_to_a_missing_map_is_logged_and_the_menu_stays()
    {
        using var f = new PauseFixture(withMap: false);
        f.Back();
        f.Frames(60);
        f.Menu.QuitButtonClickedHandler();
        f.Frames(60);

        Assert.Contains(f.Errors, e => e.StartsWith("PauseMenuController::QuitButtonClickedHandler() there is no scene \"LevelSelectScene\""));
        Assert.False(TransitionWithFade.isLoading);
        Assert.Equal(PauseFixture.LevelName, SceneManager.ActiveSceneName);
        // The menu has to find out that the scene is missing before it unpauses, or the level
        // would run on behind an open menu.
        Assert.True(GlobalSettings.isPaused._);
        Assert.True(f.Menu.m_playButton!.Interactable);
    }

    [Fact]
    public void Leaving_the_level_while_paused_never_leaves_the_game_paused()
    {
        using var f = new PauseFixture(configure: m => m.m_pauseGlobalTime = true);
        f.Back();
        Assert.Equal(0f, Time.TimeScale);
        // The frame after this lets the destruction take effect. The menu's own teardown must then
        // undo the flag, the sound pause and the stopped clock.
        EngineObject.Destroy(f.Menu.GameObject);
        f.Frames(1);
        Assert.False(GlobalSettings.isPaused._);
        Assert.False(AudioEvents.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }
}
