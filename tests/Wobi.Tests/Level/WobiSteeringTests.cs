/*
 * Checks the fish template and how steering turns into push, speed, facing and pitch. Some tests
 * press the scripted pointer and run steps, going the whole way from input to body; others set the
 * velocity and call UpdateMovement directly, so that the numbers are exact. Looks are read from
 * the animator's parameters and from the angles of the pivot, which turns left or right, and of
 * the model below it, which pitches.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Level;

public class WobiSteeringTests
{
    [Fact]
    public void The_template_has_the_named_parts_tag_layer_and_every_animator_parameter()
    {
        using var f = new WobiFixture();
        Assert.Equal("Player", f.Fish.Tag);
        Assert.Equal("Character", LayerMask.LayerToName(f.Fish.Layer));
        Assert.NotNull(f.Fish.Transform.Find("WobiCameraTarget"));
        Assert.NotNull(f.Fish.Transform.Find("ShockParticles"));
        foreach (var p in new[] { "IsUserControlled", "IsFacingRight", "IsMoving", "GetHit", "CurrentsRandomIndex", "SpeedBoost" })
            Assert.True(f.Animator.HasParameter(p), p);
        // Every look plays without a binding problem.
        f.Animator.SetBool("IsMoving", true); f.Engine.RunFrames(5);
        f.Animator.SetTrigger("GetHit"); f.Engine.RunFrames(30);
        f.Animator.SetInteger("CurrentsRandomIndex", 0); f.Animator.SetBool("SpeedBoost", true); f.Engine.RunFrames(60);
        Assert.Empty(f.Engine.Log.Messages(LogLevel.Warning));
        Assert.Empty(f.Engine.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_first_press_only_starts_the_level_and_ends_the_entrance_slide()
    {
        using var f = new WobiFixture(touched: false);
        int touches = 0;
        f.Wobi.firstTouchCompleteSignal.Connect(() => touches++);
        // The slide stands for the level's entrance. It would go on moving the fish for two
        // seconds, against the steering, if the first press did not end it.
        var slide = Tweens.MoveX(f.Fish, 5f, 2f);

        f.Input.PressAt(f.FishOnScreen); // exactly on the fish: no direction, no input
        f.Steps(2);
        Assert.Equal(0, touches);

        f.Input.PressAt(f.FishOnScreen + new Vector2(300, 0));
        // This step reports the touch and leaves the body at rest; the same press, still held,
        // pushes the fish from the next step on.
        f.Steps(1);
        Assert.Equal(1, touches);
        Assert.True(f.Wobi.firstTouchComplete);
        Assert.False(slide.IsRunning);
        Assert.Equal(Vector2.Zero, f.Body.Velocity);

        f.Steps(1);
        Assert.True(f.Body.Velocity.X > 0f);
        Assert.Equal(1, touches);
    }

    [Fact]
    public void The_push_points_at_the_pointer_in_screen_fractions()
    {
        using var f = new WobiFixture();
        // 200 px right and 200 px up: on 1280×720 that is 0.156 across and 0.278 up.
        f.Input.PressAt(f.FishOnScreen + new Vector2(200, 200));
        f.Steps(2);
        var v = f.Body.Velocity;
        // Each distance is divided by its own side of the screen, so equal pixels give a steeper
        // push than 45 degrees: atan(0.278 / 0.156) is about 60.6 degrees, or 1.06 radians.
        float expected = MathF.Atan2(200f / 720f, 200f / 1280f);
        Assert.Equal(expected, MathF.Atan2(v.Y, v.X), 2);
    }

    [Fact]
    public void Speed_is_capped_at_m_speed_even_with_shift_which_only_pushes_harder()
    {
        using var f = new WobiFixture();
        // One step from rest: Shift's push of 15 against 5.5.
        f.Input.PressAt(f.FishOnScreen + new Vector2(300, 0));
        f.Steps(2);
        float normal = f.Body.Velocity.X;
        // Both speeds must be gained from rest over the same two steps, or their ratio would not
        // be that of the pushes, 15 / 5.5 = 2.7.
        f.Body.Velocity = Vector2.Zero;
        f.Input.KeyDown(KeyCode.LeftShift);
        f.Steps(2);
        Assert.Equal(15f / 5.5f, f.Body.Velocity.X / normal, 1);

        // A speed far above the cap is cut to 5.5 by a single call, even with Shift down.
        f.Body.Velocity = new Vector2(20, 0);
        f.Wobi.UpdateMovement(new Vector3(1, 0, 0));
        Assert.Equal(5.5f, f.Body.Velocity.Length(), 3);

        // Pointer and Shift are still held, so the harder push works through these four seconds.
        // The small allowance is for float rounding.
        f.Steps(200);
        f.Wobi.UpdateMovement(new Vector3(1, 0, 0));
        Assert.True(f.Body.Velocity.Length() <= 5.5f + 1e-3f);
    }

    [Fact]
    public void Swimming_left_turns_the_fish_and_pitches_its_nose_along_the_velocity()
    {
        using var f = new WobiFixture();
        f.Body.Velocity = new Vector2(-3, 1);
        f.Wobi.UpdateMovement(new Vector3(-1, 0.3f, 0)); // facing flips, moving starts
        f.Wobi.UpdateMovement(new Vector3(-1, 0.3f, 0)); // now moving: pitch follows
        Assert.False(f.Animator.GetBool("IsFacingRight"));
        Assert.True(f.Animator.GetBool("IsMoving"));
        // The slope 1 / -3 gives about -18.4 degrees. The angle is read as 341.6, so Signed brings
        // it back below zero before the two are compared.
        Assert.Equal(MathF.Atan(1f / -3f) * Mathf.Rad2Deg, Signed(f.Model.LocalEulerAngles.X), 1);
        // The turn to the left takes time, so 40 frames pass before the pivot is read at 270
        // degrees.
        f.Engine.RunFrames(40);
        Assert.Equal(270f, f.YPivot.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void A_level_that_only_swims_right_keeps_the_fish_facing_right()
    {
        using var f = new WobiFixture();
        var level = LevelFlowFixture.AddLevel(f.Engine);
        level.SetOnlySwimRight(true);
        // The level is linked to its game manager by hand here, before the fish is moved.
        level.GetComponent<GameManager>()!.m_levelManager = level;
        f.Body.Velocity = new Vector2(-3, 1);
        f.Wobi.UpdateMovement(new Vector3(-1, 0, 0));
        f.Wobi.UpdateMovement(new Vector3(-1, 0, 0));
        Assert.True(f.Animator.GetBool("IsFacingRight"));
        // The velocity is the one of the test above and the pitch is again -18.4 degrees, though
        // the fish now keeps facing right.
        Assert.Equal(-MathF.Atan(1f / 3f) * Mathf.Rad2Deg, Signed(f.Model.LocalEulerAngles.X), 1);
    }

    /// <summary>
    /// The limit is 0.1 × 5.5 = 0.55. Both comparisons are strict, so at exactly 0.55 the look
    /// stays as it was, which is why the state before is part of each case.
    /// </summary>
    [Theory]
    [InlineData(0.54f, true, false)]   // below a tenth of 5.5: stops its moving look
    [InlineData(0.56f, false, true)]   // above: starts it
    [InlineData(0.55f, true, true)]    // exactly a tenth changes nothing
    [InlineData(0.55f, false, false)]
    public void The_moving_look_switches_at_a_tenth_of_the_speed(float speed, bool movingBefore, bool movingAfter)
    {
        using var f = new WobiFixture();
        f.Animator.SetBool("IsMoving", movingBefore);
        f.Body.Velocity = new Vector2(speed, 0);
        f.Wobi.UpdateMovement(Vector3.Zero);
        Assert.Equal(movingAfter, f.Animator.GetBool("IsMoving"));
    }

    [Fact]
    public void A_drifting_fish_straightens_after_a_moment_and_a_new_press_cancels_it()
    {
        using var f = new WobiFixture();
        f.Model.LocalEulerAngles = new Vector3(-30, 0, 0);
        f.Body.Velocity = new Vector2(0.1f, 0);
        f.Steps(5); // 0.1 s of drifting: not yet
        Assert.Equal(-30f, Signed(f.Model.LocalEulerAngles.X), 1);
        // Ten steps make 0.2 s, past the 0.15 s wait, and the three after them catch the turn
        // while it is still under way.
        f.Steps(5); // past 0.15 s: the turn starts
        f.Steps(3);
        float partWay = Signed(f.Model.LocalEulerAngles.X);
        Assert.True(partWay > -30f && partWay < 0f, $"pitch {partWay}");

        f.Input.PressAt(f.FishOnScreen + new Vector2(300, 0));
        f.Steps(1);
        f.Input.Release();
        // A pitch other than zero shows that the press broke the turn off before it was complete;
        // a finished turn would also leave no tween behind.
        float held = Signed(f.Model.LocalEulerAngles.X);
        f.Engine.RunFrames(2);
        // The straightening tween is gone: only steering touches the pitch now.
        Assert.False(Tweens.IsTweening(f.Model.GameObject));
        Assert.NotEqual(0f, held);
    }

    [Fact]
    public void A_level_fish_drifting_still_does_not_turn()
    {
        using var f = new WobiFixture();
        f.Body.Velocity = new Vector2(0.1f, 0);
        // Thirty steps are 0.6 s, four times the wait, but the model is already level and there is
        // nothing to turn.
        f.Steps(30);
        Assert.False(Tweens.IsTweening(f.Model.GameObject));
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180, so that 330 becomes -30 while 180 stays 180.
    /// </summary>
    internal static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
