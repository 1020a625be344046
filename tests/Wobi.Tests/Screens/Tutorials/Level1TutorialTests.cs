/*
 * Plays the first level headlessly to check how its three-phase bubble tutorial, its hand
 * animation and the camera path depend on each other. Level1 stores the saved state, skips the
 * intro and waits for the tutorial to be active; the tests then act through FirstTouch and
 * Collect. The small lookup members read the live scene on each access, so they follow the
 * tutorial as it moves on. A test has to make the first touch before it looks for camera movement.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens.Tutorials;

public class Level1TutorialTests
{
    /// <summary>
    /// The saved state goes into the preferences before the scene loads, because it decides whether
    /// the tutorial starts at its first or its last phase. The wait ends as soon as the tutorial
    /// object is active and fails after 5 seconds.
    /// </summary>
    private static HeadlessGame Level1(GameInfo.LevelState saved = GameInfo.LevelState.unlocked)
    {
        var game = HeadlessGame.Start("Level1Scene", beforeLoad: _ => PlayerPrefs.SetInt("0", (int)saved));
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        Assert.True(game.RunUntil(() => Tutorial != null && Tutorial.GameObject.ActiveSelf, 5f), "the tutorial never started");
        return game;
    }

    /// <summary>
    /// Looked up afresh on each access, so it becomes null once the tutorial is removed; the first
    /// test ends on that.
    /// </summary>
    private static Level1Tutorial? Tutorial => EngineObject.FindObjectOfType<Level1Tutorial>(true);

    private static GameObject Phase(int i) => Tutorial!.m_tutorialPhases[i];

    /// <summary>
    /// The child's name joins both indices: phase 2, bubble 1 is "TutorialBubble21". The bubble
    /// must still exist under its phase, or the lookup fails.
    /// </summary>
    private static GameObject Bubble(int phase, int i) => Phase(phase).Transform.Find("TutorialBubble" + phase + i)!.GameObject;

    private static CameraPathAnimator Path => ScrollingCameraManager.Instance!.m_currentlyPlayingPath!;

    /// <summary>The child's first press away from the fish and the buttons, then letting go.</summary>
    private static void FirstTouch(HeadlessGame game)
    {
        game.Press(new Vector2(700, 360));
        Assert.True(game.RunUntil(() => WobiController.Instance!.firstTouchComplete, 1f));
        game.Release();
        game.RunFrames(2);
    }

    /// <summary>The fish swims into the bubble: put it there and let the contact happen.</summary>
    private static void Collect(HeadlessGame game, GameObject bubble)
    {
        var fish = WobiController.Instance!;
        var p = bubble.Transform.Position;
        fish.Transform.Position = new Vector3(p.X, p.Y, fish.Transform.Position.Z);
        // Without speed the fish stays on the bubble during the three frames in which the contact
        // must be noticed.
        fish.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        game.RunFrames(3);
        // A bubble destroyed after the contact compares equal to null and counts as collected too;
        // one that still exists must carry the flag.
        Assert.True(bubble == null || bubble.GetComponent<Bubble>()!.isCollected, "the fish did not collect " + bubble?.Name);
    }

    [Fact]
    public void A_first_play_shows_the_hand_and_holds_the_camera_until_the_last_phase_which_removes_the_tutorial()
    {
        using var game = Level1();
        var tutorial = Tutorial!;
        var hand = tutorial.m_iOSAndroidAnim!;
        Assert.True(hand.GameObject.ActiveInHierarchy);
        Assert.True(hand.GetCurrentAnimatorStateInfo(0).IsName(Level1Tutorial.HoldTapState));
        Assert.Equal(Bubble(0, 0).Transform.Position.X, hand.Transform.Position.X, 3);
        Assert.True(Phase(0).ActiveSelf);
        Assert.False(Phase(1).ActiveSelf);
        Assert.False(Phase(2).ActiveSelf);

        FirstTouch(game);
        game.RunSeconds(2f);
        // Two seconds after the touch the path has not moved, so on a first play the touch alone
        // does not release the camera.
        Assert.False(Path.IsPlaying);
        Assert.Equal(0f, Path.Percentage);

        // Any order within a phase: the second bubble first; the hand then goes to the one left.
        Collect(game, Bubble(0, 1));
        Assert.Equal(0, tutorial.currPhase);
        game.RunSeconds(0.5f);
        var left = Bubble(0, 0).Transform.Position;
        Assert.Equal(left.X, hand.Transform.Position.X, 2);
        Assert.Equal(left.Y, hand.Transform.Position.Y, 2);

        Collect(game, Bubble(0, 0));
        Assert.Equal(1, tutorial.currPhase);
        Assert.True(Phase(1).ActiveSelf);
        Assert.False(Phase(0).ActiveSelf);
        game.RunSeconds(1f);
        Assert.False(Path.IsPlaying);

        // A bubble of another phase changes nothing.
        tutorial.BubbleCollected(Bubble(2, 0));
        // The call is made directly, without contact, with a bubble of phase 2 while phase 1 is
        // current: the phase stays and both of its bubbles remain to be collected.
        Assert.Equal(1, tutorial.currPhase);
        Assert.Equal(2, tutorial.RemainingIn(1).Count);

        Collect(game, Bubble(1, 0));
        Collect(game, Bubble(1, 1));
        Assert.Equal(2, tutorial.currPhase);
        Assert.True(Phase(2).ActiveSelf);
        Assert.True(Path.IsPlaying);
        game.RunSeconds(1f);
        Assert.True(Path.Percentage > 0f);

        // The three bubbles are fetched before the first is collected, in mixed order, so the loop
        // does not depend on lookups through a tutorial that is about to go.
        var last = new[] { Bubble(2, 2), Bubble(2, 0), Bubble(2, 1) };
        foreach (var bubble in last)
        {
            Assert.NotNull(Tutorial);
            Collect(game, bubble);
        }
        game.RunFrames(2);
        Assert.Null(Tutorial);
        Assert.Contains(game.Log(), m => m.Contains("OnSkipTutorial"));
        Assert.True(Path.IsPlaying);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(GameInfo.LevelState.star0)]
    [InlineData(GameInfo.LevelState.star2)]
    public void A_finished_level_one_shows_the_last_phase_at_once_without_the_hand_and_the_camera_starts_on_the_first_touch(GameInfo.LevelState saved)
    {
        using var game = Level1(saved);
        var tutorial = Tutorial!;
        Assert.False(tutorial.m_iOSAndroidAnim!.GameObject.ActiveInHierarchy);
        // With a finished level the phase index starts at 2, the last one, so no warm-up bubble
        // has to be collected first.
        Assert.Equal(2, tutorial.currPhase);
        Assert.True(Phase(2).ActiveSelf);
        Assert.False(Phase(0).ActiveSelf);
        Assert.False(Phase(1).ActiveSelf);

        FirstTouch(game);
        Assert.True(Path.IsPlaying);
        game.RunSeconds(1f);
        Assert.True(Path.Percentage > 0f);
    }

    [Fact]
    public void The_warm_up_bubbles_score_but_are_not_part_of_the_levels_share()
    {
        using var game = Level1();
        var score = ScoreManager.Instance!;
        // Read before collecting, so that the later comparison shows the warm-up bubble adding 1
        // to the score and nothing to the total.
        int total = score.totalBubbles;
        FirstTouch(game);
        Collect(game, Bubble(0, 0));
        Assert.Equal(1, score.score);
        Assert.Equal(total, score.totalBubbles);
        Assert.Equal(180, total);
    }
}
