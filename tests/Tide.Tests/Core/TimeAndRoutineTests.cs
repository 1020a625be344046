/*
 * Pins down the engine's clock and whatever waits on it: fixed physics steps, coroutines, delayed
 * calls and seeded random numbers. The tests drive frames by hand and count what happened, so the
 * expected values follow from frames of 1/60 s and steps of 0.02 s. Where a wait ends close to a
 * frame boundary, the frame count is chosen to land clearly before or after it.
 */
using System.Collections;
using Tide;

namespace Tide.Tests.Core;

public class TimeAndRoutineTests
{
    /// <summary>
    /// Has no hooks of its own; it exists to own coroutines and delayed calls.
    /// </summary>
    private sealed class Host : Behaviour { }

    [Theory]
    [InlineData(1f, 50)]   // one second of 1/60 s frames holds fifty 0.02 s steps
    [InlineData(0.5f, 25)]
    public void Physics_steps_follow_scaled_time(float scale, int steps)
    {
        using var engine = TestEngine.Make();
        new GameObject("p").AddComponent<Probe>();
        Time.TimeScale = scale;
        engine.RunFrames(60);
        // The journal also holds the other hooks, so only the step entries are counted.
        Assert.Equal(steps, Probe.Journal.Count(e => e == "p.FixedUpdate"));
    }

    [Fact]
    public void No_steps_at_time_scale_zero_and_at_most_eight_per_frame()
    {
        using var engine = TestEngine.Make();
        new GameObject("p").AddComponent<Probe>();
        Time.TimeScale = 0f;
        engine.RunFrames(30);
        Assert.DoesNotContain("p.FixedUpdate", Probe.Journal);
        Assert.Equal(0f, Time.GameTime);
        // Thirty frames add up to about 0.5 s of unscaled time while game time stands still.
        Assert.True(Time.UnscaledTime > 0.49f);
        Time.TimeScale = 1f;
        // Empties the journal so the count below covers just the one long frame.
        Probe.Journal.Clear();
        engine.Frame(0.3f); // 15 steps' worth: capped
        Assert.Equal(Engine.MaxPhysicsStepsPerFrame, Probe.Journal.Count(e => e == "p.FixedUpdate"));
    }

    [Fact]
    public void Delta_time_inside_a_step_is_the_fixed_step()
    {
        using var engine = TestEngine.Make();
        var seen = new List<float>();
        var go = new GameObject("s");
        go.AddComponent<StepReader>().Seen = seen;
        engine.RunFrames(3);
        // Three frames make 0.05 s, enough for two steps. Inside them the delta must read 0.02 and
        // not the frame's 1/60.
        Assert.All(seen, d => Assert.Equal(0.02f, d));
    }

    private sealed class StepReader : Behaviour
    {
        public List<float> Seen = new();
        protected override void FixedUpdate() => Seen.Add(Time.DeltaTime);
    }

    /// <summary>
    /// Adds a letter after each kind of wait, so the log shows how far the routine has come: one
    /// frame, a nested routine, then half a second of game time.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("a");
        yield return null;
        log.Add("b");
        yield return Nested(log);
        log.Add("d");
        yield return new WaitForSeconds(0.5f);
        log.Add("e");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("c");
        yield return null;
    }

    [Fact]
    public void Routines_run_to_their_first_wait_at_once_then_one_frame_and_nested_waits()
    {
        using var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log));
        Assert.Equal("a", string.Join("", log));
        engine.RunFrames(1);
        // One frame ends the null wait, logs "b" and enters the nested routine, which runs to its
        // own first wait within the same frame.
        Assert.Equal("abc", string.Join("", log));
        engine.RunFrames(1);
        // When the nested routine finishes, the outer one goes on in that same frame, with no
        // extra frame lost.
        Assert.Equal("abcd", string.Join("", log));
        // Half a second is 30 frames: after 29 the routine still waits, and one more releases it.
        engine.RunFrames(29);
        Assert.Equal("abcd", string.Join("", log));
        engine.RunFrames(1);
        Assert.Equal("abcde", string.Join("", log));
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_realtime_waits_do_not()
    {
        using var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        bool scaled = false, real = false;
        host.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => scaled = true));
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f), () => real = true));
        Time.TimeScale = 0f;
        // Twenty frames are about 0.33 s of real time, well past 0.1 s, while scaled time has not
        // moved.
        engine.RunFrames(20);
        Assert.False(scaled);
        Assert.True(real);
        Time.TimeScale = 1f;
        // Seven frames give about 0.117 s; six would land right on 0.1 s, where rounding could
        // decide the result.
        engine.RunFrames(7);
        Assert.True(scaled);
    }

    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    [Fact]
    public void Routines_die_with_deactivation_and_destruction_but_not_with_disable()
    {
        using var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Tick());
        host.Enabled = false;
        engine.RunFrames(2);
        // One tick ran inside StartCoroutine and one in each of the two frames, so disabling the
        // behaviour did not stop it.
        Assert.Equal(3, ticks);
        // Switching the object off kills the routine, and switching it back on does not revive it:
        // the count stays at 3.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        engine.RunFrames(2);
        Assert.Equal(3, ticks);
        var again = host.StartCoroutine(Tick());
        EngineObject.Destroy(host.GameObject);
        engine.RunFrames(3);
        // Starting the second routine makes 4. Destroy does not take effect at once, so the next
        // frame still ticks to 5, and the two after it add nothing.
        Assert.Equal(5, ticks);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void Wait_until_end_of_frame_and_async_operation()
    {
        using var engine = TestEngine.Make();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var op = new AsyncOperation();
        IEnumerator R()
        {
            yield return new WaitForEndOfFrame();
            log.Add($"eof{Time.FrameCount}");
            int n = 0;
            // The condition counts its own calls. It is polled once per frame from frame 2, so it
            // turns true in frame 4.
            yield return new WaitUntil(() => ++n == 3);
            log.Add($"until{Time.FrameCount}");
            yield return op;
            log.Add($"op{Time.FrameCount}");
        }
        host.StartCoroutine(R());
        engine.RunFrames(1);
        Assert.Equal("eof1", string.Join(",", log));
        engine.RunFrames(3);
        Assert.Equal("eof1,until4", string.Join(",", log));
        // Completed between frames, the operation releases the routine in the next one, frame 5.
        op.Complete();
        engine.RunFrames(1);
        Assert.Equal("eof1,until4,op5", string.Join(",", log));
    }

    [Fact]
    public void Delayed_calls_are_independent_freeze_at_scale_zero_and_drop_with_their_owner()
    {
        using var engine = TestEngine.Make();
        var owner = new GameObject("o").AddComponent<Host>();
        var log = new List<string>();
        engine.DelayedCalls.Add(0.1f, () => log.Add("a"));
        // Same delay as "a", so cancelling by id must remove this call and leave its twin.
        int cancelled = engine.DelayedCalls.Add(0.1f, () => log.Add("x"));
        owner.Invoke(() => log.Add("owned"), 0.1f);
        engine.DelayedCalls.Add(0.05f, () => log.Add("real"), null, unscaled: true);
        engine.DelayedCalls.Cancel(cancelled);
        // The owner is destroyed before the delay is over, so "owned" must never be logged.
        EngineObject.Destroy(owner.GameObject);
        Time.TimeScale = 0;
        // About 0.17 s pass, enough for the unscaled 0.05 s call, while the scaled calls stay
        // frozen.
        engine.RunFrames(10);
        Assert.Equal("real", string.Join(",", log));
        Time.TimeScale = 1;
        engine.RunFrames(7);
        Assert.Equal("real,a", string.Join(",", log));
    }

    [Fact]
    public void Random_ranges_int_max_exclusive_float_max_inclusive_and_seeded()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(0, 3);
            Assert.Equal(v, b.Range(0, 3));
            ints.Add(v);
            float f = a.Range(-1f, 1f);
            // The second source must make the same draws, floats included, or the integers
            // compared in the next round would no longer match.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // The upper bound 3 never turns up, and 2000 draws are plenty to hit 0, 1 and 2.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty integer range gives back its lower bound.
        Assert.Equal(5, a.Range(5, 5));
        for (int i = 0; i < 100; i++) Assert.InRange(Noise.Perlin(i * 0.37f, i * 0.11f), 0f, 1f);
    }
}
