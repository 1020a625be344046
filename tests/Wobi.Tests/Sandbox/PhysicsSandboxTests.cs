/*
 * Plays the PhysicsSandbox scene with the pointer held down and waits for the fish to reach the
 * anemone.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Sandbox;

public class PhysicsSandboxTests
{
    [Fact]
    public void The_fish_swims_toward_a_held_pointer_and_the_anemone_lights_up_when_entered()
    {
        using var game = HeadlessGame.Start("PhysicsSandbox");
        var fish = GameObject.Find("Fish")!;
        var anemone = GameObject.Find("Anemone")!.GetComponent<SpriteRenderer>()!;
        var before = fish.Transform.Position;
        game.Press(new Vector2(1180, 360)); // far right of the screen
        Assert.True(game.RunUntil(() => anemone.Color != Color.White, maxSeconds: 20), "the fish never reached the anemone");
        // Proves that the fish really travelled, so an anemone that changed colour by itself would
        // not pass.
        Assert.True(fish.Transform.Position.X > before.X + 5f);
        Assert.Empty(game.Errors);
    }
}
