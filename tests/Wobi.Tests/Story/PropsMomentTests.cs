/*
 * Tests the behaviour toy moments have in common: placing a toy in a container, spawning into
 * several containers, beginning from a trigger and completing. It also covers the separate drop
 * that turns a pick into a physics body. MakeMoment builds a moment with one or two triggers. The
 * tests then wire its fields, run a frame so that it connects to its triggers and takes its pick,
 * and drive it through signals, direct calls or a real collision.
 */
using System.Numerics;
using Tide;
using PropType = PropManager.PropType;

namespace Wobi.Tests.Story;

public class PropsMomentTests
{
    /// <summary>
    /// Builds the moment's object with its trigger and, if wanted, a child holding a second one.
    /// Without it the last item of the tuple is null despite its type, so callers that pass false
    /// must not use it.
    /// </summary>
    private static (T moment, ContactEnterEmitSignal trigger, ContactEnterEmitSignal second) MakeMoment<T>(bool withSecondTrigger = true) where T : PropMoment, new()
    {
        var go = new GameObject("Moment");
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var trigger = go.AddComponent<ContactEnterEmitSignal>();
        trigger.m_validTags = ["Player"];
        ContactEnterEmitSignal second = null!;
        if (withSecondTrigger)
        {
            var child = new GameObject("SecondTrigger");
            child.Transform.SetParent(go.Transform, false);
            // Twenty units to the side keeps the second area well apart from the first.
            child.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
            child.AddComponent<BoxCollider2D>().IsTrigger = true;
            second = child.AddComponent<ContactEnterEmitSignal>();
            second.m_validTags = ["Player"];
        }
        // The moment is added last, so both triggers are already in place when it looks for them.
        return (go.AddComponent<T>(), trigger, second);
    }

    /// <summary>
    /// The world scale to expect is the product: 2 × 0.5 = 1, and 0.5 × 1 = 0.5. The pairs include
    /// factors above and below one on both sides, so ignoring either scale fails in some case.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1.5f)]
    public void A_placed_prop_keeps_its_own_scale_and_the_container_scale_applies_on_top(float containerScale, float propScale)
    {
        using var fixture = new PropsFixture();
        var (moment, _, _) = MakeMoment<PropMoment>(false);
        var container = new GameObject("Container");
        container.Transform.Position = new Vector3(3f, 4f, 0f);
        container.Transform.LocalScale = new Vector3(containerScale, containerScale, 1f);
        container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var prop = PropManager.GetPropPrefab(PropType.RubberDucky)!;
        prop.Transform.LocalScale = new Vector3(propScale, propScale, 1f);
        // The toy is turned differently from its container, so the rotation check can tell whether
        // it took over the container's.
        prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1f);

        var placed = moment.AddPropToContainer(container, prop);

        Assert.Same(prop, placed);
        Assert.Same(container.Transform, prop.Transform.Parent);
        // The container's own scale must not be changed to make the toy fit.
        Assert.Equal(new Vector3(containerScale, containerScale, 1f), container.Transform.LocalScale);
        AssertNear(new Vector3(propScale, propScale, 1f), prop.Transform.LocalScale);
        AssertNear(new Vector3(containerScale * propScale, containerScale * propScale, 1f), prop.Transform.LossyScale);
        AssertNear(Vector3.Zero, prop.Transform.LocalPosition);
        AssertNear(new Vector3(3f, 4f, 0f), prop.Transform.Position);
        // A quaternion and its negative describe the same rotation, hence the absolute value;
        // close to 1 means equal. Unlike its scale, the toy's earlier rotation is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(container.Transform.Rotation, prop.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Without_a_prop_the_container_gets_a_copy_of_the_moments_prop()
    {
        using var fixture = new PropsFixture();
        var (moment, _, _) = MakeMoment<PropMoment>(false);
        var container = new GameObject("Container");
        // With neither a toy passed in nor one chosen by the moment there is nothing to copy, so
        // the result is null and an error is logged.
        Assert.Null(moment.AddPropToContainer(container, null));
        Assert.Contains(fixture.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("PropMoment::AddPropToContainer() ", StringComparison.Ordinal));

        // Selecting a kind sets the shared PropManager.selectedProp and also gives the moment its
        // own instance, which the next call copies.
        moment.PropSelected(PropType.Giraffe);
        Assert.Equal(PropType.Giraffe, PropManager.selectedProp);
        var copy = moment.AddPropToContainer(container, null);
        Assert.NotNull(copy);
        Assert.NotSame(moment.selectedPropPrefab, copy);
        Assert.Same(container.Transform, copy!.Transform.Parent);
        Assert.Equal("DX/PropNames/Giraffe", copy.GetComponent<PropNameVOReference>()!.m_propNameVOAudioClip);
        // The moment's own instance stays parked.
        Assert.Equal(-1000f, moment.selectedPropPrefab!.Transform.Position.Y);
    }

    [Fact]
    public void Spawning_copies_into_the_secondary_containers_and_moves_the_pick_itself_into_the_main_one()
    {
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Cake, PropType.Tuba);
        var (moment, _, _) = MakeMoment<PropMoment>(false);
        var main = new GameObject("Main");
        // An inactive main container shows that spawning switches it on.
        main.SetActive(false);
        var a = new GameObject("A");
        var b = new GameObject("B");
        moment.m_propContainer = main;
        // The empty entry in the middle must be skipped without stopping the loop before b is
        // filled.
        moment.m_secondaryPropContainers = [a, null, b];
        // The containers have to be set before this frame, in which the moment starts and takes
        // the first pick.
        fixture.Engine.RunFrames(1);

        moment.SpawnProp();

        var pick = fixture.Manager.selectedProps[0]!;
        Assert.True(main.ActiveSelf);
        // The pick itself is moved, not a copy, so the game manager's reference and the visible
        // toy stay the same object.
        Assert.Same(main.Transform, pick.Transform.Parent);
        foreach (var container in new[] { a, b })
        {
            Assert.Equal(1, container.Transform.ChildCount);
            var copy = container.Transform.GetChild(0).GameObject;
            Assert.NotSame(pick, copy);
            Assert.NotNull(copy.GetComponent<PropNameVOReference>());
        }
    }

    [Fact]
    public void Spawning_without_a_main_container_logs_and_still_fills_the_secondary_ones()
    {
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Cake, PropType.Tuba);
        var (moment, _, _) = MakeMoment<PropMoment>(false);
        var a = new GameObject("A");
        moment.m_secondaryPropContainers = [a];
        fixture.Engine.RunFrames(1);

        moment.SpawnProp();

        // The missing main container is reported as an error and not thrown, so the secondary
        // containers still get their copies.
        Assert.Contains(fixture.Engine.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "PropMoment::SpawnProp() The Prop Container variable of the Moment game object must be set accordingly.");
        Assert.Equal(1, a.Transform.ChildCount);
    }

    [Fact]
    public void A_moment_begins_once_from_its_trigger_and_completes_by_removing_itself()
    {
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Robot, PropType.Kitten);
        var (moment, trigger, second) = MakeMoment<RecordingMoment>();
        int started = 0, ended = 0;
        moment.m_momentStarted.Connect(() => started++);
        moment.m_momentEnded.Connect(() => ended++);
        fixture.Engine.RunFrames(1);
        // Set to true by hand so that the change to false at the begin can be seen.
        fixture.Level.checkIdle = true;

        trigger.triggerSignal.Emit(trigger.GameObject);
        Assert.Equal(1, started);
        Assert.True(moment.hasMomentBeenTriggered);
        Assert.False(fixture.Level.checkIdle);
        Assert.Same(fixture.Manager.selectedProps[0], moment.selectedPropPrefab);

        // The trigger connection is one-shot, and a direct second call is ignored too.
        trigger.triggerSignal.Emit(trigger.GameObject);
        moment.BeginPropMomentHandler(trigger.GameObject);
        Assert.Equal(1, started);

        // The second signal is emitted twice as well, and its handler must run a single time.
        second.triggerSignal.Emit(second.GameObject);
        second.triggerSignal.Emit(second.GameObject);
        Assert.Equal(1, moment.SecondTriggers);

        moment.PropMomentComplete();
        Assert.Equal(1, ended);
        Assert.True(fixture.Level.checkIdle);
        // The idle time restarts from zero, so the time spent in the moment does not count as
        // idling.
        Assert.Equal(0f, fixture.Level.idleTime);
        fixture.Engine.RunFrames(1);
        // The variable still holds a reference; a destroyed engine object compares equal to null.
        // Just the moment component is removed, and its object and trigger stay behind.
        Assert.True(moment == null);
        Assert.NotNull(trigger.GameObject.GetComponent<ContactEnterEmitSignal>());
    }

    [Fact]
    public void With_multiple_activations_allowed_the_begin_handler_runs_again()
    {
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Robot, PropType.Kitten);
        var (moment, trigger, _) = MakeMoment<PropMoment>(false);
        moment.m_allowMultipleActivations = true;
        int started = 0;
        moment.m_momentStarted.Connect(() => started++);
        fixture.Engine.RunFrames(1);

        // One start comes through the signal and one through the direct call, which the flag lets
        // pass although the moment has already begun.
        trigger.triggerSignal.Emit(trigger.GameObject);
        moment.BeginPropMomentHandler(trigger.GameObject);
        Assert.Equal(2, started);
    }

    [Fact]
    public void Destroying_a_moment_ends_its_trigger_connections()
    {
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Robot, PropType.Kitten);
        var (moment, trigger, second) = MakeMoment<RecordingMoment>();
        int started = 0;
        moment.m_momentStarted.Connect(() => started++);
        // The connections are made in this frame; without it the checks below would pass with
        // nothing ever connected.
        fixture.Engine.RunFrames(1);

        EngineObject.Destroy(moment);
        // Destruction takes effect as the frame runs, so the signals are emitted after it.
        fixture.Engine.RunFrames(1);
        trigger.triggerSignal.Emit(trigger.GameObject);
        second.triggerSignal.Emit(second.GameObject);
        Assert.Equal(0, started);
        Assert.False(trigger.triggerSignal.HasListeners());
        Assert.False(second.triggerSignal.HasListeners());
    }

    [Fact]
    public void The_fish_swimming_into_the_trigger_area_begins_the_moment()
    {
        // The fixture is made without its fish, because a tagged body with a collider is enough to
        // set off the trigger.
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Robot, PropType.Kitten);
        var (moment, _, _) = MakeMoment<PropMoment>(false);
        moment.Transform.Position = new Vector3(3f, 0f, 0f);
        int started = 0;
        moment.m_momentStarted.Connect(() => started++);
        var fish = new GameObject("Fish") { Tag = "Player" };
        fish.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = fish.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // While the fish rests at the origin, away from the area at x = 3, nothing may begin.
        fixture.Engine.RunFrames(5);
        Assert.Equal(0, started);

        // At 5 units a second for 60 frames, one second, the fish passes from x = 0 through the
        // area at x = 3 to about x = 5.
        body.Velocity = new Vector2(5f, 0f);
        fixture.Engine.RunFrames(60);
        Assert.Equal(1, started);
    }

    [Fact]
    public void The_prop_drop_moves_the_pick_here_gives_it_a_body_and_removes_itself()
    {
        using var fixture = new PropsFixture();
        fixture.Pick(PropType.Robot, PropType.SoccerBall);
        var spawn = new GameObject("Drop");
        spawn.Transform.Position = new Vector3(2f, 1f, 0f);
        spawn.AddComponent<BoxCollider2D>().IsTrigger = true;
        // Index 1 selects the second pick, the soccer ball, and not the robot.
        spawn.AddComponent<PropSpawn>().propIndex = 1;
        var fish = new GameObject("Fish") { Tag = "Player" };
        // The fish already stands on the drop, so the first physics step makes the contact.
        fish.Transform.Position = new Vector3(2f, 1f, 0f);
        fish.AddComponent<CircleCollider2D>().Radius = 0.5f;
        fish.AddComponent<Rigidbody2D>().GravityScale = 0f;

        fixture.Engine.Frame(0.02f);

        var ball = fixture.Manager.selectedProps[1]!;
        Assert.NotNull(ball.GetComponent<Rigidbody2D>());
        // A small distance is allowed, since the ball has a body and may shift slightly within the
        // step.
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 0f), ball.Transform.Position) < 0.05f);
        fixture.Engine.RunFrames(1);
        Assert.True(spawn == null);

        // From now on physics carries it.
        Physics2D.Gravity = new Vector2(0f, -9.81f);
        fixture.Engine.RunFrames(30);
        // Half a second of full gravity is a fall of about 0.5 × 9.81 × 0.25 = 1.2 units, which
        // takes the ball from y = 1 to well under 0.5.
        Assert.True(ball.Transform.Position.Y < 0.5f);
    }

    /// <summary>
    /// Compares by distance, because combined rotations and scales leave small rounding errors that
    /// an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
