/*
 * Tests what is special to each of levels 8 to 13 by loading the real scene, skipping its intro
 * and then setting off the event in question directly. Signals are emitted and outros are started
 * by hand, so no test depends on the fish swimming to the right place. Results are read from
 * component state and from AudioEvents, which can be asked about a sound anywhere or on one
 * object. Where a sound must stop, the test first makes sure it is playing, as the final check
 * would otherwise pass without proving anything.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story.Levels;

/// <summary>The rules of the scripts of levels 8 to 13, each on its real level scene.</summary>
public class LaterLevelScriptTests
{
    /// <summary>
    /// The three frames let the scene settle after the intro is skipped. The caller owns the
    /// returned game and must dispose of it.
    /// </summary>
    private static HeadlessGame Play(int level, Action<Engine>? beforeLoad = null)
    {
        var game = HeadlessGame.Start("Level" + level + "Scene", seed: 3, beforeLoad: beforeLoad);
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        game.RunFrames(3);
        return game;
    }

    [Fact]
    public void Level_8_stops_Brax_and_his_crawling_when_the_prop_outro_starts()
    {
        using var game = Play(8);
        var brax = EngineObject.FindObjectOfType<BraxLevel8Controller>()!;
        var anim = brax.GetComponentInChildren<Animator>()!;
        // The crawl is looked up on the animator's object, not on the controller's, because that
        // is where it plays.
        Assert.True(AudioEvents.IsActiveOn("SFX/Anim/Brax/Brax_Scared_Crawl", anim.GameObject));

        EngineObject.FindObjectOfType<LevelManager_8>()!.PlayPropOutro();

        Assert.False(anim.Enabled);
        Assert.False(AudioEvents.IsActiveOn("SFX/Anim/Brax/Brax_Scared_Crawl", anim.GameObject));
    }

    [Fact]
    public void Level_9_keeps_Ebbin_quiet_until_the_game_begin_line_is_over()
    {
        using var game = Play(9);
        var echo = EngineObject.FindObjectOfType<EbbinEcholocationController>(true)!;
        game.RunSeconds(2.5f); // the line comes three seconds into play
        Assert.False(echo.Enabled);
        // Zero means that no ping has been made yet.
        Assert.Equal(0f, echo.timeOfLastEchoLoc);

        Assert.True(game.RunUntil(() => echo.Enabled, 3f));
        game.RunFrames(1);
        // The ping time is read one frame after Ebbin is enabled. A value above 3 shows that it
        // was set during play and is no longer the initial zero.
        Assert.True(echo.timeOfLastEchoLoc > 3f, "the first ping did not come at once");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Level_10_records_itself_as_the_tenth_level_and_its_ambience_follows_the_tubes()
    {
        // The save is given a different number, 3, so the 9 below can only come from the level
        // itself. Levels count from zero here, making the tenth level 9.
        using var game = Play(10, _ => PlayerPrefs.SetInt("ll", 3));
        Assert.Equal(9, GlobalSettings.level._);
        const string ambience = "SFX/Ambis/Quarantine";
        Assert.Equal(2f, AudioEvents.GetParameter(ambience, "AmbSwitch"));

        var fish = WobiController.Instance!;
        // True stands for entering a tube and false for leaving it: the switch goes from 2 to 4
        // and back, with a sound each way.
        fish.speedBoostSignal.Emit(true);
        Assert.Equal(4f, AudioEvents.GetParameter(ambience, "AmbSwitch"));
        Assert.True(AudioEvents.IsActive("SFX/Tanks/WobiEntersTube"));
        fish.speedBoostSignal.Emit(false);
        Assert.Equal(2f, AudioEvents.GetParameter(ambience, "AmbSwitch"));
        Assert.True(AudioEvents.IsActive("SFX/Tanks/WobiExitsTube"));
    }

    [Fact]
    public void Level_11_silences_only_the_current_emitters_when_its_outro_starts()
    {
        using var game = Play(11);
        var currents = EngineObject.FindObjectsOfType<PlayAudioEventOnObject>().Where(e => e.GameObject.Name == "CurrentSFX").ToArray();
        // Assert.All passes on an empty list, so without this check a renamed emitter would go
        // unnoticed.
        Assert.NotEmpty(currents);
        var other = new GameObject("Fountain");
        // The fountain plays the same event as the currents, so stopping the event everywhere,
        // instead of on the current emitters, would be caught.
        other.AddComponent<PlayAudioEventOnObject>().m_audioEvent = "SFX/3DEmitters/CurrentAmbiLoop";
        game.RunFrames(1);
        Assert.All(currents, c => Assert.True(AudioEvents.IsActiveOn("SFX/3DEmitters/CurrentAmbiLoop", c.GameObject)));

        EngineObject.FindObjectOfType<LevelManager_11>()!.PlayLevelOutro();

        Assert.All(currents, c => Assert.False(AudioEvents.IsActiveOn("SFX/3DEmitters/CurrentAmbiLoop", c.GameObject)));
        Assert.True(AudioEvents.IsActiveOn("SFX/3DEmitters/CurrentAmbiLoop", other));
    }

    [Theory]
    [InlineData(12, "SFX/Ambis/KelpForest")]
    [InlineData(13, "SFX/Ambis/KelpForest")]
    public void The_kelp_levels_stop_their_ambience_when_the_level_outro_starts(int level, string ambience)
    {
        using var game = Play(level);
        AudioEvents.Post(ambience); // what the intro's end starts
        Assert.True(AudioEvents.IsActive(ambience));
        // Asking for the base type finds either level's own manager, so one test serves both.
        EngineObject.FindObjectOfType<LevelManager>()!.PlayLevelOutro();
        Assert.False(AudioEvents.IsActive(ambience));
    }

    [Fact]
    public void Level_13_Ebbin_drifts_back_is_pushed_by_hits_and_escapes_until_the_next_recovery()
    {
        using var game = Play(13);
        var level = EngineObject.FindObjectOfType<LevelManager_13>()!;
        var ebbin = level.m_ebbin!;
        var fish = WobiController.Instance!;
        Assert.False(ebbin.Enabled); // off the screen's left edge until his intro move
        Assert.True(game.RunUntil(() => ebbin.Enabled, 4f), "Ebbin never swam in");

        // Never hit: the offset drifts down to the lowest and stays there.
        ebbin.m_offset.X = 0.02f;
        game.RunSeconds(3f);
        // Exact equality works because the drift is held at the lowest offset and doesn't run past
        // it.
        Assert.Equal(level.m_minEbbinX, ebbin.m_offset.X);

        // Hits push him forward; at the maximum he escapes, far ahead.
        int hits = (int)MathF.Ceiling((level.m_maxEbbinX - level.m_minEbbinX) / level.m_moveEbbinForward) + 1;
        // The count is the span between lowest and highest offset divided by one push, rounded up,
        // plus one to spare: a span of 10 with pushes of 4 would give 3 + 1 = 4. No frame runs
        // between the hits, so drift can't undo them.
        for (int i = 0; i < hits; i++) fish.m_sigWobiHit.Emit();
        game.RunFrames(1);
        // Escaping doesn't leave him at the maximum but puts him at three times that offset.
        Assert.Equal(3f * level.m_maxEbbinX, ebbin.m_offset.X);
        Assert.True(level.escapeCheckpointCompleteHooked);
        var recovery = ScrollingCameraManager.Instance!.checkpointRecoveryCompleteSignal;
        game.RunFrames(30); // escaping again every frame hooks no second listener
        level.EbbinEscaped();

        // Recovery ends the escape: the hook is released and the offset returns to 0, not to the
        // lowest value.
        recovery.Emit();
        Assert.False(level.escapeCheckpointCompleteHooked);
        Assert.Equal(0f, ebbin.m_offset.X);
        recovery.Emit(); // nobody left waiting
        Assert.Equal(0f, ebbin.m_offset.X);

        // A current sends him back to the lowest offset.
        ebbin.m_offset.X = 4f;
        fish.speedBoostSignal.Emit(true);
        Assert.Equal(level.m_minEbbinX, ebbin.m_offset.X);
    }

    [Fact]
    public void Level_13_Ebbin_steps_aside_for_the_prop_moment_and_comes_back_after_it()
    {
        using var game = Play(13);
        var level = EngineObject.FindObjectOfType<LevelManager_13>()!;
        var ebbin = level.m_ebbin!;
        Assert.True(game.RunUntil(() => ebbin.Enabled, 4f));
        // Read once he is enabled, so it is his place in play and the reference for both moves
        // below.
        float x = ebbin.Transform.LocalPosition.X;

        level.m_midGamePropMoment!.m_momentStarted.Emit();
        Assert.False(ebbin.Enabled);
        // Slightly over three seconds, enough for the move aside to have finished before his
        // position is compared.
        game.RunSeconds(3.1f);
        Assert.Equal(x + 50f, ebbin.Transform.LocalPosition.X, 1);

        level.m_midGamePropMoment.m_momentEnded.Emit();
        game.RunSeconds(3.1f);
        Assert.True(ebbin.Enabled);
        // A loose bound, as he is enabled again and need not stand exactly where he was; it still
        // rules out the place 50 units aside.
        Assert.True(MathF.Abs(ebbin.Transform.LocalPosition.X - x) < 5f, "Ebbin did not come back");
    }
}
