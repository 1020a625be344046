/*
 * Exercises the physics world as game code sees it: layer filtering, ray and overlap queries, an
 * area effector, outline splitting, bouncing and 3D contacts. Each test creates its own engine,
 * builds a small scene and, where motion or contacts matter, steps it before reading positions,
 * velocities, hits or a contact log. Expected distances follow from box edges and the 0.02 second
 * step. Vector2Comparer supplies the tolerance for comparing points and normals.
 */
using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

public class WorldTests
{
    /// <summary>
    /// Layer numbers, not masks: a query or collision mask needs 1 &lt;&lt; Walls.
    /// </summary>
    private const int Character = 8, Walls = 9, IgnoreWalls = 10;

    [Fact]
    public void The_layer_matrix_decides_who_collides_and_a_layer_change_refilters()
    {
        using var engine = NewEngine();
        Physics2D.IgnoreLayerCollision(IgnoreWalls, Walls);
        // Asked with the arguments swapped, to show that one call sets the pair for both orders.
        Assert.True(Physics2D.GetIgnoreLayerCollision(Walls, IgnoreWalls));
        var wall = Box("Wall", new Vector2(0, -1), new Vector2(10, 1));
        wall.Layer = Walls;
        var solid = Ball("Solid", new Vector2(-2, 0));
        var ghost = Ball("Ghost", new Vector2(2, 0));
        ghost.GameObject.Layer = IgnoreWalls;
        // At speed 5, twenty steps cover 2 units. The wall spans y from -1.5 to -0.5, so a ball
        // that is let through ends below it and a blocked one stays near 0.
        solid.Velocity = ghost.Velocity = new Vector2(0, -5);

        engine.Step(20);
        Assert.True(solid.Position.Y > -0.1f);
        Assert.True(ghost.Position.Y < -1.5f);

        // The ball now rests against the wall, so this shows that changing layers also drops
        // filtering already settled for an existing contact.
        solid.GameObject.Layer = IgnoreWalls;
        solid.Velocity = new Vector2(0, -5);
        engine.Step(20);
        Assert.True(solid.Position.Y < -1.5f);

        Physics2D.SetLayerCollisionMask(Character, ~(1 << Walls));
        // The mask was set on Character but is read from Walls, so the change must appear on both
        // sides of the matrix.
        Assert.Equal(0, Physics2D.GetLayerCollisionMask(Walls) & (1 << Character));
    }

    [Fact]
    public void Ray_casts_find_the_nearest_collider_on_the_mask_and_report_an_empty_miss()
    {
        using var engine = NewEngine();
        var near = Box("Near", new Vector2(3, 0), Vector2.One);
        near.Layer = Walls;
        Box("Far", new Vector2(6, 0), Vector2.One);
        engine.Step();

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, 1 << Walls);
        Assert.True(hit);
        Assert.Equal("Near", hit.Collider!.Name);
        // Near is centred on x = 3 and one unit wide, so its front face is at 2.5.
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(new Vector2(2.5f, 0), hit.Point, new Vector2Comparer(0.02f));

        var skip = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, ~(1 << Walls));
        Assert.Equal("Far", skip.Collider!.Name);

        // Three ways to miss: facing away, stopping at 1 before the face at 2.5, and a zero
        // direction, which has to give a miss instead of an error or NaN.
        foreach (var miss in new[]
        {
            Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX),
            Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f),
            Physics2D.Raycast(Vector2.Zero, Vector2.Zero),
        })
        {
            // A miss converts to false and carries zeros, so callers may read its fields without a
            // null check.
            Assert.False(miss);
            Assert.Null(miss.Collider);
            Assert.Equal(Vector2.Zero, miss.Point);
            Assert.Equal(0f, miss.Distance);
        }

        Assert.Equal("Near", Physics2D.OverlapPoint(new Vector2(3.2f, 0.2f))!.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.5f, 0)));
        // The circle reaches x = 4.7 to 5.7, which touches Far at 5.5 but not Near, ending at 3.5.
        Assert.Equal("Far", Physics2D.OverlapCircle(new Vector2(5.2f, 0), 0.5f)!.Name);
        var found = new Collider2D[4];
        // Reaches from 3.3 to 5.7 and so touches both boxes. The return value is the number found,
        // not the length of the four-slot buffer.
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(4.5f, 0), 1.2f, found));

        // A trigger in front is hit, or looked through when queries leave triggers out.
        Box("Mist", new Vector2(1.5f, 0), Vector2.One, trigger: true);
        // Mist spans 1 to 2, ahead of Near, and no step has run since it was made, so queries must
        // see new colliders straight away.
        Assert.Equal("Mist", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider!.Name);
        Physics2D.QueriesHitTriggers = false;
        var through = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        // The setting is static, so it is put back before the asserts; a failing one then can't
        // leave it switched off for other tests.
        Physics2D.QueriesHitTriggers = true;
        Assert.Equal("Near", through.Collider!.Name);
        Assert.Equal(2.5f, through.Distance, 2);
        Assert.Equal(-Vector2.UnitX, through.Normal, new Vector2Comparer(0.001f));
    }

    [Fact]
    public void An_area_effector_pushes_masked_bodies_in_its_direction_and_drags_them()
    {
        using var engine = NewEngine();
        var area = Box("Current", Vector2.Zero, new Vector2(20, 4), trigger: true);
        area.Transform.EulerAngles = new Vector3(0, 0, 90); // the object's turn counts: the push goes up
        area.GetComponent<BoxCollider2D>()!.UsedByEffector = true;
        var effector = area.AddComponent<AreaEffector2D>();
        // The object's 90 degree turn and this -90 add up to 0, a push along +X, which is the axis
        // checked below.
        effector.ForceAngle = -90f;
        effector.ForceMagnitude = 10f;
        effector.ColliderMask = 1 << Character;
        var fish = Ball("Fish", Vector2.Zero);
        fish.GameObject.Layer = Character;
        // After the turn the area is 4 wide and 20 tall, so the prop is inside it. Its layer is
        // the one thing that keeps the push away.
        var prop = Ball("Prop", new Vector2(0, 3));

        engine.Step(); // the first step finds the overlap
        engine.Step();
        // A force of 10 for one 0.02 step adds 0.2. Two steps would give 0.4, so this also proves
        // that the overlap is found one step before the push.
        Assert.Equal(10f * 0.02f, fish.Velocity.X, 3);
        Assert.Equal(0f, prop.Velocity.X);

        effector.ForceMagnitude = 0f;
        effector.Drag = 1f;
        float before = fish.Velocity.X;
        engine.Step();
        // Drag divides the speed by 1 + drag * step: 0.2 / 1.02 is about 0.196. With the force at
        // zero, nothing else changes it.
        Assert.Equal(before / (1f + 0.02f), fish.Velocity.X, 4);
    }

    [Fact]
    public void Concave_and_crossed_outlines_are_split_into_convex_pieces()
    {
        using var engine = NewEngine();
        var go = new GameObject("Rock");
        var poly = go.AddComponent<PolygonCollider2D>();
        // An L: the notch at the top right is outside.
        poly.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 1.5f)));
        // One convex fixture can't hold an L without filling its notch, so at least two are
        // needed.
        Assert.True(poly.Fixtures.Count >= 2);

        // A quad whose sides cross (a current strip twisting) becomes the two triangles.
        poly.Points = [new(0, 0), new(2, 2), new(2, 0), new(0, 2)];
        // The sides cross at (1, 1), leaving a triangle on the left and one on the right. (1, 0.4)
        // lies below the crossing, between them, and belongs to neither.
        Assert.True(poly.OverlapPoint(new Vector2(0.4f, 1f)));
        Assert.True(poly.OverlapPoint(new Vector2(1.6f, 1f)));
        Assert.False(poly.OverlapPoint(new Vector2(1f, 0.4f)));

        // Repeated and collinear points, and a flat outline, build without errors.
        poly.Points = [new(0, 0), new(0, 0), new(1, 0), new(2, 0), new(2, 2), new(0, 2)];
        Assert.True(poly.OverlapPoint(new Vector2(1f, 1f)));
        // Three points on one line enclose no area, so there is nothing to hit.
        poly.Points = [new(0, 0), new(1, 0), new(2, 0)];
        Assert.False(poly.OverlapPoint(new Vector2(1f, 1f)));
        // The log is read at the end because a failed build might be logged rather than thrown,
        // and the overlap checks alone could miss it.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Other_shapes_and_materials_collide_and_bounce()
    {
        using var engine = NewEngine();
        var floor = new GameObject("Floor");
        floor.AddComponent<EdgeCollider2D>().Points = [new(-5, 0), new(5, 0)];
        var bouncy = new PhysicsMaterial2D { Bounciness = 1f, Friction = 0f };
        var capsule = new GameObject("Capsule");
        capsule.Transform.Position = new Vector3(0, 1, 0);
        var shape = capsule.AddComponent<CapsuleCollider2D>();
        shape.Size = new Vector2(0.5f, 1.5f);
        shape.SharedMaterial = bouncy;
        var rb = capsule.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        // The capsule's lower end starts at 1 - 0.75 = 0.25 above the floor. Falling 0.1 per step,
        // it lands in the third step and has the remaining ones to rise.
        rb.Velocity = new Vector2(0, -5);

        engine.Step(20);

        Assert.True(rb.Velocity.Y > 4f); // bounced back up with nearly all its speed
        // A capsule touching the floor has its centre at 0.75, so anything above 0.7 rules out
        // having sunk through the thin edge.
        Assert.True(rb.Position.Y > 0.7f);
    }

    [Fact]
    public void Three_d_colliders_report_trigger_and_collision_enters_once()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var button = new GameObject("Button3D");
        button.AddComponent<BoxCollider>().IsTrigger = true;
        button.AddComponent<ContactRecorder>().Log = log;
        var ball = new GameObject("Ball");
        // At 0.8 the ball overlaps the trigger at 0 and the crate at 1.7 together, so one scene
        // yields both kinds of contact.
        ball.Transform.Position = new Vector3(0.8f, 0, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<ContactRecorder>().Log = log;
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(1.7f, 0, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<ContactRecorder>().Log = log;

        // Three steps with the contacts held, yet each side may log a single enter.
        engine.Step(3);

        Assert.Equal(new[]
        {
            "Button3D trigger-enter-3d Ball", "Ball trigger-enter-3d Button3D",
            "Ball collision-enter-3d Crate", "Crate collision-enter-3d Ball",
        }, log);

        ball.Transform.Position = new Vector3(10, 0, 0);
        engine.Step();
        ball.Transform.Position = new Vector3(0.8f, 0, 0);
        engine.Step();
        // Leaving and coming back starts both contacts anew: four lines from before plus four
        // more.
        Assert.Equal(8, log.Count);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
