/*
 * Runs a cutscene Animator whose single looping state carries a TweenWobi behaviour, and follows
 * the X position of the separate WobiAnimator object. The frame counts step from just before the
 * trigger to just after it, then past the end of the swim, then through further loops.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Story.Companions;

public class TweenWobiTests
{
    [Fact]
    public void Halfway_through_its_state_the_cutscene_fish_swims_20_units_right_once_and_stops_animating()
    {
        using var fixture = new PropsFixture();
        var wobi = new GameObject("WobiAnimator");
        wobi.Transform.Position = new Vector3(2f, 1f, 0f);
        var wobiAnim = wobi.AddComponent<Animator>();
        var cutscene = new GameObject("Cutscene").AddComponent<Animator>();
        cutscene.Controller = AnimatorController.FromJson("""
            { "clips": { "Wait": { "length": 2, "loop": true, "curves": [] } },
              "layers": [ { "name": "Base Layer", "defaultState": "SwimOff",
                "states": [ { "name": "SwimOff", "clip": "Wait",
                  "behaviours": [ { "type": "TweenWobi", "fields": { "_startPlaybackTime": 0.5 } } ] } ] } ] }
            """);

        // The start value 0.5 is a fraction of the 2-second state, so the swim is due at frame 60:
        // 54 is still before it, 66 after.
        fixture.Engine.RunFrames(54);
        Assert.Equal(2f, wobi.Transform.Position.X);
        Assert.True(wobiAnim.Enabled);

        fixture.Engine.RunFrames(12); // past half of the 2-second state
        Assert.False(wobiAnim.Enabled);
        // Now at 4.2 s, about 3.2 s into the swim, which has ended at 2 + 20 = 22.
        fixture.Engine.RunFrames(186);
        Assert.Equal(22f, wobi.Transform.Position.X, 2);

        // Four more seconds cross the halfway mark twice; a second swim would carry X on towards
        // 42.
        fixture.Engine.RunFrames(240); // the state loops on: the swim-off does not come again
        Assert.Equal(22f, wobi.Transform.Position.X, 2);
    }
}
