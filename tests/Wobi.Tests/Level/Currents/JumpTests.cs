/*
 * Drives JumpMechanic through a whole leap in two worlds: a headless play of Level1Scene, where
 * the camera scrolls along a path, and the bare hazard fixture, where it does not. Both tests get
 * their jump from PlaceJump, call BeginJump directly and then run frames until isJumping clears.
 * The scrolling test reads the playing path and the follower's lerp speed before the leap, because
 * the leap changes both and the later checks compare against them.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;
using Wobi.Tests.Level.Hazards;

namespace Wobi.Tests.Level.Currents;

public class JumpTests
{
    private static JumpMechanic PlaceJump(Vector3 at, Transform? rotation, CameraPathAnimator? next)
    {
        // Made under a sleeping parent, so its fields are set before it wakes, as a scene's are.
        var holder = new GameObject("JumpHolder");
        holder.SetActive(false);
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Jumps/Jump")!, holder.Transform);
        go.Transform.Position = at;
        var jump = go.GetComponent<JumpMechanic>()!;
        jump.m_wobiRotationTransform = rotation;
        jump.m_onCompleteCameraPath = next;
        holder.SetActive(true);
        return jump;
    }

    [Fact]
    public void A_leap_in_a_scrolling_level_stops_the_camera_flies_the_arc_lands_and_resumes_on_the_next_path()
    {
        // A replay of a finished level 1: the first play's tutorial would hold the camera back.
        using var game = HeadlessGame.Start("Level1Scene", beforeLoad: _ => PlayerPrefs.SetInt("0", (int)GameInfo.LevelState.star0));
        LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro);
        game.RunSeconds(1f);
        game.Press(new Vector2(900f, 360f));
        game.RunSeconds(1.5f);
        game.Release();
        var fish = WobiController.Instance!;
        var cameras = ScrollingCameraManager.Instance!;
        var follower = WobiCameraController.Instance!;
        var first = cameras.m_currentlyPlayingPath!;
        var start = fish.Transform.Position;
        // The path the camera takes on from the landing place.
        var onward = new GameObject("AfterTheLeap");
        var onwardPath = onward.AddComponent<CameraPath>();
        onwardPath.AddPoint(start + new Vector3(10, 0, 0));
        onwardPath.AddPoint(start + new Vector3(40, 0, 0));
        var next = onward.AddComponent<CameraPathAnimator>();
        // Both animators move the same object, so the camera can carry on along the new path from
        // where the old one was stopped.
        next.AnimatedObject = first.AnimatedObject;
        // The path has to be running here, or finding it stopped after BeginJump would prove
        // nothing.
        Assert.True(first.IsPlaying);
        float normalLerp = follower.m_cameraLerpSpeed;
        var jump = PlaceJump(start, fish.Transform.Find("WobiYAxisPivot"), next);
        game.RunFrames(1);

        jump.BeginJump();
        var collider = fish.GetComponent<Collider2D>()!;
        Assert.True(jump.isJumping);
        Assert.False(first.IsPlaying);
        Assert.False(cameras.adjustSpeed);
        Assert.Equal(0f, cameras.currentPathSpeed);
        Assert.True(collider.IsTrigger);
        Assert.False(fish.isUserControlled);
        Assert.True(fish.isInvincible);
        Assert.True(fish.animator!.GetBool("Jumping"));
        Assert.False(fish.animator!.GetBool("Flopping"));
        Assert.Equal(7f, follower.m_cameraLerpSpeed);
        Assert.Same(fish.Transform.Find("WobiCameraTarget"), follower.m_currentCameraTarget);
        Assert.True(AudioEvents.IsActive("SFX/Tanks/WobiJumpsFromTank"));

        float highest = start.Y;
        // The condition doubles as a sampler: each check raises the peak before reporting whether
        // the leap is over. If 5 seconds pass first, the result is false and the assert fails.
        Assert.True(game.RunUntil(() => { highest = MathF.Max(highest, fish.Transform.Position.Y); return !jump.isJumping; }, 5f));
        Assert.True(highest > start.Y + 2.5f, $"flew up to {highest}");
        Assert.False(fish.animator!.GetBool("Jumping"));
        Assert.True(fish.isUserControlled);
        Assert.Equal(normalLerp, follower.m_cameraLerpSpeed);
        Assert.Same(next, cameras.m_currentlyPlayingPath);
        Assert.True(next.IsPlaying);
        // Checked before any more time runs, since the collider turns solid again only a little
        // after control returns; a quarter second later it must block once more.
        Assert.True(collider.IsTrigger, "still passing through just after landing");
        game.RunSeconds(0.25f);
        Assert.False(collider.IsTrigger);
        Assert.True(fish.Transform.Position.X > start.X + 7f, "landed at the far end of the arc");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_leap_outside_a_scrolling_level_says_so_and_a_jump_without_its_turning_part_is_an_error()
    {
        using var f = new HazardFixture();
        var jump = PlaceJump(Vector3.Zero, null, null);
        f.Engine.RunFrames(1);
        // The null rotation passed to PlaceJump is reported when the holder wakes, before any leap
        // is asked for.
        Assert.Contains(f.Log(LogLevel.Error), l => l.StartsWith("JumpMechanic::Awake() Jump: the rotation transform") && l.Contains("cannot be null"));
        jump.BeginJump();
        Assert.Contains("JumpMechanic::BeginJump() fyi: jumping in non-scroller", f.Log());
        Assert.True(f.Engine.Log.Messages().Count() > 0);
        // At 60 frames a second this is 2 s, enough for the leap to end and give control back even
        // with no turning part and no next path.
        f.Engine.RunFrames(120);
        Assert.False(jump.isJumping);
        Assert.True(f.Wobi.isUserControlled);
    }
}
