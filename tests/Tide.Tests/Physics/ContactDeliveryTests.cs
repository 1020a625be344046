/*
 * Pins down which contact callbacks game code receives, in what order and in which step. Most
 * tests place a fixed Box and a Ball with a body, let their ContactRecorders write into one shared
 * list, change something between steps, and compare the list with the expected lines. Contacts are
 * found and delivered inside a step, so a change made by the test shows in the log only after the
 * next Step call. Clearing the log between phases keeps earlier enters out of the later
 * comparison.
 */
using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

/// <summary>
/// Where only one side is given a log, the other side's callbacks go unrecorded, which keeps the
/// expected lists to a single line per event.
/// </summary>
public class ContactDeliveryTests
{
    [Fact]
    public void Trigger_callbacks_come_after_the_steps_fixed_updates_and_reach_disabled_behaviours()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var area = Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        // Disabling the recorder must not silence it: its lines are still expected below.
        area.GetComponent<ContactRecorder>()!.Enabled = false;
        // Adds a "fixed" line per step to the same list, so the position of the contact lines
        // shows that they come after FixedUpdate.
        area.AddComponent<StepMarker>().Log = log;
        Ball("Fish", Vector2.Zero, log: log);

        engine.Step();

        Assert.Equal(new[] { "fixed", "Area trigger-enter Fish", "Fish trigger-enter Area" }, log);
        log.Clear();
        engine.Step();
        Assert.Equal(new[] { "fixed", "Area trigger-stay Fish", "Fish trigger-stay Area" }, log);
    }

    [Fact]
    public void Disabling_an_overlapping_collider_exits_and_enabling_it_enters_again_even_in_one_frame()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var area = Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        var fish = Ball("Fish", Vector2.Zero);
        engine.Step();
        log.Clear();

        var col = fish.GetComponent<CircleCollider2D>()!;
        col.Enabled = false;
        Assert.Empty(log); // queued, not delivered while game code runs
        engine.Step();
        Assert.Equal(new[] { "Area trigger-exit Fish" }, log);
        // A second step proves that the exit is reported once and not repeated while the collider
        // stays off.
        engine.Step();
        Assert.Equal(new[] { "Area trigger-exit Fish" }, log);

        col.Enabled = true;
        engine.Step();
        Assert.Equal("Area trigger-enter Fish", log[^1]);

        log.Clear();
        // The collider ends up as it began, yet the pair must still be reported as ended and begun
        // again; comparing only the state before and after the step would miss this.
        col.Enabled = false;
        col.Enabled = true;
        engine.Step();
        Assert.Equal(new[] { "Area trigger-exit Fish", "Area trigger-enter Fish" }, log);
        Assert.NotNull(area);
    }

    [Fact]
    public void A_static_area_switched_off_and_on_reports_again_and_takes_up_a_size_changed_meanwhile()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var area = Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        // The fish's near edge is at 2.5 - 0.5 = 2. The area first reaches 1, so they are apart;
        // with width 6 it reaches 3 and they overlap.
        Ball("Fish", new Vector2(2.5f, 0));
        engine.Step();
        Assert.Empty(log);
        var box = area.GetComponent<BoxCollider2D>()!;

        box.Enabled = false;
        engine.Step();
        Assert.False(box.OverlapPoint(Vector2.Zero), "a switched-off area holds no point");
        box.Enabled = true;
        engine.Step();
        Assert.True(box.OverlapPoint(Vector2.Zero));
        Assert.Empty(log); // the fish is still outside the old size

        box.Enabled = false;
        // The size changes while the collider is off, so enabling it has to bring in the new size
        // and not the shape it had when switched off.
        box.Size = new Vector2(6, 2);
        box.Enabled = true;
        engine.Step();
        Assert.Equal(new[] { "Area trigger-enter Fish" }, log);

        log.Clear();
        box.Enabled = false;
        engine.Step();
        box.Enabled = true;
        engine.Step();
        Assert.Equal(new[] { "Area trigger-exit Fish", "Area trigger-enter Fish" }, log);
    }

    /// <summary>
    /// Runs the same check for destroying the object, deactivating it and destroying only its
    /// collider; each must give the area exactly one exit, with nothing logged after it.
    /// </summary>
    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("destroy-collider")]
    public void An_overlapping_collider_that_goes_away_exits(string how)
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        var fish = Ball("Fish", Vector2.Zero);
        engine.Step();
        log.Clear();

        switch (how)
        {
            case "destroy": EngineObject.Destroy(fish.GameObject); break;
            case "deactivate": fish.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(fish.GetComponent<CircleCollider2D>()); break;
        }
        engine.Step(3);

        // A destroy happens at the end of the frame, so that frame's step may still see it stay.
        Assert.Equal("Area trigger-exit Fish", log[^1]);
        Assert.Single(log, s => s.Contains("exit"));
    }

    /// <summary>
    /// The fish's lower edge at 0.9 overlaps the wall's top at 1 in both states, so the flag alone
    /// causes the exit and the enter. The exit is reported as the old kind and comes first.
    /// </summary>
    [Fact]
    public void Toggling_the_trigger_flag_while_overlapping_exits_then_enters_as_the_new_kind()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var wall = Box("Wall", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        var fish = Ball("Fish", new Vector2(0, 1.4f));
        engine.Step();
        Assert.Equal(new[] { "Wall trigger-enter Fish" }, log);
        log.Clear();

        wall.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        engine.Step();

        Assert.Equal("Wall trigger-exit Fish", log[0]);
        Assert.Equal("Wall collision-enter Fish:Untagged", log[1]);
        Assert.NotNull(fish);
    }

    [Fact]
    public void Two_triggers_report_each_other_even_without_a_dynamic_body()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        // A kinematic body is enough for the jumper to meet both the bodiless area and the solid
        // rock; the pair of area and rock has no body at all and stays silent.
        var jumper = Ball("Jumper", new Vector2(0.5f, 0), log: log, type: RigidbodyType2D.Kinematic);
        jumper.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        // Two fixed colliders never report to each other.
        Box("Rock", new Vector2(0.5f, 0), Vector2.One, trigger: false, log: log);

        engine.Step();

        Assert.Contains("Area trigger-enter Jumper", log);
        Assert.Contains("Jumper trigger-enter Area", log);
        Assert.Contains("Jumper trigger-enter Rock", log);
        Assert.DoesNotContain("Area trigger-enter Rock", log);
    }

    [Fact]
    public void A_collider_moved_by_its_transform_follows_every_step()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        var boundary = Box("ScreenBoundary", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        Ball("Fish", Vector2.Zero);
        engine.Step();
        Assert.Equal(new[] { "ScreenBoundary trigger-enter Fish" }, log);

        // The area has no body, so writing its transform is the only thing that moves it; the exit
        // shows that its shape followed.
        boundary.Transform.Position = new Vector3(10, 0, 0);
        engine.Step();
        Assert.Equal("ScreenBoundary trigger-exit Fish", log[^1]);
    }

    [Fact]
    public void Collision_records_name_the_other_collider_its_tag_body_and_approach()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        // The ground's top is at -0.5 and the fish's lower edge at -0.3. At speed 5 she covers 0.1
        // per step, so the gap of 0.2 closes within the three steps.
        var ground = Box("Ground", new Vector2(0, -1), new Vector2(10, 1), log: log);
        ground.Tag = "Environment";
        var fish = Ball("Fish", new Vector2(0, 0.2f), log: log);
        fish.GameObject.Tag = "Player";
        fish.Velocity = new Vector2(0, -5);

        engine.Step(3);

        Assert.Contains("Fish collision-enter Ground:Environment", log);
        Assert.Contains("Ground collision-enter Fish:Player", log);
        var fishSide = fish.GetComponent<ContactRecorder>()!;
        Assert.Equal(5f, fishSide.LastRelativeVelocity.Y, 2); // the ground's velocity minus the fish's
        Assert.True(fishSide.LastContactCount >= 1);
        var groundSide = ground.GetComponent<ContactRecorder>()!.LastCollision!;
        // From the ground's side, Rigidbody is the body that hit it, while OtherCollider is the
        // ground's own collider.
        Assert.Same(fish, groundSide.Rigidbody);
        Assert.Same(ground.GetComponent<BoxCollider2D>(), groundSide.OtherCollider);
        Assert.True(groundSide.GetContact(0).Normal.Y < -0.9f); // points from the fish into the ground

        // Lifts the fish well clear of the ground, so the next step must end the contact.
        fish.Position = new Vector2(0, 5);
        engine.Step();
        Assert.Contains("Fish collision-exit Ground", log);
    }

    /// <summary>
    /// The collider sits on the child and the body on the root. Both objects have a recorder and
    /// both must be told, the child first.
    /// </summary>
    [Fact]
    public void A_child_colliders_contacts_also_reach_the_bodys_object()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var root = new GameObject("FishRoot");
        root.Transform.Position = new Vector3(5, 0, 0);
        root.AddComponent<Rigidbody2D>().GravityScale = 0f;
        root.AddComponent<ContactRecorder>().Log = log;
        var child = new GameObject("FishBody");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<CircleCollider2D>();
        child.AddComponent<ContactRecorder>().Log = log;

        // The root is assembled away from the area and moved in only when complete, so one step
        // yields just the enter lines.
        root.Transform.Position = Vector3.Zero;
        engine.Step();

        Assert.Equal(new[] { "FishBody trigger-enter Area", "FishRoot trigger-enter Area" }, log);
    }

    [Fact]
    public void Listeners_may_toggle_and_destroy_colliders_during_delivery()
    {
        using var engine = NewEngine();
        var log = new List<string>();
        Box("Area", Vector2.Zero, new Vector2(2, 2), trigger: true, log: log);
        var fish = Ball("Fish", Vector2.Zero);
        fish.GameObject.AddComponent<DisableOnEnter>();

        // The first step delivers the enter, during which the listener switches its own collider
        // off; the second delivers the resulting exit. No stay line may appear between them.
        engine.Step();
        engine.Step();

        Assert.Equal(new[] { "Area trigger-enter Fish", "Area trigger-exit Fish" }, log);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Changes both colliders of the pair while that pair is being delivered. The other collider's
    /// flag is flipped and restored, so it is still a trigger when the exit is reported.
    /// </summary>
    private sealed class DisableOnEnter : Behaviour
    {
        protected override void OnTriggerEnter2D(Collider2D other)
        {
            GetComponent<CircleCollider2D>()!.Enabled = false;
            other.IsTrigger = false;
            other.IsTrigger = true;
        }
    }
}
