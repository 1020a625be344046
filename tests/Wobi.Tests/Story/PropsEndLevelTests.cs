/*
 * Tests the trigger that ends a level, with and without the fish swimming off the screen. MakeEnd
 * lays the trigger over the fish, and the recording level notes the calls it receives and the
 * physics step at which the outro and the exit report came. The tests compare those steps, so
 * delays are measured in physics steps of 0.02 seconds and not in frames.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Story;

public class PropsEndLevelTests
{
    /// <summary>The end trigger on the resting fish, so the fish enters it on the first physics step.</summary>
    private static PropEndLevel MakeEnd(PropsFixture fixture, bool swimOff, float delay = 0.5f)
    {
        var go = new GameObject("PropEndLevel");
        go.Transform.Position = fixture.Wobi!.Transform.Position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 10f);
        box.IsTrigger = true;
        var end = go.AddComponent<PropEndLevel>();
        // These fields are set before a frame has run, so the trigger already has them when the
        // fish enters.
        end.m_swimWobiOffscreenOutro = swimOff;
        end.m_bubbleTransDelay = delay;
        return end;
    }

    [Fact]
    public void Without_the_swim_off_the_exit_is_reported_at_once_and_the_fish_is_never_steered()
    {
        using var fixture = new PropsFixture(withWobi: true);
        var end = MakeEnd(fixture, swimOff: false);

        // A frame as long as one physics step, enough for the contact to be noticed.
        fixture.Engine.Frame(0.02f);
        Assert.Equal(["PlayPropOutro", "WobiLevelExitCompleteHandler"], fixture.Level.Calls);
        // Equal step numbers mean that no delay was applied, although MakeEnd sets one of 0.5
        // seconds; the delay belongs to the swim-off.
        Assert.Equal(fixture.Level.OutroStep, fixture.Level.ExitStep);

        // A further second of frames would reveal a late second report or any steering.
        fixture.Engine.RunFrames(60);
        Assert.Equal(2, fixture.Level.Calls.Count);
        Assert.False(end.isSteeringWobi);
        Assert.False(fixture.Wobi!.isUserControlled);
        Assert.Equal(Vector2.Zero, fixture.Wobi.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.NotNull(fixture.CameraRig!.m_currentCameraTarget);
    }

    /// <summary>
    /// The expected steps are the delay divided by 0.02: 0.5 gives 25 and 0.1 gives 5. A delay of
    /// zero still takes one step, because the report comes from a step after the trigger and not
    /// from the trigger itself.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25)]
    [InlineData(0.1f, 5)]
    [InlineData(0.02f, 1)]
    [InlineData(0f, 1)]
    public void With_the_swim_off_the_exit_is_reported_once_when_the_steps_since_the_trigger_add_up_to_the_delay(float delay, int steps)
    {
        using var fixture = new PropsFixture(withWobi: true);
        MakeEnd(fixture, swimOff: true, delay);

        // Two seconds are far longer than the longest delay, so a repeated report would show up in
        // the list of calls.
        fixture.Engine.RunFrames(120);

        Assert.Equal(["PlayPropOutro", "WobiLevelExitCompleteHandler"], fixture.Level.Calls);
        Assert.Equal(steps, fixture.Level.ExitStep - fixture.Level.OutroStep);
    }

    [Fact]
    public void The_swim_off_takes_the_fish_leaves_the_camera_behind_and_steers_right_until_the_fish_is_hidden()
    {
        using var fixture = new PropsFixture(withWobi: true);
        var wobi = fixture.Wobi!;
        // The speed is read before the trigger fires, since the swim-off multiplies it by 1.2.
        float speed = wobi.m_speed;
        var end = MakeEnd(fixture, swimOff: true);
        bool boosted = false;
        wobi.speedBoostSignal.Connect(isEnter => boosted = isEnter);

        fixture.Engine.Frame(0.02f);
        Assert.True(end.isSteeringWobi);
        Assert.False(wobi.isUserControlled);
        Assert.True(wobi.isInvincible);
        Assert.Equal(speed * 1.2f, wobi.m_speed, 4);
        Assert.True(boosted);
        // Without a target the camera stays where it is and the fish can leave the picture.
        Assert.Null(fixture.CameraRig!.m_currentCameraTarget);

        float startX = wobi.Transform.Position.X;
        float startY = wobi.Transform.Position.Y;
        // 90 frames are 1.5 seconds, past the 0.5 second delay, so the exit has been reported
        // while the fish is still swimming and still invincible.
        fixture.Engine.RunFrames(90);
        var body = wobi.GetComponent<Rigidbody2D>()!;
        Assert.True(wobi.Transform.Position.X > startX + 2f, $"the fish got only to x = {wobi.Transform.Position.X}");
        Assert.True(MathF.Abs(wobi.Transform.Position.Y - startY) < 0.5f);
        Assert.True(body.Velocity.X > 0f);
        Assert.True(end.hasCalledExitComplete);
        Assert.True(wobi.isInvincible);

        // The outro hides the fish; steering stops with it and nothing breaks.
        wobi.GameObject.SetActive(false);
        fixture.Engine.RunFrames(10);
        Assert.Single(fixture.Level.Calls, c => c == "WobiLevelExitCompleteHandler");
        Assert.DoesNotContain(fixture.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("PropEndLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_player_ends_the_level_and_only_once()
    {
        using var fixture = new PropsFixture(withWobi: true);
        // The fish starts far away so that the crab, which sits at the origin, is alone in the
        // trigger at first.
        fixture.Wobi!.Transform.Position = new Vector3(-30f, 0f, 0f);
        var end = MakeEnd(fixture, swimOff: false);
        // MakeEnd put the trigger on the fish at x = -30, so it has to be moved back to the
        // origin.
        end.Transform.Position = Vector3.Zero;
        var stranger = new GameObject("Crab") { Tag = "Untagged" };
        stranger.AddComponent<CircleCollider2D>().Radius = 0.5f;
        stranger.AddComponent<Rigidbody2D>().GravityScale = 0f;
        // A second collider on the fish enters together with the first.
        var fin = new GameObject("Fin") { Tag = "Player" };
        fin.Transform.SetParent(fixture.Wobi.Transform, false);
        fin.AddComponent<CircleCollider2D>().Radius = 0.3f;

        fixture.Engine.RunFrames(10);
        Assert.Empty(fixture.Level.Calls);

        // Transform and body are both moved, so the scene and the physics agree on where the fish
        // is.
        fixture.Wobi.Transform.Position = Vector3.Zero;
        fixture.Wobi.GetComponent<Rigidbody2D>()!.Position = Vector2.Zero;
        fixture.Engine.RunFrames(10);
        Assert.Equal(["PlayPropOutro", "WobiLevelExitCompleteHandler"], fixture.Level.Calls);
    }
}
