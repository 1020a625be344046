/*
 * Tests the level map in its real scene: the state of each button, where the view starts, the
 * stars and trail after a level, the ending, and the ways in and out. LevelSelectFixture.Open
 * saves the level states, the last level and the state before the results screen, then loads the
 * map and runs one frame. From there a test taps, presses keys or waits with RunUntil, and reads
 * the outcome from the buttons, GlobalSettings, PlayerPrefs, the audio events and the log. Level
 * indexes and PlayerPrefs keys count from zero, while scene names count from one.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;
using static Wobi.Tests.Screens.LevelSelectFixture;

namespace Wobi.Tests.Screens;

public class LevelSelectSceneTests
{
    [Fact]
    public void Buttons_show_the_saved_states_and_the_map_starts_on_the_last_level()
    {
        // Four states are saved and the other nine levels stay locked; last: 1 is the second
        // level.
        using var game = Open([S2, S1, S0, U], last: 1);
        var map = Map;
        Assert.Equal(13, map.m_levelButtons.Length);
        for (int i = 0; i < 13; i++) Assert.Equal(i, Button(i).m_levelNum);

        // The state names count from zero too: star0 is one star earned, star1 is two and star2 is
        // all three.
        var expected = new[] { GameInfo.LevelState.star2, GameInfo.LevelState.star1, GameInfo.LevelState.star0, GameInfo.LevelState.unlocked };
        for (int i = 0; i < 13; i++)
            Assert.Equal(i < 4 ? expected[i] : GameInfo.LevelState.locked, Button(i).CurrentState);

        // Three stars: all gold, the reef friend out, no sparkle (nothing was just won).
        var b0 = Button(0);
        Assert.All(new[] { b0.m_star0!, b0.m_star1!, b0.m_star2! }, s => Assert.Same(b0.m_goldStar, s.Sprite));
        Assert.True(b0.m_3StarUnlocks[0]!.ActiveSelf);
        Assert.False(b0.m_3StarParticles[0]!.ActiveSelf);
        // Two stars, one star, none.
        var b1 = Button(1);
        Assert.Same(b1.m_starAchieved, b1.m_star0!.Sprite);
        Assert.Same(b1.m_starAchieved, b1.m_star1!.Sprite);
        Assert.NotSame(b1.m_starAchieved, b1.m_star2!.Sprite);
        Assert.False(b1.m_3StarUnlocks[0]!.ActiveSelf);
        Assert.Same(Button(2).m_starAchieved, Button(2).m_star0!.Sprite);
        Assert.NotSame(Button(2).m_starAchieved, Button(2).m_star1!.Sprite);
        var b3 = Button(3);
        // An open level without stars still draws its star images, just not with the achieved
        // sprite; a locked level turns the images off.
        Assert.True(b3.m_star0!.Enabled);
        Assert.NotSame(b3.m_starAchieved, b3.m_star0.Sprite);
        Assert.Equal(Color.White, Graphic(3).Color);

        // Locked: tinted, starless.
        for (int i = 4; i < 13; i++)
        {
            var b = Button(i);
            Assert.Equal(b.m_lockedColor, Graphic(i).Color);
            Assert.NotEqual(Color.White, Graphic(i).Color);
            Assert.False(b.m_star0!.Enabled || b.m_star1!.Enabled || b.m_star2!.Enabled);
            Assert.False(b.m_wobi!.Enabled);
        }

        // Trails are shown up to the last open level; none grows (no level has just opened).
        for (int i = 0; i < 12; i++) Assert.Equal(i < 3 ? 1f : 0f, TrailScale(i));
        // Three seconds give a trail that had wrongly started the time to show itself and open
        // level index 4.
        game.RunSeconds(3f);
        Assert.Equal(0f, TrailScale(3));
        Assert.Equal(GameInfo.LevelState.locked, GlobalSettings.m_gameInfo.m_levelStates[4]);

        // The last level played is selected and on screen, the map's music and ambience play.
        Assert.Equal(1, map.CurrentLevelIndex);
        Assert.Same(map.m_levelButtons[1].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        // The band lies around x = 640, the middle of the screen.
        Assert.InRange(ScreenOf(1).X, 630f, 650f);
        Assert.True(AudioEvents.IsActive(LevelSelectScene.MapMusic));
        Assert.True(AudioEvents.IsActive(LevelSelectScene.ReefAmbience));
        Assert.Contains("SelectButton: 1", game.Log());
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(12)]
    public void The_view_starts_at_the_path_ends_for_the_first_and_last_level_and_nearest_for_the_others(int last)
    {
        // Every level up to and including last is saved as open, as a locked last level would make
        // the map start elsewhere.
        using var game = Open(Enumerable.Repeat(U, last + 1).ToArray(), last);
        var anim = Map.CameraPathAnimator!;
        // The two ends are pinned to exactly 0 and 1; only the levels between them take the path's
        // nearest point to their button.
        float expected = last == 0 ? 0f : last == 12 ? 1f : Map.m_cameraPath!.NearestPercentage(Map.m_levelButtons[last].Transform.Position);
        Assert.Equal(expected, anim.Percentage, 4);
        // Ties the nearest point to the path's own numbering: button 5 sits at path point 5, to
        // two decimals.
        if (last == 5) Assert.Equal(Map.m_cameraPath!.PercentageOfPoint(5), expected, 2);
        game.RunFrames(1);
        Assert.InRange(ScreenOf(last).X, 630f, 650f);
    }

    /// <summary>
    /// Each row holds the saved states, the saved last level and the index the map must start on.
    /// In the first, index 6 is locked, so the furthest open one, 1, is taken. In the third, index
    /// 1 is open and is kept although index 2 is open as well. In the fourth, index 3 is locked and
    /// 4 is chosen past the locked gap.
    /// </summary>
    [Theory]
    [InlineData(new[] { S2, U }, 6, 1)]
    [InlineData(new[] { U }, 12, 0)]
    [InlineData(new[] { S2, S1, U }, 1, 1)]
    // A later level played straight from the command line has its stars: the furthest open one.
    [InlineData(new[] { S2, U, L, L, S1 }, 3, 4)]
    public void A_last_level_that_is_locked_starts_the_map_on_the_last_open_level(int[] states, int last, int expected)
    {
        using var game = Open(states, last);
        var map = Map;
        Assert.Equal(expected, map.CurrentLevelIndex);
        Assert.Same(map.m_levelButtons[expected].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.NotEqual(GameInfo.LevelState.locked, Button(expected).CurrentState);
        game.RunFrames(1);
        Assert.InRange(ScreenOf(expected).X, 630f, 650f);
        // The saved last level is the map's to change only when a level is entered.
        Assert.Equal(last, GlobalSettings.level._);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Returning_with_two_stars_steps_the_stars_then_grows_the_trail_and_opens_the_next_level()
    {
        // Level 3 was open; the results screen raised it to two stars.
        using var game = Open([S1, S1, S1], last: 2, before: GameInfo.LevelState.unlocked);
        var b = Button(2);
        var touch = Map.m_touchListener!.GameObject;
        // The save already says star1, but the button starts from the state before the results
        // screen and climbs from unlocked over star0 to star1, so the player sees each star
        // arrive.
        Assert.Equal(GameInfo.LevelState.unlocked, b.CurrentState);
        Assert.False(touch.ActiveSelf, "the map is not touchable while the stars come");
        // It was set to unlocked before loading; the map has already brought it up to the saved
        // state while the button still shows the old one.
        Assert.Equal(GameInfo.LevelState.star1, GlobalSettings.m_currLevelState);
        Assert.True(b.IsTrailGrowing, "the trail starts with the map");

        Assert.True(game.RunUntil(() => b.CurrentState == GameInfo.LevelState.star0, 1f));
        // The first star comes about half a second after the scene loads, and the second about 0.8
        // seconds after the first. The ranges leave a few frames of slack.
        Assert.InRange(Time.TimeSinceSceneLoad, 0.45f, 0.6f);
        Assert.True(AudioEvents.IsActive("SFX/UI/Star1Appears"));
        // Proves that the stars come one by one and not both in the first step.
        Assert.False(AudioEvents.IsActive("SFX/UI/Star2Appears"));
        Assert.True(b.m_star0!.Transform.Find("Particles")!.GameObject.ActiveSelf);

        Assert.True(game.RunUntil(() => b.CurrentState == GameInfo.LevelState.star1, 1f));
        Assert.InRange(Time.TimeSinceSceneLoad, 1.25f, 1.4f);
        Assert.True(AudioEvents.IsActive("SFX/UI/Star2Appears"));
        Assert.Same(b.m_starAchieved, b.m_star1!.Sprite);

        // The trail has grown by now; level 4 opens with its own bounce, is saved and selected.
        Assert.True(game.RunUntil(() => GlobalSettings.m_gameInfo.m_levelStates[3] == GameInfo.LevelState.unlocked, 2f));
        // The next level opens only once the trail has reached full size, so the scale is checked
        // at the moment the state changes.
        Assert.Equal(1f, TrailScale(2), 3);
        Assert.Equal(GameInfo.LevelState.unlocked, Button(3).CurrentState);
        Assert.True(Button(3).m_levelUnlockedParticles!.ActiveSelf);
        Assert.Equal(Color.White, Graphic(3).Color);
        // Key 3 is the fourth level. The fixture did not save it, so the value can only come from
        // the map opening the level.
        Assert.Equal((int)GameInfo.LevelState.unlocked, PlayerPrefs.GetInt("3", 0));
        Assert.Same(Map.m_levelButtons[3].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.Contains("Level Button Anim Complete: 2", game.Log());

        // Touch returns only after the star sequence is over; a tap before that could leave the
        // map in the middle of it.
        Assert.True(game.RunUntil(() => touch.ActiveSelf, 2f));
        Assert.Contains("Level Button Star Unlock Complete: 2", game.Log());
        // The extra wait shows that the trail's completion fires once, and that the newly opened
        // level does not go on to open index 4 in turn.
        game.RunSeconds(3f);
        Assert.Single(game.Log(), m => m == "Level Button Anim Complete: 2");
        Assert.Equal(GameInfo.LevelState.locked, GlobalSettings.m_gameInfo.m_levelStates[4]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void One_star_shows_its_star_but_opens_nothing()
    {
        // The saved star0 is a single star. The test above opens the next level with star1, so two
        // stars are needed and one is not enough.
        using var game = Open([S1, S0], last: 1, before: GameInfo.LevelState.unlocked);
        var b = Button(1);
        Assert.True(game.RunUntil(() => Map.m_touchListener!.GameObject.ActiveSelf, 3f));
        Assert.Equal(GameInfo.LevelState.star0, b.CurrentState);
        Assert.False(b.IsTrailGrowing);
        // Waits well past the time a trail needs, so that a late start would be caught.
        game.RunSeconds(3f);
        Assert.Equal(0f, TrailScale(1));
        Assert.Equal(GameInfo.LevelState.locked, GlobalSettings.m_gameInfo.m_levelStates[2]);
        // Open saved only keys 0 and 1, so anything but the default here would mean the map had
        // written an unlock.
        Assert.Equal(0, PlayerPrefs.GetInt("2", 0));
        Assert.DoesNotContain(game.Log(), m => m.StartsWith("Level Button Anim Complete"));
    }

    [Fact]
    public void Three_stars_turn_gold_at_once_and_the_friend_comes_half_a_second_later()
    {
        // Two stars rise to three in a single step. The next level is already saved as played, so
        // this return has only the stars and the friend to show.
        using var game = Open([S2, S1], last: 0, before: GameInfo.LevelState.star1);
        var b = Button(0);
        var friend = b.m_3StarUnlocks[0]!;
        var sparkle = b.m_3StarParticles[0]!;
        Assert.False(friend.ActiveSelf);

        Assert.True(game.RunUntil(() => b.CurrentState == GameInfo.LevelState.star2, 1f));
        Assert.All(new[] { b.m_star0!, b.m_star1!, b.m_star2! }, s => Assert.Same(b.m_goldStar, s.Sprite));
        Assert.True(AudioEvents.IsActive("SFX/UI/Star3Appears"));
        // The friend must still be hidden in the very frame the stars turn gold, which separates
        // the two steps.
        Assert.False(friend.ActiveSelf);

        // The limit of 0.6 leaves a tenth of a second over the half second the friend waits.
        Assert.True(game.RunUntil(() => friend.ActiveSelf, 0.6f));
        Assert.True(sparkle.ActiveSelf);
        Assert.True(AudioEvents.IsActive("SFX/UI/CharacterUnlock"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Coming_back_from_the_last_level_plays_the_ending_once_with_the_map_still_until_it_ends()
    {
        var all = Enumerable.Repeat(S1, 13).ToArray();
        // Each part has its own using block, so the first game is disposed before the second
        // starts. The map lookups, GlobalSettings and PlayerPrefs are static, and Open writes its
        // saved values anew for the second part.
        using (var game = Open(all, last: 12, before: GameInfo.LevelState.unlocked))
        {
            var ending = Map.m_gameCompleteCutscene!;
            var view = ending.m_cameraAnimator!;
            // The ending follows the stars, so the last button has to reach its saved state first.
            Assert.True(game.RunUntil(() => Button(12).CurrentState == GameInfo.LevelState.star1, 2f));
            Assert.True(game.RunUntil(() => PlayerPrefs.GetInt("seenGameComplete", 0) == 1, 2f));
            // Saved as it starts, so leaving halfway never shows it again; the map waits for its end.
            Assert.Contains(game.Log(), m => m == "GameCompleteCutscene::Play() ");
            Assert.False(Map.m_touchListener!.GameObject.ActiveSelf);
            // From here the waits follow the ending's order: the view pans up, the first line
            // plays with its caption, the second line plays, and the view pans down before touch
            // comes back.
            Assert.True(game.RunUntil(() => view.GetCurrentAnimatorStateInfo(0).Name == "Up", 3f), "the view never panned up");
            Assert.True(game.RunUntil(() => AudioEvents.IsActive("DX/GameComplete/Everywhere"), 3f));
            Assert.Equal("Wow! You swam through every part of the ocean!", CaptionText());
            Assert.True(game.RunUntil(() => AudioEvents.IsActive("DX/GameComplete/Buddy"), 8f));
            Assert.True(game.RunUntil(() => Map.m_touchListener!.GameObject.ActiveSelf, 10f), "the map stayed locked after the ending");
            // Touch must not return until the view is back down at the map.
            Assert.Equal("Below", view.GetCurrentAnimatorStateInfo(0).Name);
            Assert.Contains(game.Log(), m => m == "GameCompleteCutscene::CameraPanDown() ");
            Assert.Empty(game.Errors);
        }
        // Already seen: another return from the last level shows the stars, and Wobi idles on the map.
        using (var game = Open(all, last: 12, before: GameInfo.LevelState.star0, seenGameComplete: true))
        {
            // The step from star0 to star1 still plays, so this return takes the same way as the
            // first, and only the seen flag holds the ending back.
            Assert.True(game.RunUntil(() => Map.m_touchListener!.GameObject.ActiveSelf, 3f));
            game.RunSeconds(1f);
            Assert.DoesNotContain(game.Log(), m => m.StartsWith("GameCompleteCutscene::Play()"));
            var idle = Map.m_gameCompleteCutscene!.Transform.FindDeep(GameCompleteCutscene.IdleWobiName)!;
            Assert.True(idle.GameObject.ActiveInHierarchy);
        }
    }

    private static string? CaptionText() => EngineObject.FindObjectOfType<CaptionStrip>()!.currentText;

    [Fact]
    public void Tapping_an_open_level_saves_it_stops_the_music_and_fades_to_it_in_half_a_second()
    {
        // Adds a Level3Scene with a single object in it, which gives the fade somewhere to arrive.
        using var game = Open([S1, S1, U], last: 2, extraScenes: "Level3Scene");
        game.RunFrames(1);
        game.Tap(ScreenOf(2));
        Assert.True(TransitionWithFade.isLoading);
        Assert.True(AudioEvents.IsActive("SFX/UI/PlayButton"));
        Assert.False(AudioEvents.IsActive(LevelSelectScene.MapMusic));
        Assert.False(AudioEvents.IsActive(LevelSelectScene.ReefAmbience));
        // Index 2 belongs to Level3Scene. The choice is stored at the tap, before the fade has
        // finished.
        Assert.Equal(2, GlobalSettings.level._);
        Assert.Equal(2, PlayerPrefs.GetInt("ll", -1));

        game.Tap(ScreenOf(2)); // a second tap during the fade starts nothing more
        Assert.Single(EngineObject.FindObjectsOfType<TransitionWithFade>());
        // The way leads through the loading scene, which finds its target in
        // Preloader.m_nextLevel; the limit allows a tenth of a second over the fade.
        Assert.True(game.RunUntil(() => game.ActiveScene == Preloader.LoadingSceneName, 0.6f));
        Assert.Equal("Level3Scene", Preloader.m_nextLevel);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level3Scene", 5f));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Submitting_with_the_remote_enters_the_selected_level_like_a_tap()
    {
        using var game = Open([S1, U], last: 1, extraScenes: "Level2Scene");
        // No arrow key is needed first, because the map selects the last level when it starts and
        // Return submits the selected button.
        Key(game, KeyCode.Return);
        Assert.True(TransitionWithFade.isLoading);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level2Scene", 5f));
    }

    [Fact]
    public void Locked_levels_and_levels_the_game_lacks_do_nothing_but_the_latter_is_logged()
    {
        // The first level whose scene the game does not have yet, opened, with the one after it locked.
        int missing = Enumerable.Range(1, GameInfo.LevelCount - 2)
            .FirstOrDefault(i => !File.Exists(Path.Combine(HeadlessGame.ContentRoot, "scenes", $"Level{i + 1}Scene.scene.json")), -1);
        // The search gives -1 when every scene it looks for exists, and then there is nothing to
        // test. It leaves out the last level, so missing + 1 below is still a button on the map.
        if (missing < 0) return;
        // If missing is 3, indexes 0 to 2 have two stars, index 3 is open and index 4 is locked.
        var states = Enumerable.Repeat(S1, missing).Append(U).ToArray();
        string scene = $"Level{missing + 1}Scene";
        using var game = Open(states, last: missing + 1);
        game.RunFrames(1);
        // The saved last level is locked, so the map starts on index missing; this tap is what
        // moves the selection to the locked button for the Return below.
        game.Tap(ScreenOf(missing + 1)); // locked
        Key(game, KeyCode.Return); // the locked level is selected
        game.RunFrames(2);
        Assert.False(TransitionWithFade.isLoading);
        Assert.False(AudioEvents.IsActive("SFX/UI/PlayButton"));
        Assert.Empty(game.Errors);
        Assert.Equal(missing + 1, GlobalSettings.level._);

        Key(game, KeyCode.LeftArrow); // open, but the game has no scene for it
        Assert.Same(Map.m_levelButtons[missing].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Key(game, KeyCode.Return);
        Assert.Contains(game.Errors, m => m.StartsWith("LevelSelectScene::SubmitButton() there is no scene \"" + scene + "\""));
        Assert.False(TransitionWithFade.isLoading);
        Assert.False(AudioEvents.IsActive("SFX/UI/PlayButton"));
        // The missing scene has to be noticed before anything is changed: the music plays on, and
        // the stored level below keeps its value.
        Assert.True(AudioEvents.IsActive(LevelSelectScene.MapMusic));
        Assert.Equal(missing + 1, GlobalSettings.level._);
        // One second is longer than a fade lasts, so a scene change that had begun would be seen.
        game.RunSeconds(1f);
        Assert.Equal("LevelSelectScene", game.ActiveScene);
    }

    [Fact]
    public void The_parents_button_logs_the_missing_area_and_the_map_stays()
    {
        using var game = Open([U], last: 0);
        // The scene exists in the game, so it is hidden here to reach the branch that logs the
        // error.
        game.Engine.HideScene(LevelSelectScene.ParentsScene);
        game.RunFrames(1);
        var parents = Map.m_parentsBtn!.GetComponent<RectTransform>()!.ScreenPosition;
        game.Tap(parents);
        Assert.Contains(game.Errors, m => m.StartsWith("LevelSelectScene::GotoParentsScreen() there is no scene \"ParentsScene\""));
        game.RunSeconds(1.5f);
        Assert.Equal("LevelSelectScene", game.ActiveScene);
        Assert.False(TransitionWithFade.isLoading);
    }

    [Fact]
    public void Holding_back_goes_to_the_title_through_the_loading_scene()
    {
        using var game = Open([U], last: 0);
        // The key stays down until the title is reached. The Key helper would let it go after one
        // frame, which is no hold.
        game.Input.KeyDown(KeyCode.Escape);
        Assert.True(game.RunUntil(() => game.ActiveScene == Preloader.LoadingSceneName, 0.5f));
        Assert.Equal("TitleScene", Preloader.m_nextLevel);
        Assert.True(game.RunUntil(() => game.ActiveScene == "TitleScene", 5f));
        game.Input.KeyUp(KeyCode.Escape);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_swipe_is_clamped_then_dragged_to_rest_frame_by_frame_and_a_touch_stops_it()
    {
        using var game = Open([U], last: 5);
        var map = Map;
        // Round settings make each frame's velocity easy to work out by hand.
        map.m_percMoveCamera = 0.01f;
        map.m_pathSwipeForce = 1f;
        map.m_maxVelocity = 10f;
        map.m_pathDrag = -9.8f;
        var anim = map.CameraPathAnimator!;

        float p0 = anim.Percentage;
        map.OnSwipe(new Vector2(-50f, 0f)); // a swipe to the left moves on along the path
        game.RunFrames(1);
        // The swipe of -50 gives a velocity of 50, and the frame cuts it to the maximum of 10.
        // Drag does not act yet in this frame.
        Assert.Equal(10f, map.m_pathVelocity);
        // One frame at 60 per second moves the view by 0.01 * 10 / 60, about 0.00167 of the path.
        Assert.Equal(p0 + 0.01f * 10f / 60f, anim.Percentage, 5);
        game.RunFrames(1);
        // Drag is taken off once per frame and not scaled by time: 10 - 9.8 = 0.2.
        Assert.Equal(0.2f, map.m_pathVelocity, 4);
        game.RunFrames(1);
        // Another 9.8 would turn 0.2 negative, so the velocity stops at zero instead of running
        // backwards.
        Assert.Equal(0f, map.m_pathVelocity);
        float rest = anim.Percentage;
        game.RunFrames(3);
        Assert.Equal(rest, anim.Percentage);

        map.OnSwipe(new Vector2(30f, 0f));
        // This is above the maximum of 10 because OnSwipe stores the raw value; the limit is
        // applied only when a frame runs.
        Assert.Equal(-30f, map.m_pathVelocity);
        map.OnPointerDown(Vector2.Zero);
        Assert.Equal(0f, map.m_pathVelocity);
    }

    [Fact]
    public void Dragging_the_reef_pans_the_map_and_the_remote_brings_the_view_to_the_chosen_level()
    {
        using var game = Open([S1, S1, S1, S1, U], last: 2);
        game.RunFrames(1);
        var anim = Map.CameraPathAnimator!;
        float start = anim.Percentage;

        // Drag leftwards along the sand (no button there).
        game.Press(new Vector2(900f, 660f));
        game.RunFrames(1);
        // Moves 500 pixels in 25 steps of 20, with a frame after each, so the map receives a
        // steady drag and not one jump.
        for (int x = 880; x >= 400; x -= 20) { game.DragTo(new Vector2(x, 660f)); game.RunFrames(1); }
        game.Release();
        // Lets the movement left over from the drag run out before the view is measured.
        game.RunSeconds(1.5f);
        Assert.True(anim.Percentage > start + 0.05f, $"the map moved on: {start} -> {anim.Percentage}");
        Assert.True(ScreenOf(2).X < 400f, "the level 3 button went left");

        // The remote picks the next level to the left, and the view glides back to it.
        Key(game, KeyCode.LeftArrow);
        // The drag moved only the view. The selection was still on index 2, so one step left gives
        // index 1.
        Assert.Same(Map.m_levelButtons[1].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        // Time for the view to glide back to the selected button.
        game.RunSeconds(2f);
        Assert.InRange(ScreenOf(1).X, 630f, 650f);

        // Up reaches the parents button, down comes back to the same level.
        Key(game, KeyCode.UpArrow);
        Assert.Same(Map.m_parentsBtn!.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Key(game, KeyCode.DownArrow);
        Assert.Same(Map.m_levelButtons[1].GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.Empty(game.Errors);
    }
}
