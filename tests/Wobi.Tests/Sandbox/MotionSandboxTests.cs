/*
 * Plays the MotionSandbox scene without a window, taps Space twice and checks that the fish's
 * animator changes state each time while the jelly, turtle and crab carry on. It ends by
 * inspecting the draw list and the log.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Sandbox;

public class MotionSandboxTests
{
    [Fact]
    public void Space_switches_the_fish_between_resting_and_swimming_while_everything_else_keeps_moving()
    {
        using var game = HeadlessGame.Start("MotionSandbox");
        game.RunFrames(2);
        var fish = GameObject.Find("Wobi")!.GetComponent<Animator>()!;
        Assert.True(fish.GetCurrentAnimatorStateInfo(0).IsName("Rest"));

        var jelly = GameObject.Find("Jelly")!.Transform;
        var turtle = GameObject.Find("Turtle")!.Transform;
        var crab = GameObject.Find("Crab")!.GetComponent<SkeletonAnimation>()!;
        var jellyAt = jelly.Position; var turtleAt = turtle.Position;

        game.Input.Tap(KeyCode.Space);
        game.RunFrames(1);
        Assert.True(fish.GetCurrentAnimatorStateInfo(0).IsName("Swim"));
        // Gives the jelly and turtle time to move away from the positions recorded before the
        // first tap.
        game.RunFrames(30);
        game.Input.Tap(KeyCode.Space);
        game.RunFrames(1);
        Assert.True(fish.GetCurrentAnimatorStateInfo(0).IsName("Rest"));

        Assert.NotEqual(jellyAt, jelly.Position);
        Assert.NotEqual(turtleAt, turtle.Position);
        Assert.Equal("Wave", crab.AnimationState!.GetCurrent(0)!.Animation.Name);

        // Everything in view is drawn: the crab's five slots and the current's strip among them.
        var list = game.Engine.GetSystem<RenderSystem>()!.DrawList;
        // Nine is a lower bound, so adding sprites to the scene does not break the check.
        Assert.True(list.Quads.Length >= 9, $"{list.Quads.Length} quads");
        Assert.True(list.Vertices.Length > 0);
        // Warnings fail the test as well as errors.
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
