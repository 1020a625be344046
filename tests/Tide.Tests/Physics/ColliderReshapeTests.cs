/*
 * Changes the scale or trigger flag of colliders that already have fixtures, then checks the
 * result through point queries, contact callbacks, body movement and allocation counts. The usual
 * pattern is to build the objects, step once so that fixtures and contacts exist, make the change,
 * and step again before asserting. The two allocation tests run their loop once unmeasured and
 * then hand the same loop to the measuring helper, so each loop must be able to start again from
 * the state it ends in.
 */
using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

/// <summary>Colliders that grow every step (a toy popping up) or flip between solid and trigger (a
/// current's far wall) keep their fixtures: the change is written into them, and the world must
/// see it just as if they had been built afresh.</summary>
public class ColliderReshapeTests
{
    /// <summary>
    /// The points follow from a 1 by 1 box and a circle of radius 0.5. A box scaled by 4 and 2
    /// reaches 2 and 1 from its centre, and a negative scale mirrors it without changing its
    /// extent. A circle takes the larger axis: scale (3, 1) gives radius 1.5, so (0, 1.4) is inside
    /// while (1.2, 1.2), about 1.7 away, is outside. The offset grows too: 0.5 times 3 puts the
    /// box's centre at 1.5, covering 0 to 3.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2, Vector2> Shapes => new()
    {
        // collider, scale grown to, a point inside only at the new size, a point outside it
        { "box", new Vector3(4, 2, 1), new Vector2(1.9f, 0.9f), new Vector2(2.1f, 0) },
        { "box", new Vector3(-4, 2, 1), new Vector2(-1.9f, -0.9f), new Vector2(0, 1.1f) },
        { "box-offset", new Vector3(3, 3, 1), new Vector2(2.9f, 0), new Vector2(-0.1f, 0) },
        { "circle", new Vector3(3, 1, 1), new Vector2(0, 1.4f), new Vector2(1.2f, 1.2f) },
        { "circle-offset", new Vector3(2, 2, 1), new Vector2(1.9f, 0), new Vector2(-0.1f, 0) },
    };

    private static Collider2D Make(string kind, GameObject go)
    {
        // The prefix picks the collider and the suffix the offset; a kind that does not start with
        // "box" becomes a circle.
        Collider2D c = kind.StartsWith("box") ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
        if (kind.EndsWith("offset")) c.Offset = new Vector2(0.5f, 0);
        return c;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_growing_collider_takes_its_new_size_in_place(string kind, Vector3 scale, Vector2 inside, Vector2 outside)
    {
        using var engine = NewEngine();
        var go = new GameObject("Toy");
        var c = Make(kind, go);
        engine.Step();
        // Kept from before the growth, so the identity check below proves that the fixture was
        // altered and not replaced.
        var fixture = c.Fixtures[0];

        go.Transform.LocalScale = scale;
        engine.Step();

        Assert.Same(fixture, Assert.Single(c.Fixtures));
        Assert.True(c.OverlapPoint(inside));
        Assert.False(c.OverlapPoint(outside));
    }

    [Fact]
    public void A_fixed_box_growing_into_a_ball_meets_it()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var toy = Box("Toy", Vector2.Zero, Vector2.One, log: log);
        var ball = Ball("Ball", new Vector2(2.2f, 0));
        engine.Step();
        Assert.Empty(log);

        // The ball's near edge is at 2.2 - 0.5 = 1.7. The toy's half-width goes 1, 1.5, 2, 2.5, so
        // they first meet at scale 4.
        for (int i = 2; i <= 5; i++)
        {
            toy.Transform.LocalScale = new Vector3(i, i, 1);
            engine.Step();
        }

        Assert.Contains("Toy collision-enter Ball:Untagged", log);
        // The ball has no gravity and is given no velocity, so only the toy's push can have moved
        // it.
        Assert.True(ball.Position.X > 2.2f);
    }

    [Fact]
    public void A_toy_growing_and_shrinking_again_and_again_allocates_nothing()
    {
        using var engine = NewEngine();
        var box = Box("Toy", Vector2.Zero, Vector2.One);
        var ball = Ball("Ball", new Vector2(0.3f, 0.2f));
        var child = new GameObject("Fin");
        child.Transform.SetParent(ball.Transform);
        child.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        child.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        // Declared outside Grow so that the scale cycle carries on from one call to the next. Each
        // 20 steps the scale climbs from 1 to 1.475 and then drops back to 1, so a call of 40
        // steps covers both growing and shrinking twice.
        int step = 0;
        void Grow()
        {
            for (int i = 0; i < 40; i++, step++)
            {
                float s = 1f + 0.5f * (step % 20) / 20f;
                box.Transform.LocalScale = new Vector3(s, s, 1);
                ball.Transform.LocalScale = new Vector3(s, s, 1);
                engine.Step();
            }
        }
        // An unmeasured run first, so that one-time work and buffers growing to their needed size
        // do not count as steady allocation.
        Grow();

        Assert.Equal(0, SteadyAllocation.Bytes(Grow));
    }

    [Fact]
    public void A_wall_flipping_between_solid_and_open_over_a_fish_allocates_nothing()
    {
        using var engine = NewEngine();
        var wallGo = Box("Wall", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var wall = wallGo.GetComponent<BoxCollider2D>()!;
        var seen = wallGo.AddComponent<KindCounter>();
        var fish = Ball("Fish", new Vector2(0, 1.4f));
        void Flip()
        {
            for (int i = 0; i < 20; i++)
            {
                // Twenty flips are an even number, so each call starts and ends with the wall as a
                // trigger.
                wall.IsTrigger = !wall.IsTrigger;
                // The solid wall pushes the fish away, so she is put back each time: her lower
                // edge at 0.9 overlaps the wall's top at 1.
                fish.Transform.Position = new Vector3(0, 1.4f, 0);
                fish.Velocity = Vector2.Zero;
                engine.Step();
            }
        }
        Flip();
        seen.Reset();

        Assert.Equal(0, SteadyAllocation.Bytes(Flip));
        // Every flip still ends the pair and finds it again as the other kind, in the same step.
        int flips = seen.SolidEnters + seen.TriggerEnters;
        // One Flip gives 20 enters, one per step; a lower bound still holds if the measurement
        // calls Flip more than once.
        Assert.True(flips >= 20, $"{flips} enters");
        // Turning solid ends a trigger pair and starts a solid one, so these two counts rise
        // together; turning back does the same for the pair below.
        Assert.Equal(seen.SolidEnters, seen.TriggerExits);
        Assert.Equal(seen.TriggerEnters, seen.SolidExits);
    }

    /// <summary>
    /// Counts in plain integers because ContactRecorder builds strings, which would show up in the
    /// allocation measurement.
    /// </summary>
    private sealed class KindCounter : Behaviour
    {
        public int SolidEnters, SolidExits, TriggerEnters, TriggerExits;
        public void Reset() => SolidEnters = SolidExits = TriggerEnters = TriggerExits = 0;
        protected override void OnCollisionEnter2D(Collision2D c) => SolidEnters++;
        protected override void OnCollisionExit2D(Collision2D c) => SolidExits++;
        protected override void OnTriggerEnter2D(Collider2D other) => TriggerEnters++;
        protected override void OnTriggerExit2D(Collider2D other) => TriggerExits++;
    }

    [Fact]
    public void A_wall_opened_while_a_fish_rests_on_it_lets_her_through()
    {
        using var engine = NewEngine();
        var wall = Box("Wall", Vector2.Zero, new Vector2(2, 2)).GetComponent<BoxCollider2D>()!;
        var fish = Ball("Fish", new Vector2(0, 1.5f));
        engine.Step();

        wall.IsTrigger = true;
        for (int i = 0; i < 30; i++)
        {
            // Set again before each step so that a brief stop cannot decide the result.
            // Unhindered, 30 steps of 0.02 s at speed 3 cover 1.8 and take her from 1.5 to about
            // -0.3; a blocked fish would stay near the top.
            fish.Velocity = new Vector2(0, -3f);
            engine.Step();
        }

        Assert.True(fish.Position.Y < 0f);
    }
}
