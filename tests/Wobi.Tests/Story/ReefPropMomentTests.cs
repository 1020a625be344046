/*
 * Begins the prop moments of levels 3, 5, 6 and 7 by calling their handlers directly, with the
 * fish as the object that touched the trigger. BeginPropMomentHandler has to come first, because
 * it picks and places the prop that the later steps use; the second trigger or the pad hits then
 * carry the moment on. A finished moment destroys itself, so the tests wait for Gone and
 * afterwards check that control, camera and chase are back. Props and music objects needed after
 * that point are fetched while the moment still exists.
 */
using Tide;

namespace Wobi.Tests.Story;

/// <summary>The prop moments of the four new levels, begun by hand in their scenes.</summary>
public class ReefPropMomentTests
{
    /// <summary>
    /// A destroyed engine object compares equal to null although the C# reference is still set. The
    /// parameter is typed EngineObject so that its own equality operator is used; a plain pattern
    /// such as "is null" would only look at the reference.
    /// </summary>
    private static bool Gone(EngineObject? o) => o == null;

    [Theory]
    [InlineData("Level3Scene")]
    [InlineData("Level7Scene")]
    public void The_dance_ends_only_once_the_voice_lines_are_over(string scene)
    {
        using var level = new ReefLevelFixture(scene);
        var moment = level.Moment<PropMoment_3_1>();
        var follower = WobiCameraController.Instance!;
        moment.BeginPropMomentHandler(level.Fish.GameObject);
        var prop = moment.selectedPropPrefab!;
        Assert.True(moment.m_propContainer!.ActiveSelf, "the prop did not pop up");
        Assert.Same(moment.m_propContainer.Transform, prop.Transform.Parent);

        // The second trigger straight away: a three-second dance against lines that take longer.
        moment.SecondTriggerActivatedHandler(level.Fish.GameObject);
        Assert.True(moment.isDancing);
        Assert.False(level.Fish.isUserControlled);
        Assert.True(follower.isZoomedIn);
        Assert.True(level.Fish.animator!.GetCurrentAnimatorStateInfo(0).IsName("PropMoment3-1"));
        // At 3.5 s the three-second dance is over but the lines are not, so a moment that waited
        // only for the dance would already be gone.
        level.Game.RunSeconds(3.5f);
        Assert.False(Gone(moment), "the dance ended before the voice lines did");
        Assert.False(moment.isVOComplete);

        // Done within a quarter second of the last line.
        Assert.True(level.Game.RunUntil(() => moment.isVOComplete, 10f));
        // The 0.3 s cover the quarter second that may pass between the last line and the end of
        // the moment.
        level.Game.RunSeconds(0.3f);
        Assert.True(Gone(moment), "the moment never completed");
        Assert.True(level.Fish.isUserControlled);
        Assert.False(follower.isZoomedIn);
        Assert.True(level.Cameras.m_currentlyPlayingPath!.IsPlaying);
        Assert.False(level.Fish.animator!.GetBool("IsDancing"));
        Assert.Empty(level.Game.Errors);
    }

    [Fact]
    public void On_the_open_reef_the_prop_stops_being_solid_after_the_dance_in_the_tanks_it_stays_and_the_music_stops_two_seconds_later()
    {
        // The block disposes the first game before the second starts, since both find their
        // objects through static lookups such as EngineObject.FindObjectOfType.
        using (var reef = new ReefLevelFixture("Level3Scene"))
        {
            var moment = reef.Moment<PropMoment_3_1>();
            moment.BeginPropMomentHandler(reef.Fish.GameObject);
            // The prop outlives the moment, so it is kept here to look at its collider once the
            // moment is gone.
            var prop = moment.selectedPropPrefab!;
            moment.SecondTriggerActivatedHandler(reef.Fish.GameObject);
            Assert.True(reef.Game.RunUntil(() => Gone(moment), 15f));
            Assert.False(prop.GetComponentInChildren<Collider2D>(true)!.Enabled);
        }
        using var tanks = new ReefLevelFixture("Level7Scene");
        var dance = tanks.Moment<PropMoment_7_1>();
        var music = dance.m_playAudioEventOnObject!.GameObject;
        dance.BeginPropMomentHandler(tanks.Fish.GameObject);
        var toy = dance.selectedPropPrefab!;
        tanks.Game.RunFrames(2);
        Assert.True(AudioEvents.IsActive("MX/PropMoment7_1Dance"), "the dance music is not playing");
        dance.SecondTriggerActivatedHandler(tanks.Fish.GameObject);
        Assert.True(tanks.Game.RunUntil(() => Gone(dance), 15f));
        Assert.True(toy.GetComponentInChildren<Collider2D>(true)!.Enabled);
        // The two waits bracket the two seconds: the music object is still there at about 1.8 s
        // and must be gone at about 2.2 s.
        tanks.Game.RunSeconds(1.8f);
        Assert.False(Gone(music));
        tanks.Game.RunSeconds(0.4f);
        Assert.True(Gone(music), "the music's object was not removed");
        Assert.False(AudioEvents.IsActive("MX/PropMoment7_1Dance"));
    }

    [Fact]
    public void The_clam_opens_on_the_prop_after_the_first_line_and_the_moment_ends_with_its_name_and_never_begins_twice()
    {
        using var level = new ReefLevelFixture("Level5Scene");
        var moment = level.Moment<PropMoment_5_1>();
        var clam = moment.m_propVisualSetup!.GetComponent<Animator>()!;
        var container = moment.m_propContainer!;
        var script = level.Level<LevelManager_5>();
        // The chase has to be running first, or the checks that the moment pauses and resumes it
        // would show nothing.
        script.WobiSwamPastSquid();
        level.Game.RunSeconds(5.1f);
        Assert.True(script.followerShouldTrackWobi);

        moment.BeginPropMomentHandler(level.Fish.GameObject);
        // The repeated call is deliberate. The single child counted in the container later shows
        // that no second prop was made.
        moment.BeginPropMomentHandler(level.Fish.GameObject);
        Assert.False(script.followerShouldTrackWobi, "the chase went on during the prop moment");
        // The first line must last longer than 2 s and end before about 4 s, because the container
        // is still hidden here and has to appear within the next two seconds.
        level.Game.RunSeconds(2f);
        Assert.False(container.ActiveSelf, "the prop came before the first line was over");
        Assert.True(level.Game.RunUntil(() => container.ActiveSelf, 2f));
        Assert.Equal(1, container.Transform.ChildCount);
        level.Game.RunFrames(2);
        Assert.True(ReefLevelFixture.IsIn(clam, "Open"));
        Assert.True(AudioEvents.IsActive("SFX/Props/PropMoment5_1Appears"));

        Assert.True(level.Game.RunUntil(() => Gone(moment), 4f), "the moment did not end after the name");
        Assert.True(script.followerShouldTrackWobi);
        Assert.Equal(1, container.Transform.ChildCount);
        Assert.Empty(level.Game.Errors);
    }

    [Fact]
    public void The_pads_fling_the_fish_along_their_paths_and_the_camera_goes_on_along_the_third_path()
    {
        using var level = new ReefLevelFixture("Level6Scene");
        var moment = level.Moment<PropMoment_6_1>();
        moment.BeginPropMomentHandler(level.Fish.GameObject);
        var pads = moment.m_secondaryPropContainers;
        // The main container and the two pads each get exactly one prop, and its collider must be
        // a trigger so that it does not block the fish.
        foreach (var container in new[] { moment.m_propContainer!, pads[0]!, pads[1]! })
        {
            Assert.Equal(1, container.Transform.ChildCount);
            var collider = container.GetComponentInChildren<Collider2D>(true)!;
            Assert.True(collider.IsTrigger, container.Transform.Parent!.Name + "'s prop is still solid");
        }
        level.Game.RunFrames(1);

        // The main prop only wobbles.
        moment.WobiHitPropHandler(-1);
        level.Game.RunFrames(2);
        Assert.True(ReefLevelFixture.IsIn(moment.m_propContainer!.Transform.Parent!.GameObject.GetComponent<Animator>()!, "Boing"));
        Assert.False(moment.isBouncing);

        // The first pad flings the fish; touching the second on the way starts no other path.
        moment.WobiHitPropHandler(0);
        Assert.True(moment.isBouncing);
        Assert.False(level.Fish.isUserControlled);
        // Camera paths are numbered one above the pads: pad 0 plays path 1, and pad 1 would play
        // path 2.
        Assert.True(moment.m_cameraPaths[1]!.IsPlaying);
        Assert.Same(level.Fish.Transform.Find("WobiCameraTarget"), WobiCameraController.Instance!.m_currentCameraTarget);
        // While a bounce is under way, a hit on another pad only plays that pad's animation. Path
        // 2 has to wait until path 1 has run out.
        moment.WobiHitPropHandler(1);
        Assert.False(moment.m_cameraPaths[2]!.IsPlaying);
        level.Game.RunFrames(2);
        Assert.True(ReefLevelFixture.IsIn(pads[1]!.Transform.Parent!.GameObject.GetComponent<Animator>()!, "Boing"));

        // The first path runs on into the second, and the fish follows the path's target.
        Assert.True(level.Game.RunUntil(() => moment.m_cameraPaths[2]!.IsPlaying, 5f));
        // Starting from the level's first camera path, following NextPath twice gives the third,
        // which the moment must hand over to the camera manager when it ends.
        var third = level.Cameras.m_initialCameraPath!.Path!.NextPath!.NextPath!.Animator!;
        Assert.True(level.Game.RunUntil(() => Gone(moment), 5f), "the last bounce never ended the moment");
        Assert.True(level.Fish.Transform.Position.X > 130f, $"the fish is at {level.Fish.Transform.Position}");
        Assert.True(level.Fish.isUserControlled);
        Assert.Same(third, level.Cameras.m_currentlyPlayingPath);
        Assert.True(third.IsPlaying);
        Assert.Empty(level.Game.Errors);
    }
}
