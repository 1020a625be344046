/*
 * Pins down the order in which behaviours receive their hooks as objects are created, switched on
 * and off, updated and destroyed. Probe components write each hook as "label.Hook" into a log
 * shared through TestEngine; Take returns the entries joined by spaces and empties the log. A test
 * therefore calls Take once to drop the set-up hooks, acts, and compares the next Take with the
 * exact expected sequence. Frame advances by a given time, which decides whether a physics step
 * falls inside it.
 */
using Tide;

namespace Tide.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void AddComponent_runs_awake_and_enable_at_once_and_start_before_the_first_update()
    {
        using var engine = TestEngine.Make();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Equal("p.Awake p.OnEnable", TestEngine.Take());
        p.Label = "q"; // set after the add: Start must see it
        engine.Frame(0.01f); // shorter than a physics step
        Assert.Equal("q.Start q.Update q.LateUpdate", TestEngine.Take());
        engine.Frame(0.011f); // the accumulated time now holds one step
        Assert.Equal("q.FixedUpdate q.Update q.LateUpdate", TestEngine.Take());
    }

    [Fact]
    public void Created_waits_for_the_first_activation_and_a_disabled_behaviour_is_created_but_not_enabled()
    {
        using var engine = TestEngine.Make();
        var go = new GameObject("a");
        go.SetActive(false);
        // The object is inactive, so Awake has not run yet and will already see this label; on an
        // active object it would be logged as "p".
        go.AddComponent<Probe>().Label = "on";
        var off = go.AddComponent<Probe>();
        off.Label = "off";
        off.Enabled = false;
        Assert.Equal("", TestEngine.Take());
        go.SetActive(true);
        // Hooks run component by component in the order they were added. The disabled one gets
        // Awake but no OnEnable until it is enabled.
        Assert.Equal("on.Awake on.OnEnable off.Awake", TestEngine.Take());
        off.Enabled = true;
        Assert.Equal("off.OnEnable", TestEngine.Take());
    }

    [Fact]
    public void Deactivation_is_synchronous_for_descendants_and_reactivation_enables_every_time()
    {
        using var engine = TestEngine.Make();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Probe>().Label = "a";
        child.AddComponent<Probe>().Label = "b";
        engine.RunFrames(1);
        TestEngine.Take();
        parent.SetActive(false);
        // Both hooks are logged before any frame runs, with the parent ahead of the child.
        Assert.Equal("a.OnDisable b.OnDisable", TestEngine.Take());
        engine.RunFrames(1);
        Assert.Equal("", TestEngine.Take());
        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        // Each switch produces its own hooks, with none merged although all three happen between
        // frames. Awake and Start do not repeat.
        Assert.Equal("a.OnEnable b.OnEnable a.OnDisable b.OnDisable a.OnEnable b.OnEnable", TestEngine.Take());
    }

    [Fact]
    public void Start_of_a_behaviour_deactivated_before_it_ran_waits_and_runs_before_its_first_update()
    {
        using var engine = TestEngine.Make();
        var go = new GameObject("fish");
        go.AddComponent<Probe>();
        go.SetActive(false);
        // Three frames pass without Start, because the object is inactive; the pending Start is
        // kept, not lost.
        engine.RunFrames(3);
        Assert.Equal("p.Awake p.OnEnable p.OnDisable", TestEngine.Take());
        go.SetActive(true);
        engine.Frame(0.001f);
        Assert.Equal("p.OnEnable p.Start p.Update p.LateUpdate", TestEngine.Take());
    }

    [Fact]
    public void A_behaviour_added_during_update_starts_next_frame()
    {
        using var engine = TestEngine.Make();
        var go = new GameObject("spawner");
        var spawner = go.AddComponent<Probe>();
        spawner.Label = "s";
        // The frame count limits this to a single spawn, in the second frame.
        spawner.OnUpdate = s => { if (Time.FrameCount == 2) new GameObject("late").AddComponent<Probe>().Label = "n"; };
        // The three frames of 0.001 add up to 0.003, less than a physics step, so no FixedUpdate
        // appears in the expected text.
        engine.Frame(0.001f);
        TestEngine.Take();
        engine.Frame(0.001f);
        Assert.Equal("s.Update p.Awake p.OnEnable s.LateUpdate", TestEngine.Take()); // labelled after its Awake
        engine.Frame(0.001f);
        // The pending Start runs ahead of all updates in the frame, even that of the older
        // spawner.
        Assert.Equal("n.Start s.Update n.Update s.LateUpdate n.LateUpdate", TestEngine.Take());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_compares_as_absent()
    {
        using var engine = TestEngine.Make();
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var p = go.AddComponent<Probe>();
        child.AddComponent<Probe>().Label = "c";
        engine.RunFrames(1);
        TestEngine.Take();
        // Right after Destroy the object must still compare as present, since the removal waits
        // for the end of the frame.
        p.OnUpdate = self => { EngineObject.Destroy(self.GameObject); Assert.False(self.GameObject == null); };
        engine.Frame(0.001f);
        // The doomed objects finish the frame, LateUpdate included. OnDisable then goes from
        // parent to child, and OnDestroy from child to parent, so a parent's OnDestroy runs after
        // its children's.
        Assert.Equal("p.Update c.Update p.LateUpdate c.LateUpdate p.OnDisable c.OnDisable c.OnDestroy p.OnDestroy", TestEngine.Take());
        // The variable still holds a reference; it is the engine object's own comparison that
        // reports a destroyed object as null. The child counts as destroyed along with its parent.
        Assert.True(go == null);
        Assert.True(child == null);
        Assert.False(go);
        Assert.Null(GameObject.Find("doomed"));
    }

    [Fact]
    public void Destroying_a_single_component_keeps_the_object()
    {
        using var engine = TestEngine.Make();
        var go = new GameObject("keep");
        var p = go.AddComponent<Probe>();
        engine.RunFrames(1);
        TestEngine.Take();
        EngineObject.Destroy(p);
        // The component can still be found until the frame ends, and it gets one more Update and
        // LateUpdate.
        Assert.NotNull(go.GetComponent<Probe>());
        engine.Frame(0.001f);
        Assert.Equal("p.Update p.LateUpdate p.OnDisable p.OnDestroy", TestEngine.Take());
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(p == null);
        Assert.False(go == null);
    }

    /// <summary>
    /// Enables another behaviour from inside OnDestroy, so that one starts to take part in updates
    /// while destroyed ones are being removed.
    /// </summary>
    private sealed class WakesOnDestroy : Behaviour
    {
        public Behaviour? Other;
        protected override void OnDestroy() { if (Other != null) Other.Enabled = true; }
    }

    [Fact]
    public void Several_destroys_in_one_frame_leave_the_others_updating_in_their_order()
    {
        using var engine = TestEngine.Make();
        var probes = new[] { "a", "b", "c", "d", "e" }.Select(n =>
        {
            var p = new GameObject(n).AddComponent<Probe>();
            p.Label = n;
            return p;
        }).ToArray();
        // A second probe on object "e", disabled so that it joins the updates only when the
        // destruction of "b" enables it.
        var late = probes[4].GameObject.AddComponent<Probe>();
        late.Label = "f";
        late.Enabled = false;
        probes[1].GameObject.AddComponent<WakesOnDestroy>().Other = late;
        var tree = new GameObject("tree");
        for (int i = 0; i < 3; i++)
        {
            var leaf = new GameObject("leaf" + i).AddComponent<Probe>();
            leaf.Label = "t" + i;
            leaf.Transform.SetParent(tree.Transform);
        }
        engine.RunFrames(1);
        TestEngine.Take();

        EngineObject.Destroy(probes[1].GameObject);
        EngineObject.Destroy(probes[3].GameObject);
        // The two destroys take effect at the end of this frame, and "f" is enabled during that
        // step.
        engine.Frame(0.001f);
        TestEngine.Take();
        // Takes the three leaves out at once, between frames, which tests removal outside the
        // end-of-frame step as well.
        EngineObject.DestroyImmediate(tree);
        TestEngine.Take();
        engine.Frame(0.001f);
        // The leading dot matters: ".Update" does not match "a.LateUpdate" or "a.FixedUpdate".
        var updates = TestEngine.Take().Split(' ').Where(h => h.EndsWith(".Update"));
        // From a to f, b and d are gone, the rest keep their order and f comes last, having been
        // enabled last.
        Assert.Equal("a.Update c.Update e.Update f.Update", string.Join(" ", updates));
    }

    [Fact]
    public void Never_activated_objects_are_destroyed_without_hooks()
    {
        using var engine = TestEngine.Make();
        var go = new GameObject("sleeper");
        go.SetActive(false);
        go.AddComponent<Probe>();
        EngineObject.Destroy(go);
        engine.RunFrames(1);
        // Without an Awake there is no OnDestroy either, so set-up and tear-down hooks stay
        // paired.
        Assert.Equal("", TestEngine.Take());
        Assert.True(go == null);
    }

    [Fact]
    public void Focus_events_only_on_real_changes_and_quit_reaches_everyone()
    {
        using var engine = TestEngine.Make();
        new GameObject("a").AddComponent<Probe>();
        TestEngine.Take();
        // A new engine already counts as focused, so this call logs nothing; neither does the
        // second false below.
        engine.SetFocus(true);
        engine.SetFocus(false);
        engine.SetFocus(false);
        engine.SetFocus(true);
        engine.NotifyQuit();
        Assert.Equal("p.Focus(False) p.Focus(True) p.Quit", TestEngine.Take());
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var engine = TestEngine.Make();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.Label = "bad";
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        new GameObject("good").AddComponent<Probe>().Label = "good";
        engine.RunFrames(1);
        // "bad" was created first and throws in Update, yet "good" still reaches LateUpdate in the
        // same frame.
        Assert.Contains("good.LateUpdate", TestEngine.Take());
        // The log entry names the component type, the hook, the exception type and its message.
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Probe::Update() threw InvalidOperationException: boom"));
    }
}
