/*
 * Checks the game-wide settings through their life: made on first access, kept across scene loads
 * and back at initial values with a new engine. It also follows their effects on saved
 * preferences, time scale and listener volume. The settings are reached through static members, so
 * each test works with an engine of its own and disposes it at the end.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Game;

public class GlobalSettingsTests
{
    private static Engine NewEngine() =>
        GameBoot.CreateEngine(new EngineOptions { ContentRoot = HeadlessGame.ContentRoot, EchoLogToStandardError = false });

    [Fact]
    public void It_is_made_on_first_use_survives_scene_loads_and_saves_every_level_change()
    {
        using var engine = NewEngine();
        engine.AddSceneSource(new CodeSceneSource().Add("A", _ => { }).Add("B", _ => { }));
        engine.LoadSceneNow("A");
        var first = GlobalSettings.instance;
        Assert.NotNull(first);
        Assert.Equal(0, GlobalSettings.level._);

        GlobalSettings.level._ = 4;
        // With -1 as the default, a key that was never written cannot pass for a stored level.
        Assert.Equal(4, PlayerPrefs.GetInt("ll", -1)); // saved at once
        Assert.Equal(4, GlobalSettings.m_gameInfo.m_lastPlayedLevel);

        engine.LoadSceneNow("B");
        engine.RunFrames(1);
        Assert.Same(first, GlobalSettings.instance);
        Assert.Single(EngineObject.FindObjectsOfType<GlobalSettings>());
    }

    [Fact]
    public void The_time_scale_drives_the_engine_and_animates_on_real_time()
    {
        using var engine = NewEngine();
        GlobalSettings.timeScale._ = 0f;
        Assert.Equal(0f, Time.TimeScale);
        GlobalSettings.timeScale.AnimateTo(1f, 0.5f);
        // At 60 frames a second this is about 0.67 s, longer than the 0.5 s animation. The scale
        // starts at 0, so an animation on scaled time would never move.
        engine.RunFrames(40);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_new_engine_starts_from_the_initial_values()
    {
        using (var engine = NewEngine())
        {
            GlobalSettings.numStarsEarned = 1;
            GlobalSettings.mostRecentLevelName = "Level5Scene";
            GlobalSettings.isPaused._ = true;
        }
        // The first engine is disposed by now, so the 1, "Level5Scene" and true set under it must
        // not carry over.
        using var next = NewEngine();
        Assert.Equal(3, GlobalSettings.numStarsEarned);
        Assert.Equal(123, GlobalSettings.finalLevelScore);
        Assert.Equal("Level1Scene", GlobalSettings.mostRecentLevelName);
        Assert.False(GlobalSettings.isPaused._);
        Assert.NotNull(GlobalSettings.instance);
    }

    [Fact]
    public void Losing_focus_silences_the_game_and_regaining_it_brings_the_sound_back()
    {
        using var engine = NewEngine();
        // This access also creates the settings object, before the focus changes.
        Assert.NotNull(GlobalSettings.instance);
        engine.SetFocus(false);
        engine.RunFrames(1);
        Assert.Equal(0f, AudioListener.Volume);
        engine.SetFocus(true);
        engine.RunFrames(1);
        Assert.Equal(1f, AudioListener.Volume);
    }
}
