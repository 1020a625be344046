/*
 * Checks how an Animator moves between states, latches triggers, keeps parameters and calls its
 * state behaviours. Each test makes its engine first, builds the Fish controller, changes it if
 * needed before an animator receives it, then runs a fixed number of frames and queries the
 * result. A frame is 1/60 s, so frame counts stand for exact times. Tests that check call order
 * read the static Journal, which they clear after the set-up so that only the frames they run are
 * recorded.
 */
namespace Tide.Tests.Animation;

public class AnimatorStateMachineTests
{
    private static string State(Animator a, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).Name;

    [Fact]
    public void Trigger_stays_set_until_a_transition_uses_it()
    {
        using var engine = AnimatorFixture.NewEngine();
        var a = AnimatorFixture.Make(AnimatorFixture.Fish());
        // Moves to Busy before the trigger is set; left in Idle, the first frame would take the
        // GetHit transition and use the trigger up.
        a.Play("Busy", 0, 0f);
        a.SetTrigger("GetHit");
        engine.RunFrames(10);
        Assert.Equal("Busy", State(a));
        Assert.True(a.GetBool("GetHit")); // nothing from Busy reads it: still latched

        a.Play("Idle", 0, 0f);
        engine.RunFrames(1);
        Assert.Equal("Hit", State(a));
        Assert.False(a.GetBool("GetHit")); // used up by the transition

        engine.RunFrames(40); // Hit (0.5 s) runs out and goes back to Idle, and stays there
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Only_the_taken_transition_uses_up_its_triggers()
    {
        using var engine = AnimatorFixture.NewEngine();
        var a = AnimatorFixture.Make(AnimatorFixture.Fish());
        a.SetTrigger("GetHit");
        // Both triggers could fire from Idle in the same frame. The any-state transition wins, and
        // since only its own condition is consumed, GetHit must survive the move to Scared.
        a.SetTrigger("Panic"); // the any-state transition is tested first
        engine.RunFrames(1);
        Assert.Equal("Scared", State(a));
        Assert.False(a.GetBool("Panic"));
        Assert.True(a.GetBool("GetHit"));
        // Clears the latched trigger by hand, with no transition involved.
        a.ResetTrigger("GetHit");
        Assert.False(a.GetBool("GetHit"));
    }

    [Fact]
    public void Disabled_animator_neither_evaluates_nor_uses_triggers()
    {
        using var engine = AnimatorFixture.NewEngine();
        var a = AnimatorFixture.Make(AnimatorFixture.Fish());
        // Lets Idle advance about 0.1 s first, so the frozen time compared below is not simply
        // zero.
        engine.RunFrames(6);
        float before = a.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        a.Enabled = false;
        a.SetTrigger("GetHit");
        engine.RunFrames(10);
        a.Update(0f); // a manual evaluation does nothing either
        Assert.Equal("Idle", State(a));
        // Compared without a tolerance: a disabled animator must not advance at all, not even by a
        // rounding error.
        Assert.Equal(before, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(a.GetBool("GetHit"));

        // The trigger set while disabled is still latched, so the first enabled frame takes it.
        a.Enabled = true;
        engine.RunFrames(1);
        Assert.Equal("Hit", State(a));
    }

    [Fact]
    public void Parameters_set_on_an_inactive_object_are_kept()
    {
        using var engine = AnimatorFixture.NewEngine();
        var go = new GameObject("Bubble");
        // Deactivated before the Animator is added, so the component has never been switched on
        // when its parameters are set.
        go.SetActive(false);
        var a = go.AddComponent<Animator>();
        a.Controller = AnimatorFixture.Fish();
        a.SetBool("IsMoving", true);
        a.SetInteger("Stars", 3);
        a.SetFloat("Idle", 2.5f);
        engine.RunFrames(3);
        Assert.True(a.GetBool("IsMoving"));
        Assert.Equal(3, a.GetInteger("Stars"));
        Assert.Equal(2.5f, a.GetFloat("Idle"));

        go.SetActive(true);
        engine.RunFrames(1);
        // One frame is enough: the layer starts in Idle and the kept IsMoving takes it on to Swim
        // at once.
        Assert.Equal("Swim", State(a));

        // Switched off and on again: the layers restart, the parameters stay.
        go.SetActive(false);
        a.SetBool("IsMoving", false);
        a.SetTrigger("GetHit");
        go.SetActive(true);
        // No frame has run since the object came back, so the restart in Idle happens during
        // activation itself. IsMoving was cleared above; otherwise it would compete with GetHit
        // for the way out of Idle.
        Assert.Equal("Idle", State(a));
        engine.RunFrames(1);
        Assert.Equal("Hit", State(a));
        Assert.Equal(3, a.GetInteger("Stars"));
    }

    [Fact]
    public void Parameters_set_before_the_controller_arrives_are_applied_to_it()
    {
        using var engine = AnimatorFixture.NewEngine();
        var a = new GameObject("Late").AddComponent<Animator>();
        // There is no controller yet to say that Stars exists or is an Int. The value has to be
        // held and must then win over the controller's default of 2.
        a.SetInteger("Stars", 1);
        a.SetTrigger("GetHit");
        a.Controller = AnimatorFixture.Fish();
        Assert.Equal(1, a.GetInteger("Stars"));
        engine.RunFrames(1);
        Assert.Equal("Hit", State(a));
    }

    [Fact]
    public void Play_is_visible_to_the_next_query_in_the_same_frame()
    {
        using var engine = AnimatorFixture.NewEngine();
        var c = AnimatorFixture.Fish();
        // Weight 0 gives the layer no influence on the pose, yet its states can still be played
        // and queried.
        var upper = c.AddLayer("Upper", 0f).StateMachine;
        upper.AddState("Blink");
        upper.AddState("Wink").Length = 2f;
        var a = AnimatorFixture.Make(c);
        engine.RunFrames(2);

        a.Play("Busy", 0, 0.25f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Busy"));
        Assert.True(info.IsName("Base Layer.Busy"));
        // No frame runs between Play and this query, so the start offset must read back as given.
        Assert.Equal(0.25f, info.NormalizedTime, 4);

        a.Play("Wink"); // no layer given: the first layer that has it
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Wink"));
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(1).Length);
        Assert.True(a.HasState(1, Animator.StringToHash("Wink")));
        Assert.False(a.HasState(0, "Wink"));
        Assert.True(a.HasState(0, "Busy"));

        // An unknown state is reported as a warning, not an exception, and leaves the current
        // states as they were.
        a.Play("Nowhere");
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Animator::Play() ") && e.Message.Contains("Nowhere"));
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Wink"));
    }

    [Fact]
    public void Normalized_time_counts_passes_on_loops_and_tags_are_readable()
    {
        using var engine = AnimatorFixture.NewEngine();
        var a = AnimatorFixture.Make(AnimatorFixture.Fish());
        a.Speed = 2f;
        engine.RunFrames(75); // 1.25 s × speed 2 = 2.5 passes of the 1-s Idle
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsTag("Resting"));
        Assert.False(info.IsTag("Moving"));
        Assert.Equal(2.5f, info.NormalizedTime, 2);
        Assert.Equal(1f, info.Length);

        a.Speed = 0f;
        // At speed 0 the time must hold at 2.5 passes: it neither advances nor drops the whole
        // passes already counted.
        engine.RunFrames(30);
        Assert.Equal(2.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void Exit_time_below_one_on_a_loop_fires_on_the_pass_it_is_crossed()
    {
        using var engine = AnimatorFixture.NewEngine();
        var c = AnimatorFixture.Fish();
        var m = c.Layers[0].StateMachine;
        var wait = m.AddState("Wait");
        wait.Loop = true;
        wait.Length = 1f;
        wait.AddTransition("Busy").AfterExitTime(0.5f).When("IsMoving", AnimatorConditionMode.If);
        var a = AnimatorFixture.Make(c);
        // Played before IsMoving is set, because Idle would answer the same parameter by going to
        // Swim.
        a.Play("Wait", 0, 0f);
        a.SetBool("IsMoving", true); // Wait has a way out at 0.5 of each pass only
        // 20 frames are 0.33 of the 1 s pass, short of the exit time although the condition
        // already holds. The 12 that follow reach 0.53, so the 0.5 mark is crossed on the way.
        engine.RunFrames(20);
        Assert.Equal("Wait", State(a));
        engine.RunFrames(12);
        Assert.Equal("Busy", State(a));
    }

    [Fact]
    public void Any_state_transition_leaves_every_state_and_may_re_enter_its_target()
    {
        using var engine = AnimatorFixture.NewEngine();
        var c = AnimatorFixture.Fish();
        // Fields holds values for the instances made from this entry, so Label is set before the
        // controller is given to an animator.
        c.Layers[0].StateMachine.States.Find(s => s.Name == "Scared")!.AddBehaviour<LogBehaviour>().Fields["Label"] = "S";
        var a = AnimatorFixture.Make(c);
        Journal.Lines.Clear();
        // After the first round, Play also has to leave Scared, so each round begins in the named
        // state and ends in Scared.
        foreach (var from in new[] { "Idle", "Hit", "Busy" })
        {
            a.Play(from, 0, 0f);
            a.SetTrigger("Panic");
            engine.RunFrames(1);
            Assert.Equal("Scared", State(a));
        }
        // Fired while already in Scared. The last three lines are then the enter that came from
        // Busy, followed by the exit and enter of the state re-entering itself.
        a.SetTrigger("Panic");
        engine.RunFrames(1);
        Assert.Equal(new[] { "S enter Scared", "S exit Scared", "S enter Scared" }, Journal.Lines.Where(l => !l.Contains("update")).TakeLast(3));
    }

    [Fact]
    public void State_behaviours_enter_before_update_and_exit_before_the_next_enter()
    {
        using var engine = AnimatorFixture.NewEngine();
        var c = AnimatorFixture.Fish();
        var m = c.Layers[0].StateMachine;
        m.States[0].AddBehaviour<LogBehaviour>().Fields["Label"] = "idle";
        m.States[1].AddBehaviour<LogBehaviour>().Fields["Label"] = "hit";
        var sub = m.AddStateMachine("Dance");
        sub.AddBehaviour<LogBehaviour>().Fields["Label"] = "dance";
        sub.AddState("Spin").Loop = true;
        // The target is the sub-machine, not a state, so the transition ends in its state Spin.
        // Stars starts at 2 and fails the test; the 5 set later passes.
        m.States[0].AddTransition("Dance").When("Stars", AnimatorConditionMode.Greater, 4);
        var a = AnimatorFixture.Make(c);
        var other = AnimatorFixture.Make(c, "Other"); // same controller, own instances; disabled, so silent
        other.Enabled = false;
        Journal.Lines.Clear();

        // Two frames give the enter and two updates. The third frame still updates Idle before it
        // takes GetHit, hence three updates ahead of the exit.
        engine.RunFrames(2);
        a.SetTrigger("GetHit");
        engine.RunFrames(1);
        a.SetInteger("Stars", 5);
        engine.RunFrames(40); // Hit ends → Idle → Dance.Spin
        Assert.Equal(new[]
        {
            "idle enter Idle", "idle update Idle", "idle update Idle", "idle update Idle", "idle exit Idle", "hit enter Hit",
        }, Journal.Lines.Take(6));
        // Without updates, the first three lines are Idle's enter and exit and Hit's enter, which
        // were checked above. Skipping them leaves Hit running out, the short stop in Idle, and
        // the machine's enter ahead of its state's.
        var tail = Journal.Lines.Where(l => !l.Contains("update")).ToList();
        Assert.Equal(new[] { "hit exit Hit", "idle enter Idle", "idle exit Idle", "dance machine enter", "dance enter Spin" }, tail.Skip(3).Take(5));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Dance.Spin"));
    }

    [Fact]
    public void A_behaviour_may_deactivate_the_animators_own_object_on_exit()
    {
        using var engine = AnimatorFixture.NewEngine();
        var c = AnimatorFixture.Fish();
        c.Layers[0].StateMachine.States[1].AddBehaviour<HideOnExit>();
        var a = AnimatorFixture.Make(c);
        a.SetTrigger("GetHit");
        // Hit needs 30 frames to run out, so 45 are sure to include the exit that switches the
        // object off in the middle of an evaluation.
        engine.RunFrames(45);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private sealed class HideOnExit : StateMachineBehaviour
    {
        public override void OnStateExit(Animator a, AnimatorStateInfo s, int l) => a.GameObject.SetActive(false);
    }

    public sealed class NameOnUpdate : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int l) => Journal.Lines.Add(a.Name);
    }

    [Fact]
    public void Animators_evaluate_once_a_frame_in_the_order_they_were_last_switched_on()
    {
        using var engine = AnimatorFixture.NewEngine();
        var c = AnimatorFixture.Fish();
        c.Layers[0].StateMachine.States[0].AddBehaviour<NameOnUpdate>();
        var all = new[] { "A", "B", "C", "D" }.Select(n => AnimatorFixture.Make(c, n)).ToArray();
        var system = engine.GetOrAddSystem<AnimationSystem>();
        // Runs one frame and returns the names in evaluation order. Clearing first keeps frames
        // apart, and an animator evaluated twice would show up twice.
        string Frame() { Journal.Lines.Clear(); engine.RunFrames(1); return string.Join(" ", Journal.Lines); }

        Assert.Equal("A B C D", Frame());
        all[1].Enabled = false;
        EngineObject.Destroy(all[2].GameObject); // gone at the end of the frame
        // B is gone at once because disabling acts immediately, while C still runs in the frame at
        // whose end it is destroyed.
        Assert.Equal("A C D", Frame());
        Assert.Equal("A D", Frame());
        Assert.Equal(2, system.AnimatorCount);

        all[1].Enabled = true;
        // Switching on puts an animator at the end, so B does not get its old place after A back.
        Assert.Equal("A D B", Frame());
        // Off and on without a frame between still costs A its place: A D B becomes D B A, and
        // removing D leaves B A.
        all[0].Enabled = false;
        all[0].Enabled = true;
        all[3].GameObject.SetActive(false);
        Assert.Equal("B A", Frame());
        all[3].GameObject.SetActive(true);
        Assert.Equal("B A D", Frame());
        Assert.Equal(3, system.AnimatorCount);
    }
}
