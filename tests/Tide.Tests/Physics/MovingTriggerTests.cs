using System.Numerics;

namespace Tide.Tests.Physics;

public class MovingTriggerTests
{
    private sealed class SlideRight : Behaviour
    {
        public float Speed;
        protected override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.FixedDeltaTime, 0f, 0f);
    }

    // A fixed trigger carried along by code (the screen frame on the camera) must overlap where it
    // is now; tested where it started, a body it carries along seemed to leave it.
    [Fact]
    public void Fixed_trigger_moved_with_its_parent_keeps_a_body_that_travels_along_inside()
    {
        using var engine = new Engine(new EngineOptions { Headless = true });
        var carrier = new GameObject("carrier");
        carrier.AddComponent<SlideRight>().Speed = 3f;
        var frame = new GameObject("frame");
        frame.Transform.SetParent(carrier.Transform, false);
        var box = frame.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(10f, 6f);

        var mover = new GameObject("mover");
        var body = mover.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        mover.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var log = mover.AddComponent<ContactRecorder>().Log;
        engine.RunFrames(2);
        body.Velocity = new Vector2(3f, 0f);

        engine.RunFrames(600);

        Assert.True(mover.Transform.Position.X > 25f);
        Assert.Equal(["mover trigger-enter frame"], log.FindAll(l => !l.Contains("stay")));
    }
}
