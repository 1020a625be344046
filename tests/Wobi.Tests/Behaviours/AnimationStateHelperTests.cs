/*
 * Plays short controllers written as JSON and checks the components that react to animator states,
 * to visibility and to clip events. The tests share one path: make an engine, build game objects,
 * put an Animator on one with AnimatorOn, add the helper being checked, run frames and read the
 * result. The engine comes first because game objects are created without being handed one.
 * RunFrames advances about 1/60 s a frame, so a 0.1 s state lasts about six frames, and the frame
 * counts below are chosen from that. Two tests skip frames and call the helper directly.
 */
using System.Numerics;
using Quiver;
using Tide;

namespace Wobi.Tests.Behaviours;

public class AnimationStateHelperTests
{
    /// <summary>
    /// Log lines are kept off standard error. Tests that care about a warning read it back from
    /// engine.Log.
    /// </summary>
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    // A loop of three 0.1 s states: two tagged ones back to back, then an untagged one.
    private const string TaggedLoop = """
        { "layers": [ { "name": "Base", "defaultState": "A", "states": [
            { "name": "A", "tag": "ExecuteFunction", "length": 0.1, "transitions": [ { "to": "B", "exitTime": 1 } ] },
            { "name": "B", "tag": "ExecuteFunction", "length": 0.1, "transitions": [ { "to": "C", "exitTime": 1 } ] },
            { "name": "C", "length": 0.1, "transitions": [ { "to": "A", "exitTime": 1 } ] } ] } ] }
        """;

    /// <summary>
    /// Loads the controller before any frame runs, so the default state is entered on the first
    /// frames the test plays. The animator is returned for tests that read parameters or the
    /// Enabled flag.
    /// </summary>
    private static Animator AnimatorOn(GameObject go, string controllerJson)
    {
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(controllerJson);
        return animator;
    }

    /// <summary>
    /// One turn of the loop takes 0.3 s, or 18 frames. The checks fall at 3, 18 and 36 frames:
    /// inside A, after the A and B pair, and after a second pair. A call per tagged state would
    /// give 2 at the second check, and a call per frame far more.
    /// </summary>
    [Fact]
    public void Call_function_on_state_tag_runs_once_per_entry_and_tagged_states_in_a_row_count_as_one()
    {
        using var engine = NewEngine();
        var go = new GameObject("Clam");
        var art = new GameObject("Art");
        art.Transform.SetParent(go.Transform, false);
        // The animator sits on the child while the watcher is added to the parent, so the watcher
        // has to find an animator below its own object.
        AnimatorOn(art, TaggedLoop);
        var counter = go.AddComponent<CallCounter>();
        var watcher = go.AddComponent<CallFunctionOnStateTag>();
        // The target is stored as a component plus a method name. Using nameof keeps that name
        // right when the method is renamed.
        watcher.m_targetFunctions.Add(counter, nameof(CallCounter.Hit));

        engine.RunFrames(3);
        Assert.Equal(1, counter.Calls); // in A

        engine.RunFrames(15); // through B (still tagged) into C
        Assert.Equal(1, counter.Calls);

        engine.RunFrames(18); // C, then A again
        Assert.Equal(2, counter.Calls);
    }

    /// <summary>
    /// Both objects play the same controller, which leaves Live after 0.1 s. The check at 3 frames
    /// (0.05 s) falls before the tagged state and the one at 13 frames (about 0.22 s) after it.
    /// </summary>
    [Fact]
    public void Destroy_on_state_tag_removes_its_own_object_or_the_one_it_names()
    {
        const string json = """
            { "layers": [ { "name": "Base", "defaultState": "Live", "states": [
                { "name": "Live", "length": 0.1, "transitions": [ { "to": "Gone", "exitTime": 1 } ] },
                { "name": "Gone", "tag": "Destroy" } ] } ] }
            """;
        using var engine = NewEngine();
        var self = new GameObject("Self");
        AnimatorOn(self, json);
        self.AddComponent<DestroyOnStateTag>();
        var owner = new GameObject("Owner");
        AnimatorOn(owner, json);
        var target = new GameObject("Target");
        // Naming another object replaces the default victim, which is why Owner must survive while
        // Self, with nothing named, is removed.
        owner.AddComponent<DestroyOnStateTag>().m_objectToDestroy = target;

        engine.RunFrames(3);
        Assert.False(self.IsDestroyed);

        engine.RunFrames(10);
        Assert.True(self.IsDestroyed);
        Assert.True(target.IsDestroyed);
        Assert.False(owner.IsDestroyed);
    }

    /// <summary>
    /// The only state is tagged and has no way out, so the tag stays true for the whole test. A
    /// single signal in ten frames therefore comes from the emitter switching itself off, not from
    /// the state ending.
    /// </summary>
    [Fact]
    public void Emit_signal_on_state_tag_emits_then_stays_silent_until_enabled_again()
    {
        using var engine = NewEngine();
        var go = new GameObject("Door");
        AnimatorOn(go, """
            { "layers": [ { "name": "Base", "defaultState": "Open", "states": [ { "name": "Open", "tag": "EmitSignal" } ] } ] }
            """);
        var emitter = go.AddComponent<EmitSignalOnStateTag>();
        int heard = 0;
        emitter.stateTagSignal.Connect(() => heard++);

        engine.RunFrames(10);
        Assert.Equal(1, heard);
        Assert.False(emitter.Enabled);

        // Enabling arms the emitter again although the animator never left the state, so re-entry
        // is not needed for a second signal.
        emitter.Enabled = true;
        engine.RunFrames(10);
        Assert.Equal(2, heard);
    }

    [Fact]
    public void Set_random_state_index_covers_both_bounds_eleven_values_by_default()
    {
        using var engine = NewEngine();
        var go = new GameObject("Crab");
        var animator = AnimatorOn(go, """
            { "parameters": [ { "name": "index", "type": "Int" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
            """);
        // The behaviour is created and called by hand, with no frames run. The animator serves
        // only to hold the "index" parameter.
        var behaviour = new SetRandomStateIndex();
        var seen = new SortedSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            behaviour.OnStateMachineEnter(animator, 0);
            seen.Add(animator.GetInteger("index"));
        }

        // The set drops repeats and sorts, so equality with 0 to 10 proves that both bounds occur,
        // that there is no gap and that nothing falls outside. With 2000 even draws, missing one
        // of eleven values is practically impossible.
        Assert.Equal(Enumerable.Range(0, 11), seen);
    }

    /// <summary>
    /// The parameter starts at 7, so a value near 1 shows that entering the state reset it. 61
    /// frames add up to about 1.017 s, and the range leaves room for the entry frame counting or
    /// not.
    /// </summary>
    [Fact]
    public void Idle_timer_restarts_on_entry_and_grows_with_frame_time()
    {
        using var engine = NewEngine();
        var go = new GameObject("Turtle");
        var animator = AnimatorOn(go, """
            { "parameters": [ { "name": "IdleTimer", "type": "Float", "default": 7 } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle", "behaviours": [ "ChooseRandomIdle" ] } ] } ] }
            """);

        engine.RunFrames(61);

        Assert.InRange(animator.GetFloat("IdleTimer"), 0.95f, 1.02f);
    }

    /// <summary>
    /// Both objects start 100 units to the side of the camera, so they must be off without ever
    /// having been visible. Sparkle never moves and has to stay silent even while the anemone comes
    /// into view.
    /// </summary>
    [Fact]
    public void Animator_is_off_until_seen_and_follows_visibility()
    {
        using var engine = NewEngine();
        MainCamera();

        var anemone = new GameObject("Anemone");
        anemone.Transform.Position = new Vector3(100f, 0f, 0f);
        anemone.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Vector2(1f, 1f));
        var animator = AnimatorOn(anemone, TaggedLoop);
        anemone.AddComponent<StopAnimatorOffscreen>();
        var sparkle = new GameObject("Sparkle");
        sparkle.Transform.Position = new Vector3(-100f, 0f, 0f);
        var particles = sparkle.AddComponent<ParticleSystem>();
        sparkle.AddComponent<StopParticlesOffscreen>();

        engine.RunFrames(5);
        Assert.False(animator.Enabled);
        Assert.False(particles.IsPlaying);

        anemone.Transform.Position = Vector3.Zero;
        // Two frames leave time for the change in visibility to be noticed and acted on.
        engine.RunFrames(2);
        Assert.True(animator.Enabled);

        anemone.Transform.Position = new Vector3(100f, 0f, 0f);
        engine.RunFrames(2);
        Assert.False(animator.Enabled);
        Assert.False(particles.IsPlaying);
    }

    /// <summary>
    /// Both animators share one object and one renderer, so visibility is the same for them. Only
    /// the rig may be switched, and the plain animator has to stay enabled while the object is out
    /// of view.
    /// </summary>
    [Fact]
    public void A_rig_off_screen_stops_its_skeletal_animator_not_a_plain_animator_beside_it()
    {
        using var engine = NewEngine();
        MainCamera();
        var crab = new GameObject("Crab");
        crab.Transform.Position = new Vector3(100f, 0f, 0f);
        crab.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Vector2(1f, 1f));
        var rig = crab.AddComponent<SkeletonAnimator>();
        var plain = AnimatorOn(crab, TaggedLoop);
        crab.AddComponent<StopSkeletonAnimOffscreen>();
        engine.RunFrames(3);
        Assert.False(rig.Enabled);
        Assert.True(plain.Enabled);
        crab.Transform.Position = Vector3.Zero;
        engine.RunFrames(2);
        Assert.True(rig.Enabled);
    }

    /// <summary>
    /// The argument is written to the child's "state" integer during the call, so no frame is
    /// needed. Child 3 is left unset, and calling it must end in a warning rather than an
    /// exception.
    /// </summary>
    [Fact]
    public void Animator_trigger_sets_the_childs_state_and_warns_for_a_child_not_set()
    {
        using var engine = NewEngine();
        var go = new GameObject("Band");
        var drummer = new GameObject("Drummer");
        var animator = AnimatorOn(drummer, """
            { "parameters": [ { "name": "state", "type": "Int" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
            """);
        var trigger = go.AddComponent<AnimatorTrigger>();
        trigger.child1 = animator;

        trigger.TriggerChild_1(3);
        trigger.TriggerChild_3(2);

        Assert.Equal(3, animator.GetInteger("state"));
        Assert.Contains("AnimatorTrigger :: Child 3 is not set", engine.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Generic_animation_complete_turns_clip_events_into_signals()
    {
        using var engine = NewEngine();
        var go = new GameObject("Bubble");
        AnimatorOn(go, """
            { "layers": [ { "name": "Base", "defaultState": "Pop", "states": [
                { "name": "Pop", "clip": { "length": 0.2, "events": [ { "time": 0.05, "function": "aniTrigger" }, { "time": 0.2, "function": "aniComplete" } ] } } ] } ] }
            """);
        var complete = go.AddComponent<GenericAnimationComplete>();
        var heard = new List<string>();
        complete.aniTriggerSignal.Connect(() => heard.Add("trigger"));
        complete.aniCompleteSignal.Connect(() => heard.Add("complete"));

        // 14 frames are about 0.23 s. That is past the event on the clip's very end at 0.2 s, and
        // short of 0.25 s, when a looping clip would fire aniTrigger again.
        engine.RunFrames(14);

        Assert.Equal(new[] { "trigger", "complete" }, heard);
    }

    /// <summary>An orthographic main camera at the origin that sees 5 units up and down.</summary>
    private static void MainCamera()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Moved back along z so that objects at z = 0 lie in front of the camera.
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
    }
}
