/*
 * Plays short stretches of four level scenes and compares the state of each level script with what
 * it should be at that moment. Each test opens its own ReefLevelFixture, which runs the scene past
 * the intro, then emits signals or calls script methods directly in place of a swimming fish. Time
 * moves on only through RunSeconds, RunFrames and RunUntil, so the order of emitting, running and
 * asserting matters. The expected times and offsets follow from the scripts' speeds and limits, so
 * changing those means working the numbers out again.
 */
using Tide;

namespace Wobi.Tests.Story;

/// <summary>The level scripts of the open reef, the squid's reef, the trash current and the tank hallways, in their scenes.</summary>
public class ReefLevelScriptTests
{
    [Theory]
    [InlineData("Level3Scene", "MX/Music_Level3", "SFX/Ambis/ReefAmbiLoop")]
    [InlineData("Level5Scene", "MX/Music_Level5", "SFX/Ambis/ReefAmbiLoop_Low")]
    [InlineData("Level6Scene", "MX/Music_Level6", "SFX/Ambis/KelpForest")]
    [InlineData("Level7Scene", "MX/Music_Level7", "SFX/Ambis/TankHallwaysTube")]
    public void Each_level_names_its_music_and_ambience(string scene, string music, string ambience)
    {
        using var level = new ReefLevelFixture(scene);
        var script = EngineObject.FindObjectOfType<LevelManager>()!;
        Assert.Equal(music, script.m_musicEventName);
        Assert.Equal(ambience, script.m_ambienceEventName);
        Assert.True(AudioEvents.IsActive(music), "the level music is not playing");
        Assert.Empty(level.Game.Errors);
    }

    [Fact]
    public void The_teacher_glides_in_drifts_back_to_its_lowest_offset_and_escapes_when_pushed_to_the_far_one()
    {
        // The short settling time leaves the glide unfinished, so the teacher can still be seen
        // disabled. Three more seconds, 3.2 in all, must be enough for it to arrive.
        using var level = new ReefLevelFixture("Level3Scene", settleSeconds: 0.2f);
        var script = level.Level<LevelManager_3>();
        var teacher = script.m_skimmer!;
        Assert.True(script.m_wobiOnlySwimRight);
        Assert.False(teacher.Enabled);
        level.Game.RunSeconds(3f);
        Assert.True(teacher.Enabled, "the teacher never finished gliding in");

        // Drifting back by 0.01 a second, and no further than the lowest offset.
        teacher.m_offset.X = 0.1f;
        // Five seconds at 0.01 take 0.1 down to 0.05, compared to two decimals. Six more would
        // lead to about -0.01, so the exact match with m_minSkimmerX shows that the drift is held
        // at the limit.
        level.Game.RunSeconds(5f);
        Assert.Equal(0.05f, teacher.m_offset.X, 2);
        level.Game.RunSeconds(6f);
        Assert.Equal(script.m_minSkimmerX, teacher.m_offset.X);

        // Hits of 0.5 each: eight only just reach 4 before the frame's drift takes a little back,
        // the ninth pushes past it and the teacher swims off far ahead.
        for (int i = 0; i < 8; i++) level.Fish.m_sigWobiHit.Emit();
        level.Game.RunFrames(1);
        Assert.False(script.isWaitingForRecovery);
        level.Fish.m_sigWobiHit.Emit();
        level.Game.RunFrames(1);
        Assert.Equal(3f * script.m_maxSkimmerX, teacher.m_offset.X);
        Assert.True(script.isWaitingForRecovery);
        level.Game.RunSeconds(1f);
        // Hits that arrive while the script waits for recovery must leave no trace: the offset
        // after the rewind is exactly 0, whatever they did.
        for (int i = 0; i < 4; i++) level.Fish.m_sigWobiHit.Emit();
        level.Game.RunFrames(1);

        // One rewind brings it back once: a second recovery finds no listener left to reset it.
        level.Cameras.checkpointRecoveryCompleteSignal.Emit();
        Assert.Equal(0f, teacher.m_offset.X);
        Assert.False(script.isWaitingForRecovery);
        // The 2 is a marker: were the listener still attached, the next emit would set it back to
        // 0.
        teacher.m_offset.X = 2f;
        level.Cameras.checkpointRecoveryCompleteSignal.Emit();
        Assert.Equal(2f, teacher.m_offset.X);

        // A current throws it back to the lowest offset.
        level.Fish.speedBoostSignal.Emit(true);
        Assert.Equal(script.m_minSkimmerX, teacher.m_offset.X);
    }

    [Fact]
    public void The_teacher_swims_aside_while_the_prop_moment_plays_and_comes_back_after()
    {
        // With 3.5 s the glide is over, so the position read below is the teacher's resting place
        // and can serve as the base for both comparisons.
        using var level = new ReefLevelFixture("Level3Scene", settleSeconds: 3.5f);
        var script = level.Level<LevelManager_3>();
        var teacher = script.m_skimmer!;
        float x = teacher.Transform.LocalPosition.X;

        script.m_midGamePropMoment!.m_momentStarted.Emit();
        Assert.False(teacher.Enabled);
        // The teacher is expected 50 units to the right after 3.1 s, and needs no more than the
        // same time for the way back. One decimal of tolerance allows for a small remainder of the
        // movement.
        level.Game.RunSeconds(3.1f);
        Assert.Equal(x + 50f, teacher.Transform.LocalPosition.X, 1);

        script.m_midGamePropMoment.m_momentEnded.Emit();
        level.Game.RunSeconds(3.1f);
        Assert.Equal(x, teacher.Transform.LocalPosition.X, 1);
        Assert.True(teacher.Enabled);
    }

    [Fact]
    public void The_squid_shows_its_eyes_comes_out_when_passed_and_joins_the_chase_five_seconds_later()
    {
        using var level = new ReefLevelFixture("Level5Scene");
        var script = level.Level<LevelManager_5>();
        var squid = script.m_squid!;
        var cave = script.m_squidContainerAni!;
        Assert.False(squid.GameObject.ActiveSelf);
        Assert.True(ReefLevelFixture.IsIn(cave, "Hidden"));

        // Emitting the signal stands in for the player's first touch, which nobody gives in this
        // fixture.
        level.Fish.firstTouchCompleteSignal.Emit();
        level.Game.RunFrames(2);
        Assert.True(ReefLevelFixture.IsIn(cave, "EyesBlink"), "the eyes did not show at the first touch");

        script.WobiSwamPastSquid();
        level.Game.RunFrames(2);
        Assert.True(ReefLevelFixture.IsIn(cave, "Emerge"));
        var fishAnimator = level.Fish.animator!;
        Assert.Equal(1f, fishAnimator.GetLayerWeight(fishAnimator.GetLayerIndex("Scared")));
        Assert.True(squid.Enabled);
        // Together with the two frames above this is just under five seconds after the squid was
        // passed, so the chase must not have begun. The next 0.3 s carry the clock past five.
        level.Game.RunSeconds(4.8f);
        Assert.False(script.followerShouldTrackWobi);
        level.Game.RunSeconds(0.3f);
        Assert.True(squid.GameObject.ActiveSelf);
        Assert.True(script.followerShouldTrackWobi);
        Assert.Contains(level.Game.Log(), l => l.Contains("LevelManager_5::FollowerIntro() "));
    }

    [Fact]
    public void Unhindered_the_squid_needs_about_73_seconds_to_catch_the_fish_and_a_current_throws_it_back()
    {
        using var level = new ReefLevelFixture("Level5Scene");
        var script = level.Level<LevelManager_5>();
        var squid = script.m_squid!;
        script.WobiSwamPastSquid();
        level.Game.RunSeconds(5.1f);
        Assert.True(script.followerShouldTrackWobi);

        // An offset of 10 is well away from -4, so the assertion can only hold if the current
        // really moved the squid.
        squid.m_offset.X = 10f;
        level.Fish.speedBoostSignal.Emit(true);
        Assert.Equal(-4f, squid.m_offset.X);

        int frames = 0;
        // The cap of 6000 frames is 100 s at 60 frames a second. It keeps a chase that never ends
        // from hanging the test, and the range check below then fails.
        while (script.followerShouldTrackWobi && frames < 100 * 60)
        {
            level.Game.RunFrames(1);
            frames++;
        }
        // The range allows 4368 to 4428 frames, counted from the moment the current set the offset
        // to -4.
        Assert.InRange(frames / 60f, 72.8f, 73.8f);
        // Caught: the squid hides off the left edge and waits for the rewind.
        Assert.False(squid.GameObject.ActiveSelf);
        Assert.Equal(script.m_minFollowerX, squid.m_offset.X);
        // Nothing is emitted here: the catch itself has to set off the rewind, and the squid's
        // return within 20 s shows that it ran through.
        Assert.True(level.Game.RunUntil(() => squid.GameObject.ActiveSelf, 20f), "the squid never came back after the rewind");
        Assert.Contains(level.Game.Log(), l => l == "Checkpoint Recovery Complete Handler");
    }

    [Fact]
    public void The_chase_stops_while_the_prop_moment_plays_and_starts_again_after_even_with_the_squid_hidden()
    {
        using var level = new ReefLevelFixture("Level5Scene");
        var script = level.Level<LevelManager_5>();
        var squid = script.m_squid!;
        script.WobiSwamPastSquid();
        level.Game.RunSeconds(5.1f);
        squid.m_offset.X = 6f;

        script.m_midGamePropMoment!.m_momentStarted.Emit();
        Assert.False(script.followerShouldTrackWobi);
        Assert.Equal(-4f, squid.m_offset.X);
        // Ten seconds without a change of offset show that the chase is really halted, not merely
        // flagged as such.
        level.Game.RunSeconds(10f);
        Assert.Equal(-4f, squid.m_offset.X);

        // Caught during a rewind-less test: the squid hides, yet the moment's end restarts the chase.
        script.SquidCaughtWobi();
        script.m_midGamePropMoment.m_momentEnded.Emit();
        Assert.True(script.followerShouldTrackWobi);
        Assert.False(squid.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_the_prop_outro_the_squid_stops_chasing_and_turning_while_the_camera_keeps_going()
    {
        using var level = new ReefLevelFixture("Level5Scene");
        var script = level.Level<LevelManager_5>();
        script.WobiSwamPastSquid();
        level.Game.RunSeconds(5.1f);
        // The first touch sets the camera going. Without it no path would be playing, and the
        // check that the outro leaves the camera running would have nothing to look at.
        level.Fish.firstTouchCompleteSignal.Emit();
        level.Game.RunSeconds(1f);
        var path = level.Cameras.m_currentlyPlayingPath!;
        Assert.True(path.IsPlaying);

        script.PlayPropOutro();
        Assert.False(level.Fish.isUserControlled);
        Assert.False(script.checkIdle);
        Assert.False(script.followerShouldTrackWobi);
        // The search includes inactive objects, so the turning component is found whether or not
        // the squid's branch is active.
        Assert.False(script.m_squid!.GetComponentInParent<FaceWobiCameraDirection>(true)!.Enabled);
        Assert.True(path.IsPlaying);
    }

    [Fact]
    public void In_the_tank_hallways_the_ambience_switches_and_the_tube_whooshes_as_the_fish_goes_in_and_out()
    {
        using var level = new ReefLevelFixture("Level7Scene");
        const string amb = "SFX/Ambis/TankHallwaysTube";
        // The switch reads 2 while the fish is outside the tube and 4 while the current carries
        // it, so both directions are checked against the same starting value.
        Assert.Equal(2f, AudioEvents.GetParameter(amb, LevelManager_7.AmbSwitch));

        level.Fish.speedBoostSignal.Emit(true);
        Assert.Equal(4f, AudioEvents.GetParameter(amb, LevelManager_7.AmbSwitch));
        Assert.True(AudioEvents.IsActive("SFX/Tanks/WobiEntersTube"));

        level.Fish.speedBoostSignal.Emit(false);
        Assert.Equal(2f, AudioEvents.GetParameter(amb, LevelManager_7.AmbSwitch));
        Assert.True(AudioEvents.IsActive("SFX/Tanks/WobiExitsTube"));
    }
}
