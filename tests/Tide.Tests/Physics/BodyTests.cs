/*
 * Checks how Rigidbody2D moves and which colliders it owns, one physics step at a time. The
 * helpers imported from PhysicsTestKit create the engine and simple bodies, and a step lasts 0.02
 * s, which is the factor in the expected values. Forces, teleports and hierarchy changes made
 * between steps take effect in the next step, so each test makes its change, steps, and then reads
 * the result. Tests that need gravity set it themselves.
 */
using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(10f, 4f)]
    [InlineData(-3f, 0.5f)]
    public void A_force_acts_over_one_step_and_an_impulse_at_once(float force, float mass)
    {
        using var engine = NewEngine();
        var rb = Ball("Fish", Vector2.Zero);
        rb.Mass = mass;

        // A force becomes a velocity through force / mass × step time: 10 on a mass of 4 gives
        // 0.05, and −3 on a mass of 0.5 gives −0.12.
        rb.AddForce(new Vector2(force, 0));
        engine.Step();
        Assert.Equal(force / mass * 0.02f, rb.Velocity.X, 4);

        engine.Step(); // forces last one step only
        Assert.Equal(force / mass * 0.02f, rb.Velocity.X, 4);

        // An impulse is not multiplied by the step time and needs no step: 10 on a mass of 4 shows
        // 2.5 in the velocity right away.
        rb.AddForce(new Vector2(0, force), ForceMode2D.Impulse);
        Assert.Equal(force / mass, rb.Velocity.Y, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Gravity_scale_is_applied_per_body(float scale)
    {
        using var engine = NewEngine();
        Physics2D.Gravity = new Vector2(0, -10);
        var rb = Ball("Prop", Vector2.Zero);
        // A mass other than 1 shows that gravity accelerates bodies regardless of their mass; at
        // scale 0.5 the result is −10 × 0.5 × 0.02 = −0.1.
        rb.Mass = 3f;
        rb.GravityScale = scale;

        engine.Step();

        Assert.Equal(-10f * scale * 0.02f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void Linear_drag_divides_the_velocity_each_step()
    {
        using var engine = NewEngine();
        var rb = Ball("Fish", Vector2.Zero);
        rb.Drag = 5f;
        rb.Velocity = new Vector2(2, 0);
        engine.Step();
        // The divisor is 1 + 0.02 × 5 = 1.1, so a velocity of 2 falls to about 1.818 in one step.
        Assert.Equal(2f / (1f + 0.02f * 5f), rb.Velocity.X, 4);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var engine = NewEngine();
        var rb = Ball("Fish", Vector2.Zero);
        rb.Velocity = new Vector2(3, 0);
        engine.Step();
        Assert.Equal(0.06f, rb.Transform.Position.X, 4);

        // The step picks up the written position first and then moves on with the old velocity, so
        // x ends at 10 + 3 × 0.02 = 10.06.
        rb.Transform.Position = new Vector3(10, 5, 2);
        engine.Step();

        Assert.Equal(new Vector2(3, 0), rb.Velocity);
        Assert.Equal(10.06f, rb.Position.X, 4);
        Assert.Equal(5f, rb.Transform.Position.Y, 4);
        Assert.Equal(2f, rb.Transform.Position.Z); // depth is left alone
    }

    [Fact]
    public void No_steps_run_at_time_scale_zero()
    {
        using var engine = NewEngine();
        var rb = Ball("Fish", Vector2.Zero);
        var marker = rb.GameObject.AddComponent<StepMarker>();
        rb.Velocity = new Vector2(1, 0);
        // Frames still run, but with no scaled time passing none of them triggers a physics step,
        // so even a moving body stays where it is.
        Time.TimeScale = 0f;

        engine.RunFrames(30);

        Assert.Equal(0, marker.Steps);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }

    [Fact]
    public void A_body_added_at_runtime_takes_over_the_colliders_already_there()
    {
        using var engine = NewEngine();
        Physics2D.Gravity = new Vector2(0, -10);
        var prop = Box("Prop", Vector2.Zero, Vector2.One);
        var child = Box("Handle", new Vector2(1, 0), Vector2.One);
        // The second argument keeps the world position, so the handle stays at x = 1 beside the
        // prop.
        child.Transform.SetParent(prop.Transform, true);
        engine.Step();
        // The step before this line lets the colliders settle without a body, so the body added
        // below has to take over existing ones.
        Assert.Null(prop.GetComponent<BoxCollider2D>()!.AttachedRigidbody);

        var rb = prop.AddComponent<Rigidbody2D>();
        rb.Mass = 2f;
        engine.Step(5);

        Assert.Same(rb, prop.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Same(rb, child.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.True(prop.Transform.Position.Y < 0f);
        // The child has no body of its own and falls along with its parent.
        Assert.Equal(prop.Transform.Position.Y, child.Transform.Position.Y, 4);
        Assert.Equal(-10f * 5 * 0.02f, rb.Velocity.Y, 3); // mass is as given, gravity as usual
    }

    [Fact]
    public void Child_colliders_join_the_nearest_body_among_their_parents()
    {
        using var engine = NewEngine();
        var root = new GameObject("Mobile");
        // Three levels with bodies on the first and third: the arm's collider must go to the
        // root's body, while the toy's collider stops at the toy's own body and does not climb
        // further.
        var rootBody = root.AddComponent<Rigidbody2D>();
        rootBody.Mass = 5f;
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        var armCollider = arm.AddComponent<BoxCollider2D>();
        var toy = new GameObject("Toy");
        toy.Transform.SetParent(arm.Transform, false);
        toy.Transform.LocalPosition = new Vector3(0, 3, 0); // clear of the arm, so the push is not shared
        var toyBody = toy.AddComponent<Rigidbody2D>();
        var toyCollider = toy.AddComponent<CircleCollider2D>();
        foreach (var rb in new[] { rootBody, toyBody }) rb.GravityScale = 0f;

        engine.Step();
        Assert.Same(rootBody, armCollider.AttachedRigidbody);
        Assert.Same(toyBody, toyCollider.AttachedRigidbody);

        var stray = Box("Stray", new Vector2(-5, 0), Vector2.One).GetComponent<BoxCollider2D>()!;
        engine.Step();
        Assert.Null(stray.AttachedRigidbody);
        // Reparenting alone does not change the owner at once; the following step works it out
        // again.
        stray.Transform.SetParent(root.Transform, true); // picked up by the body at the next step
        engine.Step();
        Assert.Same(rootBody, stray.AttachedRigidbody);
        stray.Transform.SetParent(null, true);

        rootBody.AddForce(new Vector2(50, 0));
        engine.Step();
        Assert.Equal(50f / 5f * 0.02f, rootBody.Velocity.X, 4); // the arm's shape does not change the mass
        // A velocity of 0.2 over one step of 0.02 s moves the body by 0.004, and the arm's
        // collider has to follow it.
        Assert.True(armCollider.OverlapPoint(new Vector2(2 + 0.02f * 0.2f, 0)));
    }

    [Fact]
    public void Body_type_changes_at_runtime()
    {
        using var engine = NewEngine();
        Physics2D.Gravity = new Vector2(0, -10);
        // A kinematic body ignores gravity even with a gravity scale of 1, so its height stays
        // exactly 0 until the type changes. Afterwards the same body falls without being created
        // anew.
        var rb = Ball("Prop", Vector2.Zero, type: RigidbodyType2D.Kinematic);
        rb.GravityScale = 1f;
        engine.Step(3);
        Assert.Equal(0f, rb.Transform.Position.Y);

        rb.BodyType = RigidbodyType2D.Dynamic;
        engine.Step(3);
        Assert.True(rb.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque_and_move_position_reaches_its_target_in_one_step()
    {
        using var engine = NewEngine();
        var frozen = Ball("Frozen", Vector2.Zero);
        frozen.FreezeRotation = true;
        // Gets the same torque as the frozen body, to prove that the torque would turn a body that
        // is free to rotate.
        var free = Ball("Free", new Vector2(5, 0));
        frozen.AddTorque(10f);
        free.AddTorque(10f);
        engine.Step();
        Assert.Equal(0f, frozen.AngularVelocity);
        Assert.True(free.AngularVelocity > 0f);
        Assert.True(free.Transform.EulerAngles.Z > 0f);

        var mover = Ball("Mover", new Vector2(0, 10), type: RigidbodyType2D.Kinematic);
        // The body covers the whole distance within the next step and is left with no velocity, so
        // it does not drift on afterwards.
        mover.MovePosition(new Vector2(1, 10));
        engine.Step();
        Assert.Equal(1f, mover.Position.X, 4);
        Assert.Equal(Vector2.Zero, mover.Velocity);
    }
}
