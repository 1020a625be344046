/*
 * Checks what happens to the fish from outside: bumps, leaving the screen, death and currents.
 * Most bumps are handed straight to the fish by the fixture's Bump, which fixes their moment; one
 * test lets the physics make the contact instead. Whether a bump counted is read from
 * isUserControlled, which goes false at the bump and comes back after the reversal.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Level;

public class WobiReactionTests
{
    private static GameObject Rock(string tag = "Environment")
    {
        var rock = new GameObject("Rock") { Tag = tag };
        // The rock stands 30 units off, so the physics makes no contact of its own and only Bump
        // delivers one.
        rock.Transform.Position = new Vector3(30, 0, 0);
        rock.AddComponent<BoxCollider2D>();
        return rock;
    }

    [Fact]
    public void Each_bump_reverses_the_velocity_a_quarter_second_after_it()
    {
        using var f = new WobiFixture();
        var rock = Rock();
        f.Engine.RunFrames(1);
        var reversals = new List<float>();
        float t0 = Time.GameTime;
        f.Body.Velocity = new Vector2(2, 0);
        // Without drag the speed stays as it was set, so a change of sign can come only from a
        // reversal.
        f.Body.Drag = 0f;
        f.Bump(rock);
        Assert.False(f.Wobi.isUserControlled);
        float sign = 1f;
        for (int i = 0; i < 60; i++)
        {
            // The first bump turns the fish at about 0.25 s and this one, 0.1 s later, at about
            // 0.35 s. Each keeps its own delay, so the gap between the reversals equals the gap
            // between the bumps.
            if (i == 6) f.Bump(rock); // 0.1 s later (frames of 1/60 s)
            f.Engine.RunFrames(1);
            float now = MathF.Sign(f.Body.Velocity.X);
            if (now != sign) { reversals.Add(Time.GameTime - t0); sign = now; }
        }
        Assert.Equal(2, reversals.Count);
        Assert.InRange(reversals[0], 0.24f, 0.27f);
        Assert.InRange(reversals[1] - reversals[0], 0.09f, 0.11f);
        Assert.True(f.Wobi.isUserControlled);
    }

    [Fact]
    public void Bumps_count_only_for_scenery_and_not_while_invincible()
    {
        using var f = new WobiFixture();
        f.Bump(Rock("Untagged"));
        Assert.True(f.Wobi.isUserControlled);
        f.Wobi.EnableInvincibility(0.5f);
        f.Bump(Rock());
        Assert.True(f.Wobi.isUserControlled);
        // Twenty-six steps are 0.52 s, just past the 0.5 s given.
        f.Steps(26); // invincibility counts down in physics steps
        Assert.False(f.Wobi.isInvincible);
        // The same kind of bump now takes control away, so it was the invincibility that stopped
        // the one before.
        f.Bump(Rock());
        Assert.False(f.Wobi.isUserControlled);
    }

    [Fact]
    public void A_real_collision_with_a_rock_is_a_bump()
    {
        using var f = new WobiFixture();
        var rock = Rock();
        rock.Transform.Position = new Vector3(2, 0, 0);
        f.Engine.RunFrames(1);
        f.Body.Velocity = new Vector2(4, 0);
        // The centres are 2 apart and the fish moves at 4 units a second, so 60 frames are ample
        // for the contact. The next 30, half a second, cover the quarter-second wait for the
        // reversal.
        Assert.True(RunUntil(f, () => !f.Wobi.isUserControlled, 60));
        Assert.True(RunUntil(f, () => f.Wobi.isUserControlled, 30));
    }

    [Theory]
    [InlineData(2.5f, false, false)] // too soon after the scene began
    [InlineData(3.5f, true, false)]  // invincible
    [InlineData(3.5f, false, true)]
    public void Leaving_the_screen_area_is_a_fall_only_after_three_seconds_and_without_invincibility(float at, bool invincible, bool falls)
    {
        using var f = new WobiFixture();
        var boundary = new GameObject("ScreenBoundary") { Tag = "ScreenBoundary" };
        var box = boundary.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(17.8f, 10f);
        box.IsTrigger = true;
        int falls_ = 0;
        f.Wobi.wobiFellOffScreenEdgeSignal.Connect(() => falls_++);
        // One frame fewer, because the fixture has already run one: 2.5 s is 150 frames, 149 of
        // them here.
        f.Engine.RunFrames((int)(at * 60) - 1);
        if (invincible) f.Wobi.EnableInvincibility(1f);
        // The box reaches 8.9 units to each side, so x = 20 is well outside it and the move makes
        // the fish leave the trigger.
        f.Fish.Transform.Position = new Vector3(20, 0, 0);
        f.Engine.RunFrames(3);
        Assert.Equal(falls ? 1 : 0, falls_);
    }

    [Fact]
    public void Death_outside_a_camera_path_level_returns_to_the_title()
    {
        using var f = new WobiFixture();
        f.Wobi.WobiDied();
        Assert.False(f.Fish.ActiveSelf);
        Assert.NotNull(GameObject.Find("Fade"));
        Assert.True(AudioEvents.IsActive("SFX/NPC/WobiDied"));
    }

    [Fact]
    public void Currents_tell_the_listeners_and_the_animator()
    {
        using var f = new WobiFixture();
        var seen = new List<bool>();
        f.Wobi.speedBoostSignal.Connect(seen.Add);
        f.Wobi.OnCurrentEnterExit(true, false);
        Assert.True(f.Animator.GetBool("SpeedBoost"));
        Assert.Equal(1, f.Animator.GetInteger("CurrentsRandomIndex"));
        f.Wobi.OnCurrentEnterExit(false, true);
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(f.Animator.GetBool("SpeedBoost"));
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a change made by the
    /// last frame still counts and nothing runs if it already holds.
    /// </summary>
    private static bool RunUntil(WobiFixture f, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++) { if (condition()) return true; f.Engine.RunFrames(1); }
        return condition();
    }
}
