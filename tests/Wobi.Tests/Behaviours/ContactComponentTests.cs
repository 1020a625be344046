/*
 * Checks the components that turn a physics contact into a signal, a method call, a destroyed
 * object or an animator parameter. ContactKit supplies the scene: Area carries the component,
 * Swimmer is the body that touches it, and Step advances the engine by 0.02 s, during which
 * contacts are found. Enter events come once per overlap, so a test that wants another contact
 * moves the body away, steps, and moves it back. The tag list decides which contacts count, and
 * its empty case differs: the signal emitters count nothing, the 2D action components count
 * everything, and the 3D call list again counts nothing.
 */
using System.Numerics;
using Quiver;
using Tide;
using static Wobi.Tests.Behaviours.ContactKit;

namespace Wobi.Tests.Behaviours;

public class ContactComponentTests
{
    // (tag list as text: "null" = never set, "" = empty, else comma-separated), toucher's tag, emits?
    [Theory]
    [InlineData("null", "Player", true)]
    [InlineData("null", "Enemy", true)]
    [InlineData("", "Player", false)]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "player", false)]
    [InlineData("Enemy,Player", "Player", true)]
    [InlineData("Enemy", "Player", false)]
    public void Emit_signal_tag_rule_never_set_counts_all_empty_counts_none(string tags, string toucherTag, bool emits)
    {
        // The rows pin down three separate cases: a list never set, an empty list and a filled
        // one. The "Player" against "player" row shows that tags are compared with regard to case.
        using var engine = NewEngine();
        var area = Area("Moment", trigger: true);
        var emitter = area.AddComponent<ContactEnterEmitSignal>();
        // The list is assigned after AddComponent and the contact comes only with Step, so the
        // component has to read the list at contact time or later than its creation.
        emitter.m_validTags = Parse(tags);
        int heard = 0;
        emitter.triggerSignal.Connect(_ => heard++);
        // With no position given the swimmer lies at the origin, right on the area, so a single
        // step is enough for the contact.
        Swimmer(toucherTag);

        engine.Step();

        Assert.Equal(emits ? 1 : 0, heard);
    }

    /// <summary>
    /// Differs from the signal emitter in the empty list, which here lets everything through.
    /// Merging the two filters into one would break either this theory or the one above.
    /// </summary>
    [Theory]
    [InlineData("null", "Player", true)]
    [InlineData("", "Player", true)]
    [InlineData("", "Environment", true)]
    [InlineData("Player", "Player", true)]
    [InlineData("Player", "Environment", false)]
    public void Action_family_tag_rule_never_set_or_empty_counts_all(string tags, string toucherTag, bool fires)
    {
        using var engine = NewEngine();
        var area = Area("Bubble", trigger: true);
        var counter = area.AddComponent<CallCounter>();
        var call = area.AddComponent<ContactEnterCallFunction>();
        call.m_validTags = Parse(tags);
        call.m_targetFunctions.Add(counter, nameof(CallCounter.Hit));
        Swimmer(toucherTag);

        engine.Step();

        Assert.Equal(fires ? 1 : 0, counter.Calls);
    }

    /// <summary>
    /// The tags are set crosswise: the area has the wanted tag and the swimmer does not. A
    /// component that compared its own tag would emit once here.
    /// </summary>
    [Fact]
    public void The_touching_objects_tag_counts_not_the_components_own()
    {
        using var engine = NewEngine();
        var area = Area("Moment", trigger: true);
        area.Tag = "Player";
        var emitter = area.AddComponent<ContactEnterEmitSignal>();
        emitter.m_validTags = ["Player"];
        int heard = 0;
        emitter.triggerSignal.Connect(_ => heard++);
        Swimmer("Environment");

        engine.Step();

        Assert.Equal(0, heard);
    }

    /// <summary>
    /// The signal carries the object that owns the trigger, not the fish, so the two names can be
    /// told apart by one listener.
    /// </summary>
    [Fact]
    public void Trigger_signal_names_the_emitting_object_so_one_listener_tells_two_triggers_apart()
    {
        using var engine = NewEngine();
        var main = Area("Moment", trigger: true, x: 0f);
        var second = Area("SecondTrigger", trigger: true, x: 10f);
        second.Transform.SetParent(main.Transform, true);
        var heard = new List<string>();
        foreach (var go in new[] { main, second })
        {
            var e = go.AddComponent<ContactEnterEmitSignal>();
            e.m_validTags = ["Player"];
            e.triggerSignal.Connect(obj => heard.Add(obj.Name));
        }
        // At x = 10 the fish overlaps only the child trigger, since the parent's box spans −1 to
        // 1. Hearing just "SecondTrigger" for this step also shows that the child's contact is not
        // passed up to its parent.
        var fish = Swimmer("Player", x: 10f);

        engine.Step();
        fish.Transform.Position = Vector3.Zero;
        engine.Step();

        Assert.Equal(new[] { "SecondTrigger", "Moment" }, heard);
    }

    /// <summary>
    /// The switch m_testCollisions governs solid touches only. Rock and Gate have the same settings
    /// and differ in being solid or a trigger, so the different counts come from the kind of
    /// contact.
    /// </summary>
    [Fact]
    public void Without_collision_testing_a_solid_touch_does_nothing_but_a_trigger_overlap_counts()
    {
        using var engine = NewEngine();
        var rock = Area("Rock", trigger: false);
        var rockCounter = rock.AddComponent<CallCounter>();
        var rockCall = rock.AddComponent<ContactEnterCallFunction>();
        rockCall.m_testCollisions = false;
        rockCall.m_targetFunctions.Add(rockCounter, nameof(CallCounter.Hit));
        var gate = Area("Gate", trigger: true, x: 20f);
        var gateCounter = gate.AddComponent<CallCounter>();
        var gateCall = gate.AddComponent<ContactEnterCallFunction>();
        gateCall.m_testCollisions = false;
        gateCall.m_targetFunctions.Add(gateCounter, nameof(CallCounter.Hit));

        var rockEmitter = rock.AddComponent<ContactEnterEmitSignal>();
        int collisions = 0;
        rockEmitter.collisionSignal.Connect(c => { Assert.Equal("Fish", c.GameObject.Name); collisions++; });

        // The fish has radius 0.5, so at 1.2 it reaches in to 0.7, while the rock's side is at 1.
        // The overlap of 0.3 is enough for a solid contact.
        var fish = Swimmer("Player", x: 1.2f);
        engine.Step();
        Assert.Equal(1, collisions); // the touch really happened
        Assert.Equal(0, rockCounter.Calls);

        // Setting the position moves the body straight to the gate, and the next step finds the
        // new overlap.
        fish.Transform.Position = new Vector3(20f, 0f, 0f);
        engine.Step();
        Assert.Equal(1, gateCounter.Calls);
    }

    /// <summary>
    /// Three things are checked in order: a contact with the wrong tag leaves the component in
    /// place, the first one with the right tag fires and removes it, and a later re-entry finds
    /// nothing left to call.
    /// </summary>
    [Fact]
    public void Only_once_removes_the_component_after_the_first_valid_contact_and_keeps_the_object()
    {
        using var engine = NewEngine();
        var area = Area("Bubble", trigger: true);
        var counter = area.AddComponent<CallCounter>();
        var call = area.AddComponent<ContactEnterCallFunction>();
        call.m_onlyOnce = true;
        call.m_validTags = ["Player"];
        call.m_targetFunctions.Add(counter, nameof(CallCounter.Hit));
        Swimmer("Enemy", x: 0f, name: "Crab");
        engine.Step();
        Assert.False(call.IsDestroyed); // an invalid contact does not use it up

        // The fish starts outside, so its entry falls in a step of its own. It then goes in, out
        // and in again, which would count 2 if the component were still there.
        var fish = Swimmer("Player", x: 10f);
        engine.Step();
        fish.Transform.Position = Vector3.Zero;
        engine.Step();
        fish.Transform.Position = new Vector3(10f, 0f, 0f);
        engine.Step();
        fish.Transform.Position = Vector3.Zero;
        engine.Step();

        Assert.Equal(1, counter.Calls);
        Assert.True(call.IsDestroyed);
        Assert.False(area.IsDestroyed);
    }

    /// <summary>
    /// An empty list lets even an "Untagged" body count, as for the other 2D action components.
    /// </summary>
    [Fact]
    public void Destroy_with_an_empty_tag_list_destroys_its_objects_on_the_first_contact_with_anything()
    {
        using var engine = NewEngine();
        var area = Area("Gate", trigger: true);
        var doorA = new GameObject("DoorA");
        var doorB = new GameObject("DoorB");
        var destroy = area.AddComponent<ContactEnterDestroy>();
        destroy.m_validTags = [];
        // The null entry stands between two doors on purpose: it has to be skipped, and the entry
        // after it still has to be destroyed.
        destroy.m_objectsToDestroy = [doorA, null, doorB];
        Swimmer("Untagged", name: "Pebble");

        engine.Step();

        Assert.True(doorA.IsDestroyed);
        Assert.True(doorB.IsDestroyed);
    }

    [Fact]
    public void Exit_signal_emits_when_the_overlap_ends_and_logs_every_collision_end()
    {
        using var engine = NewEngine();
        var area = Area("Current", trigger: true);
        var exit = area.AddComponent<ContactExitEmitSignal>();
        var heard = new List<GameObject>();
        exit.triggerSignal.Connect(heard.Add);
        var fish = Swimmer("Player");
        engine.Step();
        // Being inside is not an exit. The signal may come only once the fish has left.
        Assert.Empty(heard);

        fish.Transform.Position = new Vector3(10f, 0f, 0f);
        engine.Step();

        // As with the enter signal, the listener receives the object that carries the component,
        // not the one that left.
        Assert.Equal(new[] { area }, heard);

        var rock = Area("Rock", trigger: false, x: 30f);
        var rockExit = rock.AddComponent<ContactExitEmitSignal>();
        rockExit.m_validTags = []; // counts nothing, but the end is still noted
        int rockHeard = 0;
        rockExit.collisionSignal.Connect(_ => rockHeard++);
        // 1.2 units from the rock's centre gives the same 0.3 overlap as a touch from the side.
        // The step starts a real collision, without which there would be no end to log.
        fish.Transform.Position = new Vector3(31.2f, 0f, 0f);
        engine.Step();
        fish.Transform.Position = new Vector3(50f, 0f, 0f);
        engine.Step(2);

        Assert.Equal(0, rockHeard);
        // The log line appears although the empty list held the signal back, so logging must not
        // depend on the tag check.
        Assert.Contains(engine.Log.Messages(LogLevel.Info), m => m.StartsWith("ContactExitEmitSignal::OnCollisionExit2D() Rock", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names and values are paired by index. "Extra" is third in a list with only two values, so it
    /// keeps its false default and causes the warning, while the two before it are still set.
    /// </summary>
    [Fact]
    public void Set_bool_sets_each_named_bool_and_warns_for_names_without_values()
    {
        using var engine = NewEngine();
        var area = Area("Lever", trigger: true);
        var animator = area.AddComponent<Animator>();
        // "Lit" defaults to true, so reading false later proves that a false value is written and
        // not merely skipped.
        animator.Controller = AnimatorController.FromJson("""
            { "parameters": [ { "name": "Open", "type": "Bool" }, { "name": "Lit", "type": "Bool", "default": true }, { "name": "Extra", "type": "Bool" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
            """);
        var setBool = area.AddComponent<ContactEnterSetBool>();
        setBool.m_animator = animator;
        setBool.m_boolNames = ["Open", "Lit", "Extra"];
        setBool.m_boolValues = [true, false];
        Swimmer("Player");

        engine.Step();

        Assert.True(animator.GetBool("Open"));
        Assert.False(animator.GetBool("Lit"));
        Assert.False(animator.GetBool("Extra"));
        Assert.Contains(engine.Log.Messages(LogLevel.Warning), m => m.StartsWith("ContactEnterSetBool::ValidContactOccurredHandler() Lever: no value for Extra", StringComparison.Ordinal));
    }

    /// <summary>
    /// No animator is assigned, so the component has to find the one on the child. The crab shows
    /// that an overlap with the wrong tag is logged but neither sets the trigger nor uses up the
    /// component.
    /// </summary>
    [Fact]
    public void Set_trigger_finds_a_child_animator_logs_every_overlap_and_fires_once_when_asked()
    {
        using var engine = NewEngine();
        var area = Area("Clam", trigger: true);
        var child = new GameObject("ClamArt");
        child.Transform.SetParent(area.Transform, false);
        var animator = child.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson("""
            { "parameters": [ { "name": "Open", "type": "Trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Shut", "states": [
                { "name": "Shut", "transitions": [ { "to": "Opened", "conditions": [ { "parameter": "Open" } ] } ] },
                { "name": "Opened" } ] } ] }
            """);
        var setTrigger = area.AddComponent<ContactEnterSetTrigger>();
        setTrigger.m_validTags = ["Player"];
        setTrigger.m_triggerNames = ["Open"];
        setTrigger.m_onlyOnce = true;
        var crab = Swimmer("Enemy", name: "Crab");
        engine.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shut"));
        Assert.Contains(engine.Log.Messages(LogLevel.Info), m => m.StartsWith("ContactEnterSetTrigger::OnTriggerEnter2D() Clam touched by Crab", StringComparison.Ordinal));

        Swimmer("Player", x: 0f);
        // The first step makes the contact that sets the trigger. The second gives the animator a
        // further frame to take the transition from Shut to Opened.
        engine.Step();
        engine.Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Opened"));
        Assert.True(setTrigger.IsDestroyed);
        Assert.NotNull(crab);
    }

    /// <summary>
    /// Here the signal passes the other object's collider, where the 2D trigger signal passes the
    /// component's own object. The emitter's list is never set and so counts everything, while the
    /// call list is empty and counts nothing.
    /// </summary>
    [Fact]
    public void Three_d_emitter_reports_the_other_collider_and_keeps_the_same_tag_rule()
    {
        using var engine = NewEngine();
        var area = new GameObject("Portal");
        area.AddComponent<BoxCollider>().IsTrigger = true;
        var emitter = area.AddComponent<ContactEnter3DEmitSignal>();
        var heard = new List<Collider>();
        emitter.triggerSignal.Connect(heard.Add);
        var caller = area.AddComponent<ContactEnter3DCallFunction>();
        caller.m_validTags = [];
        var counter = area.AddComponent<CallCounter>();
        caller.m_targetFunctions.Add(counter, nameof(CallCounter.Hit));

        var fish = new GameObject("Fish") { Tag = "Player" };
        var sphere = fish.AddComponent<SphereCollider>();
        fish.AddComponent<Rigidbody>();

        engine.Step();

        Assert.Equal(new Collider[] { sphere }, heard);
        Assert.Equal(0, counter.Calls); // an empty list counts nothing for the 3D call list
    }

    /// <summary>
    /// Turns a theory row's text into a tag list, keeping null and empty apart because the
    /// components treat them differently. "Enemy,Player" becomes two tags. Nothing is trimmed, so a
    /// space after the comma would become part of the tag.
    /// </summary>
    private static string[]? Parse(string tags) => tags switch
    {
        "null" => null,
        "" => [],
        _ => tags.Split(','),
    };
}
