/*
 * Checks the separate tutorial pieces: the hand's gestures, the remote's animation queue, the
 * basic tutorial's life cycle and the keys lesson. The hand and remote tests build small object
 * trees in a bare engine and step it by frames. The other tests load the first level, because they
 * need the real fish, its signals and key input. In the remote tests, animation ends are reported
 * by calling the completion component by hand, so the order of the queue does not depend on clip
 * lengths.
 */
using Quiver;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens.Tutorials;

public class TutorialPiecesTests
{
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    /// <summary>
    /// Builds the smallest tree the hand needs. The hand component comes last, when the camera, the
    /// parent canvas and the group are already there. The group begins at alpha 1, so a later 0
    /// shows that the hand hid itself.
    /// </summary>
    private static TutorialHand NewHand()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(canvas.Transform, false);
        hand.AddComponent<RectTransform>();
        hand.AddComponent<CanvasGroup>().Alpha = 1f;
        return hand.AddComponent<TutorialHand>();
    }

    [Fact]
    public void The_hand_starts_hidden_in_a_camera_space_canvas_and_a_double_click_without_delay_taps_twice_quickly()
    {
        using var engine = NewEngine();
        var hand = NewHand();
        var canvas = hand.GetComponentInParent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Equal("UI", canvas.SortingLayerName);

        // The gesture is run without Show, so the alpha stays 0 while the scale still animates.
        var runner = hand.DoubleClick(0f).Run();
        Assert.Equal(0f, hand.m_canvasGroup!.Alpha);
        var scales = new List<float>();
        for (int frame = 0; frame < 24; frame++)
        {
            // scales[n] is the scale after n + 1 frames. At 60 frames a second 0.075 s is 4.5
            // frames, so the deepest point falls between two samples, and the pressed scale is
            // compared to one decimal only.
            engine.RunFrames(1);
            scales.Add(hand.Transform.LocalScale.X);
        }
        // Each press and each release takes 0.075 s: pressed deepest after 4 frames, up again after
        // 9 (0.15 s); the second tap follows at once, so it is down again at frame 13 and up at 18.
        Assert.Equal(TutorialHand.PressedScale, scales[3], 1);
        Assert.Equal(1f, scales[8], 3);
        Assert.True(scales[9] < 1f, "a pause came between the taps");
        Assert.Equal(TutorialHand.PressedScale, scales[12], 1);
        Assert.Equal(1f, scales[17], 3);
        Assert.All(scales.Skip(17), v => Assert.Equal(1f, v, 3));
        // Either no runner was returned or it has been destroyed; both mean that nothing is left
        // behind after the taps.
        Assert.True(runner == null || !runner, "the hand's runner stays after its gestures");
    }

    [Fact]
    public void The_hand_moves_to_screen_points_as_offsets_from_the_centre_and_shows_with_its_group()
    {
        using var engine = NewEngine();
        var hand = NewHand();
        hand.m_fadeDuration = 0.1f;
        // The fade and the move take 0.1 s each, 12 frames even when played one after the other,
        // so 20 frames leave some room. The point lies 100 right of the screen centre and 50 below
        // it, which must come out as the local position (100, -50).
        hand.Show().MoveTo(Screen.Width / 2f + 100f, Screen.Height / 2f - 50f, 0.1f).Run();
        engine.RunFrames(20);
        Assert.Equal(1f, hand.m_canvasGroup!.Alpha, 3);
        Assert.Equal(100f, hand.Transform.LocalPosition.X, 1);
        Assert.Equal(-50f, hand.Transform.LocalPosition.Y, 1);
    }

    /// <summary>
    /// Returns the completion component along with the remote, so that a test can end the current
    /// animation by calling aniComplete itself.
    /// </summary>
    private static (AppleTVTutorialRemote remote, Animator animator, GenericAnimationComplete done) NewRemote()
    {
        var go = new GameObject("Remote");
        // The object stays inactive until the child with its animator and completion component is
        // attached and the example is turned off; the remote then wakes up with its parts in
        // place.
        go.SetActive(false);
        var remote = go.AddComponent<AppleTVTutorialRemote>();
        remote.m_playExampleOnStart = false;
        var art = new GameObject("Art");
        art.Transform.SetParent(go.Transform, false);
        var animator = art.AddComponent<Animator>();
        var done = art.AddComponent<GenericAnimationComplete>();
        go.SetActive(true);
        return (remote, animator, done);
    }

    [Fact]
    public void A_delay_asked_for_while_idle_waits_then_reports_the_empty_queue()
    {
        using var engine = NewEngine();
        var (remote, _, _) = NewRemote();
        int complete = 0;
        remote.queueCompleteSignal.Connect(() => complete++);
        remote.QueueDelay(1.1f, false);
        Assert.True(remote.isPlaying);
        // 1.1 s is 66 frames: after 60 the delay is still running, after 70 it has ended and
        // reported once.
        engine.RunFrames(60);
        Assert.Equal(0, complete);
        engine.RunFrames(10);
        Assert.Equal(1, complete);
    }

    [Fact]
    public void Queued_hints_play_one_after_another_and_rising_and_lowering_track_visibility()
    {
        using var engine = NewEngine();
        var (remote, _, done) = NewRemote();
        int complete = 0;
        remote.queueCompleteSignal.Connect(() => complete++);
        remote.QueueAnimation(AppleTVAnimations.RemoteRise, false);
        remote.QueueAnimation(AppleTVAnimations.SwipeUp, false);
        remote.QueueAnimation(AppleTVAnimations.RemoteLower, false);
        // The remote was idle, so the rise starts at once and leaves the queue, which keeps the
        // other two. Visibility changes when the rise starts, not when it ends.
        Assert.True(remote.isVisible);
        Assert.Equal(2, remote.queuedCount);

        done.aniComplete();                  // the rise ends: the swipe plays
        Assert.Equal(1, remote.queuedCount);
        done.aniComplete();                  // the swipe ends: the remote lowers
        // Already false while the lowering animation still plays, since its start is what changes
        // visibility.
        Assert.False(remote.isVisible);
        done.aniComplete();                  // nothing left: no report until something is asked for
        Assert.False(remote.isPlaying);
        Assert.Equal(0, complete);

        remote.QueueAnimation(AppleTVAnimations.RemoteRise, false);
        // The rise has just begun and made the remote visible; cancelling must undo that at once,
        // without an aniComplete call.
        remote.CancelAllAnimationsAndHide();
        Assert.False(remote.isVisible);
        Assert.Equal(0, remote.queuedCount);
    }

    /// <summary>
    /// Counts how often the first-touch handler runs, while the base class still does its own work
    /// first.
    /// </summary>
    private sealed class CountingTutorial : TutorialController
    {
        public int ended;

        public override void FirstTouchHandler()
        {
            base.FirstTouchHandler();
            ended++;
        }
    }

    [Fact]
    public void The_basic_tutorial_hides_until_started_and_ends_its_hint_once_at_the_first_touch()
    {
        using var game = HeadlessGame.Start("Level1Scene", beforeLoad: _ => PlayerPrefs.SetInt("0", 2));
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        game.RunFrames(1);
        var go = new GameObject("Hint");
        var hint = go.AddComponent<CountingTutorial>();
        // No frame has run yet, so adding the component is enough to hide the object.
        Assert.False(go.ActiveSelf);

        // A press counts as the first touch only when the fish takes input, so the test waits for
        // control and for an active fish before it starts the hint.
        Assert.True(game.RunUntil(() => WobiController.Instance!.isUserControlled && WobiController.Instance.GameObject.ActiveInHierarchy, 5f));
        hint.StartTutorial();
        game.RunFrames(1);
        Assert.True(go.ActiveSelf);
        game.Press(new System.Numerics.Vector2(700, 360));
        Assert.True(game.RunUntil(() => WobiController.Instance!.firstTouchComplete, 1f));
        game.RunFrames(5);
        game.Release();
        // Repeats the signal after the real touch has already sent it. The count must stay at 1,
        // which shows that the hint no longer reacts.
        WobiController.Instance!.firstTouchCompleteSignal.Emit();
        Assert.Equal(1, hint.ended);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Steering_with_the_keys_shows_the_keys_lesson_once_a_run()
    {
        using var game = HeadlessGame.Start("Level1Scene", beforeLoad: _ => PlayerPrefs.SetInt("0", 2));
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        var hint = EngineObject.FindObjectOfType<KeysTutorialHint>()!;
        var remote = hint.Transform.Find("Remote")!.GameObject;
        Assert.True(game.RunUntil(() => WobiController.Instance!.isUserControlled && WobiController.Instance.GameObject.ActiveInHierarchy, 5f));
        game.RunSeconds(1f);
        // A second of play without keys leaves the remote hidden, so the key press below is what
        // brings the lesson up.
        Assert.False(remote.ActiveSelf);

        game.Input.KeyDown(KeyCode.RightArrow);
        game.RunFrames(2);
        game.Input.KeyUp(KeyCode.RightArrow);
        Assert.True(hint.showing);
        Assert.True(remote.GetComponent<AppleTVTutorialRemote>()!.isVisible);
        // No further input is given: the lesson has to finish by itself within 8 seconds and hide
        // its remote.
        Assert.True(game.RunUntil(() => !hint.showing, 8f), "the lesson never ended");
        Assert.False(remote.ActiveSelf);

        // Another arrow steers as well, but the static flag set by the first lesson keeps a second
        // one from showing.
        game.Input.KeyDown(KeyCode.UpArrow);
        game.RunFrames(2);
        Assert.False(hint.showing);
        Assert.True(KeysTutorialHint.shownThisRun);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Arrows_that_work_the_toy_choice_are_not_steering()
    {
        using var game = HeadlessGame.Start("Level1Scene");
        // The intro is left to play here, because the arrows belong to the toy choice during it.
        Assert.True(game.RunUntil(() => GlobalSettings.m_playingIntro, 2f));
        var hint = EngineObject.FindObjectOfType<KeysTutorialHint>()!;
        game.RunSeconds(1f);
        game.Input.KeyDown(KeyCode.RightArrow);
        game.RunFrames(3);
        game.Input.KeyUp(KeyCode.RightArrow);
        Assert.False(hint.showing);
        // The flag must stay false as well as showing: an arrow used for choosing must not use up
        // the one lesson of the run.
        Assert.False(KeysTutorialHint.shownThisRun);
    }
}
