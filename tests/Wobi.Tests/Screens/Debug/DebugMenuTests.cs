/*
 * Checks the hidden debug menu on the level map and the removal of the developer menu inside a
 * level. Map starts the map scene, running an optional step before it loads so that preferences or
 * flags are already set when the scene reads them. The tests then tap, press keys or call the menu
 * directly, and run time forward before looking at the menu, the time scale and the active scene.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens.Debug;

public class DebugMenuTests
{
    /// <summary>
    /// Looked up on each access, so it gives the controller of the scene that is loaded now and not
    /// one from before a reload.
    /// </summary>
    private static LevelSelectDebugMenuController Menu => EngineObject.FindObjectOfType<LevelSelectDebugMenuController>()!;

    private static System.Numerics.Vector2 Hidden => Menu.m_hiddenButton!.GetComponent<RectTransform>()!.ScreenPosition;

    private static HeadlessGame Map(Action? before = null)
    {
        var game = HeadlessGame.Start("LevelSelectScene", beforeLoad: _ => before?.Invoke());
        game.RunFrames(2);
        return game;
    }

    [Fact]
    public void Two_clicks_within_the_window_open_the_menu_and_stop_time_one_click_or_slow_clicks_only_log()
    {
        using var game = Map();
        game.Tap(Hidden);
        // Waiting out the double-click window settles the tap as a single click, so it cannot pair
        // with the next one.
        game.RunSeconds(0.5f);
        Assert.False(Menu.menuShown);
        Assert.Contains(game.Log(), m => m.Contains("Debug menu single clicked"));

        game.Tap(Hidden);
        // A gap of 0.45 s is already too long, so these two taps count as separate single clicks.
        game.RunSeconds(0.45f);
        game.Tap(Hidden);
        game.RunSeconds(0.5f);
        Assert.False(Menu.menuShown);

        game.Tap(Hidden);
        game.Tap(Hidden);
        game.RunSeconds(0.5f);
        Assert.True(Menu.menuShown);
        Assert.Equal(0f, Time.TimeScale);

        // The back key, held a moment, closes the menu and does not also take the map to the title.
        game.Input.KeyDown(KeyCode.Escape);
        // Escape is still down after the menu has closed, which is when the map could mistake it
        // for its own back key.
        game.RunFrames(4);
        Assert.False(Menu.menuShown);
        Assert.Equal(1f, Time.TimeScale);
        game.Input.KeyUp(KeyCode.Escape);
        game.RunFrames(3);
        Assert.Equal("LevelSelectScene", game.ActiveScene);
    }

    [Fact]
    public void Wiping_the_preferences_brings_the_map_back_in_a_first_run_state()
    {
        using var game = Map(() =>
        {
            // The stored values differ from the first-run values checked at the end, so a wipe
            // that did nothing would be noticed.
            PlayerPrefs.SetInt("0", (int)GameInfo.LevelState.star2);
            PlayerPrefs.SetInt("1", (int)GameInfo.LevelState.star1);
            PlayerPrefs.SetInt("2", (int)GameInfo.LevelState.unlocked);
            PlayerPrefs.SetInt("ll", 2);
            PlayerPrefs.SetFloat("bv", 0f);
            PlayerPrefs.SetInt("seenTitleIntro", 1);
        });
        Assert.Equal(2, GlobalSettings.level._);
        // Opens the menu directly, without the double click that the first test covers.
        Menu.ShowMenu();
        game.RunFrames(1);
        Menu.m_clearButton!.OnSubmit();

        Assert.True(game.RunUntil(() => game.ActiveScene == "LoadingScene", 2f));
        Assert.True(game.RunUntil(() => game.ActiveScene == "LevelSelectScene", 10f), string.Join("\n", game.Errors));
        game.RunFrames(2);
        var info = GlobalSettings.m_gameInfo;
        // In a first-run state the first level is unlocked and the rest are locked.
        Assert.Equal(GameInfo.LevelState.unlocked, info.m_levelStates[0]);
        Assert.All(info.m_levelStates.Skip(1), s => Assert.Equal(GameInfo.LevelState.locked, s));
        Assert.Equal(1f, info.m_volume);
        Assert.Equal(1f, info.m_bgVolume);
        Assert.False(info.m_seenTitleIntro);
        Assert.Equal(0, GlobalSettings.level._);
        // Opening the menu stops time, so leaving through the wipe must also set it running again.
        Assert.Equal(1f, Time.TimeScale);
        var map = EngineObject.FindObjectOfType<LevelSelectScene>()!;
        Assert.Equal(GameInfo.LevelState.locked, map.ButtonAt(1)!.CurrentState);
        Assert.Equal(0, map.CurrentLevelIndex);
    }

    [Fact]
    public void Through_the_title_the_hidden_button_is_not_there()
    {
        using var game = Map(() => GlobalSettings.m_debug = false);
        // The controller is still in the scene and can be found; only its button is switched off.
        Assert.False(Menu.m_hiddenButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_levels_developer_menu_is_gone_when_the_level_starts()
    {
        using var game = HeadlessGame.Start("Level1Scene");
        Assert.NotNull(EngineObject.FindObjectOfType<DebugMenuController>(true));
        game.RunFrames(2);
        // Passing true also finds inactive objects, so null means the menu was removed and not
        // just hidden.
        Assert.Null(EngineObject.FindObjectOfType<DebugMenuController>(true));
        Assert.Equal(1f, Time.TimeScale);
    }
}
