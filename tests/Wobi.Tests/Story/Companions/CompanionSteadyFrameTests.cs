/*
 * Measures what the running scene allocates over 60 frames while Brax follows his path and Ebbin
 * waits between pings, and requires zero bytes. The companions are built first, five frames let
 * them start, and Wobi's first touch then sets Brax moving before anything is measured.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Story.Companions;

public class CompanionSteadyFrameTests
{
    [Fact]
    public void Brax_pacing_his_tentacles_and_Ebbin_between_pings_make_no_garbage_in_a_steady_frame()
    {
        using var fixture = new PropsFixture(withWobi: true);
        var pathObject = new GameObject("BraxPath");
        var path = pathObject.AddComponent<CameraPath>();
        path.AddPoint(Vector3.Zero);
        path.AddPoint(new Vector3(400f, 0f, 0f));
        var animator = pathObject.AddComponent<CameraPathAnimator>();
        var brax = new GameObject("Brax");
        animator.AnimatedObject = brax.Transform;
        brax.AddComponent<BraxLevel8Controller>().m_cameraPath = animator;
        var tentacle = brax.AddComponent<BraxTentacle>();
        tentacle.m_tentacleRightDestinationTransform = new GameObject("Right").Transform;
        tentacle.m_tentacleLeftDestinationTransform = new GameObject("Left").Transform;
        tentacle.m_tentacleTransform = new GameObject("Front").Transform;
        tentacle.m_tentacleLeftTransform = new GameObject("Back").Transform;
        var echo = new GameObject("Ebbin").AddComponent<EbbinEcholocationController>();
        fixture.Engine.RunFrames(5);
        fixture.Wobi!.firstTouchCompleteSignal.Emit();
        // A second of warm-up keeps one-off allocations from start-up and the first touch out of
        // the measured frames.
        fixture.Engine.RunFrames(60);

        // Well inside the pause between two pings, Brax crawling and paced.
        Assert.Equal(0, SteadyAllocation.Bytes(() => fixture.Engine.RunFrames(60)));
        Assert.True(animator.IsPlaying);
        // Confirms the premise of the measurement: with a pause this long, no ping falls into the
        // measured frames.
        Assert.True(echo.delayUntilNextEchoLoc >= 12f);
    }
}
