/*
 * Checks that skipping fixed triggers with nothing movable nearby changes neither the callbacks
 * nor their order. Play runs one scripted, seeded scene and returns its contact log; running it
 * with Contacts.Reach switched off and on gives two logs that must be equal line for line.
 * EachStep drives the script from FixedUpdate, writing a marker into the log at each step. A
 * separate test pins exact log lines for a sleeping body, a teleport and a moved trigger.
 */
using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

/// <summary>Fixed triggers are looked up only when something that can move is near them; what they
/// report, and in which order, must be what looking up every trigger every step reports.</summary>
public class TriggerReachTests
{
    /// <summary>
    /// Lets a test run code inside the step loop. The argument is not evaluated while Act is null,
    /// so numbering starts at 0 with the first step that has an Act.
    /// </summary>
    private sealed class EachStep : Behaviour
    {
        public Action<int>? Act;
        private int _step;
        protected override void FixedUpdate() => Act?.Invoke(_step++);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Looking_up_only_triggers_near_moving_things_reports_the_same_callbacks_in_the_same_order(int balls)
    {
        var everyTrigger = Play(pickNear: false, balls);
        var nearOnly = Play(pickNear: true, balls);

        // Two empty logs would be equal too, so the scene must first show that it produces enters
        // and exits.
        Assert.Contains(everyTrigger, l => l.Contains("trigger-enter"));
        Assert.Contains(everyTrigger, l => l.Contains("trigger-exit"));
        // List equality covers order, and the step markers make a callback that arrives one step
        // late fail as well.
        Assert.Equal(everyTrigger, nearOnly);
    }

    [Fact]
    public void A_body_asleep_in_a_fixed_trigger_stays_and_teleports_and_moved_triggers_are_seen_at_once()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var area = Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        Box("Far", new Vector2(30, 0), new Vector2(2, 2), trigger: true, log: log);
        var fish = Ball("Fish", Vector2.Zero);
        engine.Step(60);
        // The stays below only prove something if the body really sleeps, because a sleeping body
        // is where a search around moving things could lose the contact.
        Assert.False(fish.IsAwake);
        log.Clear();

        engine.Step(2);
        // One stay for each of the two steps, though nothing moved.
        Assert.Equal(new[] { "Area trigger-stay Fish", "Area trigger-stay Fish" }, log);

        log.Clear();
        fish.Transform.Position = new Vector3(30f, 0f, 0f);
        engine.Step();
        // Both changes arrive in the step after the teleport, the new enter ahead of the old exit.
        Assert.Equal(new[] { "Far trigger-enter Fish", "Area trigger-exit Fish" }, log);

        // A fixed trigger that code puts on a resting body finds it in the same step.
        log.Clear();
        area.Transform.Position = new Vector3(30.5f, 0f, 0f);
        engine.Step();
        // The area now spans 29.5 to 31.5 and covers the fish at 30. Far never lost her, so it
        // goes on with a stay.
        Assert.Equal(new[] { "Area trigger-enter Fish", "Far trigger-stay Fish" }, log);
    }

    /// <summary>
    /// A pen of fixed triggers of every shape, some overlapping, walls, and bouncing balls (one with
    /// a trigger of its own, one kinematic sweeper); along the way a ball is teleported, two are put
    /// into one trigger in the same step, a trigger is switched off and on, one rides on code, a
    /// ball lies asleep inside a trigger, and a body turns fixed and back.
    /// </summary>
    private static List<string> Play(bool pickNear, int balls)
    {
        using var engine = NewEngine();
        var log = new List<string>();
        // The fixed seed gives both runs the same layout. Without it the two logs would not be
        // comparable.
        var rng = new System.Random(11);
        var triggers = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject($"T{i}");
            // Places triggers on a half-unit grid from -8 to 8 by -4 to 4. Forty in that space
            // give overlaps and keep them within the balls' pen.
            go.Transform.Position = new Vector3(rng.Next(-16, 17) * 0.5f, rng.Next(-8, 9) * 0.5f, 0f);
            Collider2D col;
            switch (i % 4)
            {
                case 0: col = go.AddComponent<BoxCollider2D>(); ((BoxCollider2D)col).Size = new Vector2(1.5f, 2.5f); break;
                case 1: col = go.AddComponent<CircleCollider2D>(); ((CircleCollider2D)col).Radius = 0.8f; break;
                case 2:
                    go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
                    col = go.AddComponent<BoxCollider2D>();
                    ((BoxCollider2D)col).Size = new Vector2(3f, 0.6f);
                    break;
                default:
                    col = go.AddComponent<PolygonCollider2D>();
                    ((PolygonCollider2D)col).Points = [new(-1f, -0.7f), new(1.2f, -0.5f), new(0f, 1.1f)];
                    break;
            }
            col.IsTrigger = true;
            go.AddComponent<ContactRecorder>().Log = log;
            triggers.Add(go);
        }
        foreach (var (at, size) in new[] { (new Vector2(0, -6), new Vector2(24, 1)), (new Vector2(0, 6), new Vector2(24, 1)), (new Vector2(-11, 0), new Vector2(1, 12)), (new Vector2(11, 0), new Vector2(1, 12)) })
            Box("Wall", at, size, log: log).GetComponent<BoxCollider2D>()!.SharedMaterial = new PhysicsMaterial2D { Bounciness = 1f, Friction = 0f };
        // Index 5 is one of the circles, as 5 % 4 = 1. The script moves it by code while it has no
        // body of its own.
        var carried = triggers[5];

        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < balls; i++)
        {
            // Start, radius and speed vary with the index, and the bouncy, frictionless material
            // keeps the balls travelling through the triggers for the whole run.
            var rb = Ball($"B{i}", new Vector2(-9f + i * 2.5f, -4f + (i % 3) * 3f), 0.3f + 0.05f * (i % 3), log);
            rb.Velocity = new Vector2(3f + i, 2f - i * 0.7f);
            rb.GetComponent<CircleCollider2D>()!.SharedMaterial = new PhysicsMaterial2D { Bounciness = 1f, Friction = 0f };
            bodies.Add(rb);
        }
        // As a child of ball 0 this trigger moves with a body, so it takes the path of a moving
        // trigger meeting fixed ones.
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(bodies[0].Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        var sensorBox = sensor.AddComponent<BoxCollider2D>();
        sensorBox.Size = new Vector2(0.5f, 0.5f);
        sensorBox.IsTrigger = true;
        sensor.AddComponent<ContactRecorder>().Log = log;
        var sweeper = Ball("Sweeper", new Vector2(-8f, 0f), 0.6f, log, RigidbodyType2D.Kinematic);
        sweeper.Velocity = new Vector2(1.5f, 0f);
        // At x = 40 the bed is far outside the walls at 11, so nothing wakes the ball resting in
        // it, which the last assert relies on.
        Box("Bed", new Vector2(40f, 0f), new Vector2(2f, 2f), trigger: true, log: log);
        var resting = Ball("Resting", new Vector2(40f, 0f), 0.4f, log);

        var director = new GameObject("Director").AddComponent<EachStep>();
        director.Act = step =>
        {
            // Markers tie each callback to its step, so the comparison catches timing as well as
            // order.
            log.Add($"step {step}");
            carried.Transform.Position += new Vector3(0.05f, 0.02f, 0f);
            // Trigger 8 is a box, and the ball lands at its centre without having moved towards
            // it, so a search based on earlier positions would miss it.
            if (step == 30) bodies[^1].Transform.Position = triggers[8].Transform.Position;
            if (step == 50)
                for (int i = 0; i < bodies.Count; i++) bodies[i].Transform.Position = triggers[12].Transform.Position + new Vector3(0.1f * i, 0f, 0f);
            // Off for two steps and then on again, which covers losing and regaining contacts
            // without any movement of the trigger.
            if (step == 70) triggers[20].GetComponent<Collider2D>()!.Enabled = false;
            if (step == 72) triggers[20].GetComponent<Collider2D>()!.Enabled = true;
            // For ten steps ball 0, with the sensor on it, counts as fixed, then as movable again;
            // the search has to follow both changes.
            if (step == 90) bodies[0].BodyType = RigidbodyType2D.Static;
            if (step == 100) bodies[0].BodyType = RigidbodyType2D.Dynamic;
        };
        // Chosen before the first step so the whole run uses one way of searching.
        engine.GetSystem<PhysicsSystem>()!.Contacts.Reach.Enabled = pickNear;

        engine.Step(200);
        Assert.False(resting.IsAwake);
        return log;
    }
}
