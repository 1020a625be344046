/*
 * Checks that instantiating an object whose body has already been simulated gives the copy a body
 * and collider of its own, by sending the two off at different velocities and comparing where they
 * end up.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Physics;

public class CloneBodiesTests
{
    [Fact]
    public void A_copy_of_a_live_body_moves_on_its_own()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Physics2D.Gravity = Vector2.Zero;
        var original = new GameObject("ball");
        original.AddComponent<CircleCollider2D>();
        var body = original.AddComponent<Rigidbody2D>();
        engine.RunFrames(2);

        var copy = EngineObject.Instantiate(original);
        copy.Transform.Position = new Vector3(5, 0, 0);
        copy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 3);
        // The two velocities are perpendicular, so motion leaking from one body to the other would
        // show on the axis that the assertions below expect to stay unchanged.
        body.Velocity = new Vector2(-2, 0);
        engine.RunFrames(30);

        Assert.True(original.Transform.Position.X < -0.5f);
        Assert.Equal(0f, original.Transform.Position.Y, 3);
        Assert.True(copy.Transform.Position.Y > 1f);
        Assert.Equal(5f, copy.Transform.Position.X, 3);
        Assert.True(copy.GetComponent<CircleCollider2D>()!.IsActiveAndEnabled);
    }
}
