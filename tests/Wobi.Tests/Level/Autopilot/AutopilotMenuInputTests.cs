/*
 * Plays level 4 headless with the autopilot attached and checks who owns the pointer: the real
 * mouse while the game is paused, a real press during play, and the autopilot again after the
 * release. Every test begins with StartFlying and disposes the game it gets back. Two of them cast
 * the engine's input source to the autopilot's wrapper, which relies on Attach having run, and
 * compare its state with what the static Input reports.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level.Autopilot;

/// <summary>
/// The autopilot steps aside for the menus: with the game paused a real mouse works the pause
/// menu as it does without the autopilot, and a real press during play still wins over it.
/// </summary>
public class AutopilotMenuInputTests
{
    private static HeadlessGame StartFlying(out WobiController fish)
    {
        var game = HeadlessGame.Start("Level4Scene", seed: 5);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        WobiAutopilot.Attach(game.Engine);
        fish = WobiController.Instance!;
        // A lambda cannot capture an out parameter, so the wait below reads this local copy.
        var f = fish;
        Assert.True(game.RunUntil(() => f.isUserControlled, 5f));
        // Long enough for the autopilot to hold the pointer down and steer.
        game.RunSeconds(3f);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_game_paused_a_real_click_on_the_menu_reaches_its_button(bool hovering)
    {
        using var game = StartFlying(out _);
        var menu = EngineObject.FindObjectOfType<PauseMenuController>()!;
        game.Input.Tap(KeyCode.Escape);
        game.RunSeconds(1.5f); // the panel slides down into its place
        Assert.True(GlobalSettings.isPaused._);

        var home = menu.m_quitButton!.GetComponent<RectTransform>()!.ScreenPosition;
        // The second case rests the mouse on the button before the tap, so a pointer that was
        // already hovering is covered as well as one that arrives with the press.
        if (hovering) game.Input.HoverAt(home);
        game.Tap(home);
        Assert.True(game.RunUntil(() => game.ActiveScene == PauseMenuController.MapSceneName, 5f), $"still in {game.ActiveScene}");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void While_paused_the_autopilot_neither_holds_nor_moves_the_pointer_nor_hides_the_mouse()
    {
        using var game = StartFlying(out _);
        var wrapper = (AutopilotInputSource)game.Engine.GetOrAddSystem<InputSystem>().Source!;
        Assert.True(wrapper.Engaged, "the autopilot was not flying before the pause");

        game.Input.Tap(KeyCode.Escape);
        game.RunSeconds(1f);
        game.Input.HoverAt(new Vector2(321, 123));
        game.RunFrames(2);
        // The autopilot was engaged just before the pause and no real button is down, so a held
        // button here could only be its own.
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.MouseHovering);
        Assert.Equal(new Vector2(321, 123), new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
    }

    [Fact]
    public void During_play_a_real_press_wins_over_the_autopilot_and_it_flies_on_after_the_release()
    {
        using var game = StartFlying(out var fish);
        var wrapper = (AutopilotInputSource)game.Engine.GetOrAddSystem<InputSystem>().Source!;
        Assert.True(wrapper.Steering || fish.firstTouchComplete);
        var real = new Vector2(200, 300);
        game.Press(real);
        // One frame lets the input system take in the press before the static Input is read.
        game.RunFrames(1);
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(real, new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        game.Release();
        game.RunSeconds(1f);
        Assert.True(wrapper.Engaged, "the autopilot gave up after the real press");
    }
}
