/*
 * Tests three companions: Brax, whose path speed is tuned to his place in the view, Ebbin, who
 * pings on a timer, and the sick fish, which sneezes when touched. Each test builds its companion
 * by hand inside a PropsFixture, steps frames at 60 to the second, and reads speeds, timers and
 * animation states in between. The frame counts are chosen to land just before or after a moment
 * that matters, so changing one can void the check that follows it.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Story.Companions;

public class CompanionTests
{
    /// <summary>Brax on a path whose moving point is a stand-in, so the test decides where Brax stands on screen.</summary>
    private static (BraxLevel8Controller brax, CameraPathAnimator path, Animator anim) MakeBrax(PropsFixture fixture, float minSpeed = 4f)
    {
        var pathObject = new GameObject("BraxPath");
        var path = pathObject.AddComponent<CameraPath>();
        path.AddPoint(new Vector3(0f, 0f, 0f));
        path.AddPoint(new Vector3(100f, 0f, 0f));
        var walker = new GameObject("Walker");
        var animator = pathObject.AddComponent<CameraPathAnimator>();
        animator.AnimatedObject = walker.Transform;

        var go = new GameObject("Brax");
        var rig = new GameObject("BraxAnimator");
        // No field hands this Animator to the controller; being a child of Brax is what connects
        // the two.
        rig.Transform.SetParent(go.Transform, false);
        var anim = rig.AddComponent<Animator>();
        anim.ControllerPath = "animation/companions/Brax.controller.json";
        var brax = go.AddComponent<BraxLevel8Controller>();
        brax.m_cameraPath = animator;
        brax.m_minPathSpeed = minSpeed;
        // The path and the lowest speed are set before this first frame, so that they are in place
        // when the controller starts up.
        fixture.Engine.RunFrames(1);
        return (brax, animator, anim);
    }

    /// <summary>
    /// Viewport X runs from 0 at the left edge to 1 at the right. Only the world X of the point is
    /// used; Y and Z become 0.
    /// </summary>
    private static void PlaceAtViewportX(GameObject go, float viewportX)
    {
        var world = Camera.Main!.ViewportToWorldPoint(viewportX, 0.5f, 10f);
        go.Transform.Position = new Vector3(world.X, 0f, 0f);
    }

    /// <summary>
    /// Sixty frames are one second and the speed starts at 6, so a change of 2 a second ends at 4
    /// or 8. With a lowest speed of 5.5 the slowing stops after a quarter of a second.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 4f, 4.0f)]  // too far ahead: slows by 2 a second
    [InlineData(0.7f, 4f, 6.0f)]   // between the middle and nine tenths: left alone
    [InlineData(0.3f, 4f, 8.0f)]   // lagging: speeds up by 2 a second
    [InlineData(0.95f, 5.5f, 5.5f)] // never below the lowest speed
    public void Brax_keeps_between_the_middle_and_nine_tenths_of_the_view(float viewportX, float minSpeed, float expected)
    {
        using var fixture = new PropsFixture(withWobi: true);
        var (brax, path, _) = MakeBrax(fixture, minSpeed);
        Assert.Equal(6f, brax.pathSpeed); // no scrolling camera here: he starts at his own default
        PlaceAtViewportX(brax.GameObject, viewportX);

        fixture.Engine.RunFrames(60);

        // Compared to one decimal, because the speed is built up from 60 small steps.
        Assert.Equal(expected, brax.pathSpeed, 1);
        Assert.Equal(brax.pathSpeed, path.Speed);
    }

    [Fact]
    public void Brax_rushes_to_hide_in_the_prop_moment_unpaced_and_crawls_on_after_it()
    {
        using var fixture = new PropsFixture(withWobi: true);
        var (brax, path, anim) = MakeBrax(fixture);
        fixture.Wobi!.firstTouchCompleteSignal.Emit();
        Assert.True(path.IsPlaying);
        Assert.True(anim.GetBool("IsMoving"));
        PlaceAtViewportX(brax.GameObject, 0.95f);

        brax.PropMomentStart();
        fixture.Engine.RunFrames(60);
        // At 0.95 of the view, normal pacing would have taken off about 2 in this second, so
        // exactly 30 shows that pacing is suspended.
        Assert.Equal(30f, path.Speed); // far ahead of the view, yet not slowed

        brax.Hide();
        Assert.True(anim.GetBool("Tucked"));
        Assert.True(path.IsPaused);

        brax.PropMomentComplete();
        Assert.False(anim.GetBool("Tucked"));
        Assert.True(path.IsPlaying && !path.IsPaused);
        // Half a second of slowing at 2 a second takes the speed only from 30 to about 29, hence
        // the loose check below.
        fixture.Engine.RunFrames(30);
        Assert.True(brax.pathSpeed < 30f, "pacing did not resume");

        brax.Stop();
        Assert.False(anim.Enabled);
    }

    [Fact]
    public void Ebbin_pings_at_once_when_switched_on_and_then_every_12_to_15_seconds()
    {
        using var fixture = new PropsFixture();
        var go = new GameObject("EbbinLevel");
        var figure = new GameObject("Figure");
        figure.Transform.SetParent(go.Transform, false);
        var rig = figure.AddComponent<SkeletonAnimation>();
        rig.RigPath = "skeletal/Ebbin.rig.json";
        var echo = go.AddComponent<EbbinEcholocationController>();
        // Switched off before its first frame, so two seconds pass without a ping and the time of
        // the last one stays 0.
        echo.Enabled = false;
        fixture.Engine.RunFrames(120);
        Assert.Equal(0f, echo.timeOfLastEchoLoc);

        echo.Enabled = true;
        float switchedOn = Time.GameTime;
        fixture.Engine.RunFrames(1);
        // One frame moves the clock on by 1/60 s; the extra half frame absorbs rounding.
        Assert.InRange(echo.timeOfLastEchoLoc, switchedOn, switchedOn + 1.5f / 60f); // on that very frame
        Assert.Equal("Sonar", rig.AnimationState!.GetCurrent(0)!.Animation.Name);
        fixture.Engine.RunFrames(120);
        Assert.Equal("Idle", rig.AnimationState.GetCurrent(0)!.Animation.Name);

        for (int ping = 0; ping < 3; ping++)
        {
            // Both are read before the loop, because the next ping changes the time and the pause
            // to measure is the one in force before it.
            float last = echo.timeOfLastEchoLoc, wait = echo.delayUntilNextEchoLoc;
            Assert.InRange(wait, 12f, 15f);
            while (echo.timeOfLastEchoLoc == last) fixture.Engine.RunFrames(1);
            // For a pause of 12 s the ping has to come between 12 and 12.025 s after the last.
            Assert.InRange(echo.timeOfLastEchoLoc - last, wait, wait + 1.5f / 60f); // the first frame the pause is over
        }
    }

    [Fact]
    public void The_sick_fish_sneezes_once_and_splats_0_9_seconds_after_the_heroine_touches_it()
    {
        using var fixture = new PropsFixture(withWobi: true);
        var fish = fixture.Wobi!;
        // Parked 15 units from the sick fish, so that switching it on does not already count as a
        // touch.
        fish.Transform.Position = new Vector3(-10f, 0f, 0f);
        // Built switched off, as a scene builds it: the fish is created when it first switches on.
        var go = new GameObject("SickFish");
        go.SetActive(false);
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var body = new GameObject("Fish");
        body.Transform.SetParent(go.Transform, false);
        var rig = body.AddComponent<SkeletonAnimation>();
        rig.RigPath = "skeletal/SickFish.rig.json";
        rig.StartingAnimation = "Idle";
        var splat = new GameObject("Splat");
        splat.Transform.SetParent(go.Transform, false);
        var splatAnim = splat.AddComponent<Animator>();
        var sick = go.AddComponent<SickFishController>();
        sick.m_fishSkeletonAnim = rig;
        sick.m_sneezeAnims = [splatAnim];
        go.SetActive(true);
        // The splat was built active, so it is the controller that hides it on switching on.
        Assert.False(splat.ActiveSelf);

        fish.Transform.Position = new Vector3(5f, 0f, 0f);
        fixture.Engine.RunFrames(2);
        Assert.True(sick.hasSneezed);
        Assert.Equal("Sneeze", rig.AnimationState!.GetCurrent(0)!.Animation.Name);
        // With the two frames above this makes 50 of the 54 that 0.9 s takes; the six that follow
        // bring it to 56.
        fixture.Engine.RunFrames(48); // about 0.83 s
        Assert.False(splat.ActiveSelf);
        fixture.Engine.RunFrames(6);  // past 0.9 s
        Assert.True(splat.ActiveSelf);
        fixture.Engine.RunFrames(60);
        Assert.Equal("Idle", rig.AnimationState.GetCurrent(0)!.Animation.Name);

        // Out and back in: no second sneeze.
        splat.SetActive(false);
        // The splat was just hidden by hand, so a second sneeze would betray itself by switching
        // it on again. The 80 frames after the return last about 1.3 s, well past the 0.9 s delay.
        fish.Transform.Position = new Vector3(-10f, 0f, 0f);
        fixture.Engine.RunFrames(3);
        fish.Transform.Position = new Vector3(5f, 0f, 0f);
        fixture.Engine.RunFrames(80);
        Assert.Equal("Idle", rig.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.False(splat.ActiveSelf);
    }
}
