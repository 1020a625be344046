/*
 * Drives the real fish through a scripted pointer, keyboard and stick and checks where the
 * steering point goes, whether the fish follows, and what counts as the first touch. Each test
 * sets an input and then runs steps of 0.02 s, as input has no effect until a frame runs. Tests
 * about the first touch build the fixture with touched false; the others start with that stage
 * already passed.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Level;

/// <summary>Steering as a child at a desktop does it: pointing with the mouse, arrows and the stick.</summary>
public class WobiPointAndKeysTests
{
    [Fact]
    public void A_mouse_moved_without_a_button_is_followed_and_its_first_move_is_the_first_touch()
    {
        using var f = new WobiFixture(touched: false);
        int touches = 0;
        f.Wobi.firstTouchCompleteSignal.Connect(() => touches++);

        // Resting over the window where the map's button was: nothing starts.
        f.Input.HoverAt(f.FishOnScreen + new Vector2(300, 100));
        // The first hover only gives the pointer a place. The touch comes when it moves from
        // there, below by 20 px, from 300 to 320 beside the fish.
        f.Steps(5);
        Assert.Equal(0, touches);

        f.Input.HoverAt(f.FishOnScreen + new Vector2(320, 100));
        f.Steps(1);
        Assert.Equal(1, touches);
        f.Steps(20);
        var v = f.Body.Velocity;
        Assert.True(v.X > 0.5f && v.Y > 0f, $"the fish does not swim toward the pointer: {v}");

        // The pointer leaves the window: the fish drifts to a stop.
        f.Input.PointerLeaves();
        // Two hundred steps are four seconds, time enough for the speed to fall below 0.2 once
        // nothing steers.
        f.Steps(200);
        Assert.True(f.Body.Velocity.Length() < 0.2f, $"still swimming at {f.Body.Velocity}");
    }

    [Fact]
    public void With_pointing_switched_off_a_mouse_steers_only_while_its_button_is_held()
    {
        using var f = new WobiFixture();
        // The setting is written after the fixture has run its first frame, so it has to work on a
        // fish that is already started.
        PlayerPrefs.SetInt(SteeringInput.PointToSteerKey, 0);
        f.Input.HoverAt(f.FishOnScreen + new Vector2(300, 0));
        f.Steps(1);
        f.Input.HoverAt(f.FishOnScreen + new Vector2(320, 0));
        f.Steps(20);
        Assert.Equal(Vector2.Zero, f.Body.Velocity);

        f.Input.PressAt(f.FishOnScreen + new Vector2(320, 0));
        f.Steps(20);
        Assert.True(f.Body.Velocity.X > 0.5f);
    }

    /// <summary>
    /// The pair sx, sy is the expected direction on the screen, with y pointing up. Swapping the
    /// two gives the other axis, (1, 0) becoming (0, 1), along which the point must not move.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, 1, 0)]
    [InlineData(KeyCode.A, -1, 0)]
    [InlineData(KeyCode.UpArrow, 0, 1)]
    [InlineData(KeyCode.S, 0, -1)]
    public void Keys_move_a_steering_point_smoothly_and_leave_it_where_they_stopped(KeyCode key, int sx, int sy)
    {
        using var f = new WobiFixture(touched: false);
        var start = f.FishOnScreen;
        f.Input.KeyDown(key);
        f.Steps(1);
        Assert.True(f.Wobi.firstTouchComplete, "a key press did not count as the first touch");
        // With the step before it the key is down for 13 steps, 0.26 s. At 1.1 × 720 = 792 px a
        // second that makes about 206 px, inside the range below.
        f.Steps(12); // a quarter of a second
        f.Input.KeyUp(key);
        f.Steps(1);
        var steer = f.Wobi.steering!;
        Assert.True(steer.keysSteer);
        // 1.1 screen heights a second, for a quarter of a second, from the fish: about 200 px, no jump.
        var moved = steer.keyTarget - start;
        Assert.InRange(Vector2.Dot(moved, new Vector2(sx, sy)), 160f, 215f);
        Assert.InRange(MathF.Abs(Vector2.Dot(moved, new Vector2(sy, sx))), 0f, 0.01f);

        var target = steer.keyTarget;
        // After 1.2 s without a key the point must be exactly where it was, while the fish has
        // covered more than 40 percent of the way to it.
        f.Steps(60);
        Assert.Equal(target, steer.keyTarget);
        var toTarget = target - f.FishOnScreen;
        Assert.True(toTarget.Length() < moved.Length() * 0.6f, "the fish did not swim toward the steering point");
    }

    [Fact]
    public void Holding_a_key_keeps_the_steering_point_inside_the_frame_so_the_fish_never_leaves_it()
    {
        using var f = new WobiFixture(touched: false);
        int falls = 0;
        f.Wobi.wobiFellOffScreenEdgeSignal.Connect(() => falls++);
        f.Input.KeyDown(KeyCode.UpArrow);
        f.Steps(150); // three seconds against the top
        var steer = f.Wobi.steering!;
        // At 792 px a second the 360 px from the centre to the top take under half a second, so
        // the point has long been held at this margin below the edge.
        float margin = SteeringInput.KeyEdgeMargin * Screen.Height;
        Assert.InRange(steer.keyTarget.Y, Screen.Height - margin - 0.5f, Screen.Height - margin + 0.5f);
        Assert.True(f.FishOnScreen.Y < Screen.Height, $"the fish went over the top: {f.FishOnScreen}");
        Assert.Equal(0, falls);
    }

    [Fact]
    public void The_stick_leans_the_steering_point_as_far_as_it_is_pushed_and_a_moved_mouse_takes_over()
    {
        using var f = new WobiFixture();
        var start = f.FishOnScreen;
        f.Input.Stick = new Vector2(0.5f, 0f);
        // Half a push for 25 steps gives 0.5 × 792 × 0.5 s = 198 px.
        f.Steps(25);
        f.Input.Stick = new Vector2(0.1f, 0f); // resting thumb: nothing
        f.Steps(5);
        float half = f.Wobi.steering!.keyTarget.X - start.X;
        Assert.InRange(half, 170f, 210f); // half the keys' speed for half a second

        // Two places are given so that there is a sure move of 10 px between them, wherever the
        // pointer was before.
        f.Input.HoverAt(100, 600);
        f.Steps(1);
        f.Input.HoverAt(110, 600);
        f.Steps(1);
        Assert.False(f.Wobi.steering!.keysSteer);
        Assert.Equal(new Vector2(110, 600), f.Wobi.steeringTarget);
    }

    [Fact]
    public void A_tap_on_a_frame_without_a_physics_step_is_still_the_first_touch()
    {
        using var f = new WobiFixture(touched: false);
        PlayerPrefs.SetInt(SteeringInput.PointToSteerKey, 0); // as on a touch screen: no pointing
        f.Steps(1);
        f.Input.PressAt(f.FishOnScreen + new Vector2(300, 0));
        f.Input.Release();
        // Press and release both fall before this frame, and 0.001 s is too short for a 0.02 s
        // step. The tap must therefore be remembered until the next step, which is the one that
        // reports it.
        f.Engine.Frame(0.001f); // the tap's one frame runs no physics step
        Assert.False(f.Wobi.firstTouchComplete);
        f.Steps(1);
        Assert.True(f.Wobi.firstTouchComplete, "the quick tap was lost");
    }

    [Fact]
    public void A_tap_made_while_the_child_had_no_control_is_not_kept_for_later()
    {
        using var f = new WobiFixture(controlled: false, touched: false);
        PlayerPrefs.SetInt(SteeringInput.PointToSteerKey, 0);
        f.Input.PressAt(f.FishOnScreen + new Vector2(300, 0)); // picking a toy in the intro
        f.Input.Release();
        f.Engine.Frame(0.001f);
        // These steps run without control and must drop the waiting tap; otherwise it would count
        // as the first touch as soon as control is given.
        f.Steps(3);
        f.Wobi.SetIsUserControlled(true);
        f.Steps(3);
        Assert.False(f.Wobi.firstTouchComplete);
    }
}
