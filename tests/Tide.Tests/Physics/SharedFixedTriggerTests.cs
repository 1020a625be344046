/*
 * Checks that fixed triggers, which share one static body, still answer queries and report
 * contacts as separate colliders. Each test builds a fresh engine, places objects through the
 * kit's Box and Ball helpers, steps the engine, then reads Physics2D queries, IsShared,
 * AttachedRigidbody or a log of contact lines. Changes to transforms and colliders are made
 * between steps, and contact lines are checked after the next step. One test goes further and runs
 * the same polygon as trigger and as solid, comparing the two results exactly.
 */
using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

/// <summary>Fixed triggers hang on one shared static body; each must still behave as a collider of its own.</summary>
public class SharedFixedTriggerTests
{
    /// <summary>
    /// Looked up again on each use, so it follows whichever engine the running test has made
    /// current; RequireCurrent means an engine has to exist first.
    /// </summary>
    private static PhysicsSystem World => Engine.RequireCurrent().GetSystem<PhysicsSystem>()!;

    /// <summary>
    /// Counts in the physics library's own body list, because sharing is not visible from the
    /// colliders alone. Disabled bodies are left out of the count.
    /// </summary>
    private static int EnabledBodies()
    {
        int n = 0;
        foreach (var b in World.World.BodyList) if (b.Enabled) n++;
        return n;
    }

    [Fact]
    public void Many_fixed_triggers_cost_one_body_and_each_answers_queries_as_itself()
    {
        using var engine = NewEngine();
        var triggers = new List<GameObject>();
        // Centres run from x = 0 to 57 in steps of 3 with unit boxes, so two units of empty space
        // separate neighbours. The points and rays below rely on those gaps.
        for (int i = 0; i < 20; i++) triggers.Add(Box($"bubble{i}", new Vector2(i * 3f, 0f), Vector2.One, trigger: true));
        var rock = Box("rock", new Vector2(0f, -5f), new Vector2(4f, 1f));
        var fish = Ball("fish", new Vector2(-20f, 0f));
        engine.Step();

        // The shared body, the rock's own and the fish's.
        Assert.Equal(3, EnabledBodies());
        // Trigger 7 is centred on x = 21 and spans 20.5 to 21.5, so the query must name that
        // collider and not just some fixture of the shared body.
        Assert.Same(triggers[7].GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(21f, 0.2f)));
        Assert.Null(triggers[7].GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // x = 22.5 lies in the gap between trigger 7, ending at 21.5, and trigger 8, starting at
        // 23.5.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(22.5f, 0f)));
        // The ray runs from x = -25 to 5 and crosses the fish at -20 before trigger 0 at -0.5, so
        // the nearest hit must win over the shared body.
        var hit = Physics2D.Raycast(new Vector2(-25f, 0f), Vector2.UnitX, 30f);
        Assert.Same(fish.GetComponent<CircleCollider2D>(), hit.Collider);
        // Starting at 4.2, the ray is already past trigger 1, which ends at 3.5, and first meets
        // trigger 2 at 5.5.
        hit = Physics2D.Raycast(new Vector2(4.2f, 0f), Vector2.UnitX, 30f);
        Assert.Same(triggers[2].GetComponent<BoxCollider2D>(), hit.Collider);
        // The hit is on the shared body, yet no Rigidbody2D may be reported, since the trigger's
        // object has none.
        Assert.Null(hit.Rigidbody);
        // Trigger 5 spans 14.5 to 15.5. The second point, x = 18, is the centre of trigger 6, so a
        // test against the whole shared body would wrongly answer true.
        Assert.True(triggers[5].GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(15.4f, -0.4f)));
        Assert.False(triggers[5].GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(18f, 0f)));
    }

    // A trigger shaped in world space on the shared body must give the very numbers a body of its own
    // at its pose gives; a solid of the same shape and pose still has a body of its own to compare with.
    [Theory]
    [InlineData(3.3f, 1.7f, 0f, 1f, 1f)]
    [InlineData(-7.15f, 0.35f, 33f, 1.5f, 0.6f)]
    [InlineData(12.9f, -4.1f, 117f, -2f, 1.25f)]
    public void A_trigger_answers_ray_and_overlap_queries_bit_for_bit_like_a_collider_with_its_own_body(
        float x, float y, float degrees, float scaleX, float scaleY)
    {
        // Builds the shape in an engine of its own that is disposed on return, so the solid run
        // and the trigger run cannot disturb each other. The collider references it hands back
        // come from different engines and can't be compared by identity.
        RaycastHit2D Cast(bool trigger, out Collider2D? circle, out bool inside)
        {
            using var engine = NewEngine();
            var go = new GameObject("shape");
            go.Transform.Position = new Vector3(x, y, 0f);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            go.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
            var poly = go.AddComponent<PolygonCollider2D>();
            // The outline is lopsided on purpose for the checks: a wrong rotation, or a lost
            // mirror under the -2 scale, changes where the ray lands.
            poly.Points = [new(-1f, -0.7f), new(1.3f, -0.9f), new(0.9f, 1.1f), new(-0.4f, 0.8f)];
            poly.IsTrigger = trigger;
            engine.Step();
            // Guards the comparison itself. If the trigger had its own body, or the solid shared
            // one, both runs would take the same path and agreement would prove nothing.
            Assert.Equal(trigger, poly.IsShared);
            circle = Physics2D.OverlapCircle(new Vector2(x + 1.2f, y + 0.9f), 0.35f);
            inside = poly.OverlapPoint(new Vector2(x + 0.1f, y - 0.05f));
            // After 6 units in x the ray has risen 6 * 0.21 = 1.26 from y - 1.3, so it passes 0.04
            // below the shape's pivot and meets the polygon for each pose in the data.
            return Physics2D.Raycast(new Vector2(x - 6f, y - 1.3f), new Vector2(1f, 0.21f), 20f);
        }

        var own = Cast(false, out var ownCircle, out bool ownInside);
        var shared = Cast(true, out var sharedCircle, out bool sharedInside);
        // Both must hit, because two misses would carry equal values and pass the comparisons that
        // follow.
        Assert.NotNull(own.Collider);
        Assert.NotNull(shared.Collider);
        // Compared without a tolerance here and in the next two asserts, so even a last-bit
        // rounding difference fails.
        Assert.Equal(own.Point, shared.Point);
        Assert.Equal(own.Normal, shared.Normal);
        Assert.Equal(own.Fraction, shared.Fraction);
        // Compares only whether something was found, as the two circles' colliders belong to
        // separate engines.
        Assert.Equal(ownCircle is null, sharedCircle is null);
        Assert.Equal(ownInside, sharedInside);
    }

    /// <summary>
    /// The boxes span x from -1 to 1 and from -0.5 to 1.5, and still overlap after b moves to (0.2,
    /// 0.1). The log must stay empty both at first contact and after a move refreshes the trigger's
    /// place.
    /// </summary>
    [Fact]
    public void Two_fixed_triggers_overlapping_each_other_never_report_to_each_other()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Box("a", Vector2.Zero, new Vector2(2f, 2f), trigger: true, log: log);
        var b = Box("b", new Vector2(0.5f, 0f), new Vector2(2f, 2f), trigger: true, log: log);
        engine.Step(3);
        b.Transform.Position = new Vector3(0.2f, 0.1f, 0f);
        engine.Step(3);
        Assert.Empty(log);
    }

    [Fact]
    public void A_fixed_trigger_moved_disabled_enabled_and_destroyed_reports_and_answers_where_it_is_now()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        // The gate starts at x = 10, out of the fish's reach, so the first steps must log nothing.
        var gate = Box("gate", new Vector2(10f, 0f), Vector2.One, trigger: true);
        var gateBox = gate.GetComponent<BoxCollider2D>()!;
        Ball("fish", Vector2.Zero, 0.3f, log);
        engine.Step(2);
        Assert.Empty(log);

        gate.Transform.Position = new Vector3(0.2f, 0f, 0f);
        engine.Step();
        Assert.Equal(["fish trigger-enter gate"], log);
        // The gate now spans -0.3 to 0.7 and the fish has radius 0.3, so x = 0.55 is inside the
        // gate but outside the fish and the answer can't be ambiguous.
        Assert.Same(gateBox, Physics2D.OverlapPoint(new Vector2(0.55f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, 0f)));

        log.Clear();
        // Disabling while the fish is inside must still deliver the exit, and the collider must
        // vanish from queries.
        gateBox.Enabled = false;
        engine.Step();
        Assert.Equal(["fish trigger-exit gate"], log);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.6f, 0f)));

        log.Clear();
        gateBox.Enabled = true;
        engine.Step();
        // Stay lines are filtered out, so this pins one enter for the re-enable without depending
        // on stays.
        Assert.Equal(["fish trigger-enter gate"], log.FindAll(l => !l.Contains("stay")));

        // Switched off, moved away, switched on again: it is where it was put, not where it slept.
        gateBox.Enabled = false;
        engine.Step();
        gate.Transform.Position = new Vector3(-10f, 0f, 0f);
        gateBox.Enabled = true;
        // Cleared after the switch-on but before the step, which drops the exit from the step
        // spent disabled and leaves only what the new position reports.
        log.Clear();
        engine.Step();
        Assert.DoesNotContain(log, l => l.Contains("enter"));
        Assert.Same(gateBox, Physics2D.OverlapPoint(new Vector2(-10f, 0f)));

        // Brings the gate back over the fish so that destroying it has a contact to end; that
        // enter is cleared away first.
        gate.Transform.Position = new Vector3(0.2f, 0f, 0f);
        engine.Step();
        log.Clear();
        EngineObject.Destroy(gate);
        engine.Step(2);
        Assert.Equal(["fish trigger-exit gate"], log.FindAll(l => !l.Contains("stay")));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.6f, 0f)));
    }

    [Fact]
    public void A_fixed_trigger_that_gets_a_body_leaves_the_shared_one_and_travels_with_it()
    {
        using var engine = NewEngine();
        var lantern = Box("lantern", new Vector2(5f, 0f), Vector2.One, trigger: true);
        var lanternBox = lantern.GetComponent<BoxCollider2D>()!;
        var cart = Ball("cart", new Vector2(0f, 3f), 0.2f);
        var toy = Box("toy", new Vector2(-5f, 0f), Vector2.One, trigger: true);
        engine.Step();
        // Confirms the starting state, since leaving the shared body means nothing unless the
        // trigger was on it.
        Assert.True(lanternBox.IsShared);

        // Given a body of its own later.
        var rb = lantern.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(0f, 5f);
        // Put under a moving body.
        toy.Transform.SetParent(cart.Transform, true);
        cart.Velocity = new Vector2(2f, 0f);
        // Ten steps of 0.02 make 0.2 seconds: the lantern rises about 1 unit and the cart carries
        // the toy about 0.4 to the right.
        engine.Step(10);

        Assert.Same(rb, lanternBox.AttachedRigidbody);
        Assert.False(lanternBox.IsShared);
        Assert.Same(cart, toy.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Same(lanternBox, Physics2D.OverlapPoint(new Vector2(5f, lantern.Transform.Position.Y)));
        Assert.True(lantern.Transform.Position.Y > 0.5f);
        Assert.Same(toy.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(toy.Transform.Position.X, toy.Transform.Position.Y)));
        // x = -5.3 was inside the toy's first span, -5.5 to -4.5. After a 0.4 shift the box starts
        // near -5.1, so a hit here would mean a fixture left behind on the shared body.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-5.3f, 0f)));
    }

    [Fact]
    public void A_fixed_trigger_turned_solid_blocks_and_turned_back_lets_through()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var wall = Box("wall", new Vector2(2f, 0f), new Vector2(0.5f, 4f), trigger: true, log: log);
        var wallBox = wall.GetComponent<BoxCollider2D>()!;
        var fish = Ball("fish", Vector2.Zero, 0.3f);
        // Turned solid before the first step, so the wall must have a body of its own by the time
        // the fish arrives.
        wallBox.IsTrigger = false;
        engine.Step();
        Assert.False(wallBox.IsShared);
        fish.Velocity = new Vector2(4f, 0f);
        engine.Step(40);
        Assert.Contains("wall collision-enter fish:Untagged", log);
        // The wall's near face is at x = 1.75. Unblocked, 40 steps at speed 4 would carry the fish
        // to 3.2.
        Assert.True(fish.Transform.Position.X < 1.8f);

        wallBox.IsTrigger = true;
        // The collision took the fish's speed, so it is set again; 3.2 units from in front of the
        // wall ends beyond x = 3 if nothing blocks.
        fish.Velocity = new Vector2(4f, 0f);
        engine.Step(40);
        Assert.True(fish.Transform.Position.X > 3f);
    }

    // Resized and moved in the same step, a trigger on the shared body keeps its fixture and the
    // broad phase finds it where it is now, at its new size.
    [Theory]
    [MemberData(nameof(ColliderReshapeTests.Shapes), MemberType = typeof(ColliderReshapeTests))]
    public void A_fixed_trigger_grown_and_moved_at_once_is_found_where_it_is_now(string kind, Vector3 scale, Vector2 inside, Vector2 outside)
    {
        using var engine = NewEngine();
        var go = new GameObject("Toy");
        // The start of kind picks box or circle, and an "offset" ending shifts the collider half a
        // unit from its object, so scaling moves its centre too.
        Collider2D c = kind.StartsWith("box") ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
        if (kind.EndsWith("offset")) c.Offset = new Vector2(0.5f, 0);
        c.IsTrigger = true;
        engine.Step();
        // Kept to prove later that the reshape edits this fixture in place instead of replacing
        // it.
        var fixture = c.Fixtures[0];

        var shift = new Vector2(7f, -3f);
        go.Transform.LocalScale = scale;
        go.Transform.Position = new Vector3(shift, 0f);
        engine.Step();

        Assert.True(c.IsShared);
        Assert.Same(fixture, Assert.Single(c.Fixtures));
        // The data points are given around the origin, so the shift is added to follow the object.
        // The origin itself must then be empty.
        Assert.Same(c, Physics2D.OverlapPoint(inside + shift));
        Assert.Null(Physics2D.OverlapPoint(outside + shift));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_fixed_trigger_popping_up_from_nothing_around_a_fish_reports_her()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var toy = Box("toy", new Vector2(1.5f, 0f), Vector2.One, trigger: true);
        toy.Transform.LocalScale = Vector3.Zero;
        Ball("fish", Vector2.Zero, 0.3f, log);
        engine.Step(2);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));

        // Sizes 1 to 4 around x = 1.5 put the left edge at 1, 0.5, 0 and -0.5. The fish reaches x
        // = 0.3, so the third step makes the contact, and the fourth must not enter again.
        for (int i = 1; i <= 4; i++)
        {
            toy.Transform.LocalScale = new Vector3(i, i, 1f);
            engine.Step();
        }

        Assert.Equal(["fish trigger-enter toy"], log.FindAll(l => !l.Contains("stay")));
        // Only the last size, reaching y = 2, covers this point; size 3 stops at 1.5.
        Assert.Same(toy.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(2.9f, 1.9f)));
    }
}
