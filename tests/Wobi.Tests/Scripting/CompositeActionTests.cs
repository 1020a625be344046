/*
 * Steps Quiver's composite actions (Sequence, Repeat, Parallel, FirstOf) with chosen time steps
 * and checks what each Update returns. The result is -1 while an action is still running, and
 * otherwise the seconds of that step it used, which lets a parent pass the rest on. Many tests
 * step the same instance through a second pass to show that a finished composite starts afresh.
 * The two private actions at the end record updates and disposals.
 */
using Quiver;
using Tide;
using Parallel = Quiver.Parallel;

namespace Wobi.Tests.Scripting;

/// <summary>How composites hand time on to their children, and that each is ready to run again.</summary>
public class CompositeActionTests
{
    // None of these actions look at their actor.
    private static readonly GameObject NoActor = null!;

    private const float Tol = 1e-5f;

    private static float Step(IAction action, float dt) => action.Update(dt, NoActor);

    [Fact]
    public void SequenceHandsLeftOverTimeToTheNextChildInTheSameStep()
    {
        int calls = 0;
        var seq = new Sequence(new Delay(0.3f), new CallFunction(() => calls++));
        // The delay uses 0.3 of the 0.5 s and the call takes no time, so the sequence reports 0.3
        // although the call ran in the same step.
        Assert.Equal(0.3f, Step(seq, 0.5f), Tol);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SequenceCarriesTimeAcrossSteps()
    {
        var seq = new Sequence(new Delay(0.3f), new Delay(0.3f));
        // The first delay leaves 0.2 s for the second, which then needs only 0.1 s of the next
        // step.
        Assert.Equal(-1f, Step(seq, 0.5f));
        Assert.Equal(0.1f, Step(seq, 0.5f), Tol);
        // Back at its first child: the same two steps give the same answers.
        Assert.Equal(-1f, Step(seq, 0.5f));
        Assert.Equal(0.1f, Step(seq, 0.5f), Tol);
    }

    [Fact]
    public void SequenceSkipsRemovedEntriesAndAnEmptyOneTakesNoTime()
    {
        var log = new List<string>();
        var b = new CallFunction(() => log.Add("b"));
        var seq = new Sequence(new CallFunction(() => log.Add("a")), b, new CallFunction(() => log.Add("c")));
        Assert.True(seq.Remove(b));
        // The entry is already gone, so a second Remove reports false.
        Assert.False(seq.Remove(b));
        // Calls take no time, so both remaining ones run within a single step and the total is 0.
        Assert.Equal(0f, Step(seq, 0.1f));
        Assert.Equal(["a", "c"], log);
        Assert.Equal(0f, Step(new Sequence(), 0.1f));
    }

    [Fact]
    public void RepeatForeverRestartsOneStepAfterEachPass()
    {
        int passes = 0;
        // A count of -1 repeats without end, so every step below reports -1.
        var repeat = new Repeat(new Sequence(new CallFunction(() => passes++), new Delay(1f)), -1);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(-1f, Step(repeat, 0.5f));
            seen.Add(passes);
        }
        // Delay done in the second step of each pass; the next pass starts in the step after.
        Assert.Equal([1, 1, 2, 2, 3, 3], seen);
    }

    [Fact]
    public void RepeatCountsDownAndIsReadyToRepeatAgain()
    {
        var repeat = new Repeat(new Delay(0.1f), 3);
        var results = new List<float>();
        for (int i = 0; i < 6; i++) results.Add(Step(repeat, 0.25f));
        // Each pass fits in one step, but the leftover 0.15 s is not given to the next pass. The
        // first two passes therefore report -1 and the third reports the 0.1 s it used; the count
        // then starts over. Rounding hides float noise.
        Assert.Equal([-1f, -1f, 0.1f, -1f, -1f, 0.1f], results.Select(r => MathF.Round(r, 4)));
        // With a count of zero the child is not waited for: the result is 0 despite the 5 s delay.
        Assert.Equal(0f, Step(new Repeat(new Delay(5f), 0), 0.25f));
    }

    [Fact]
    public void ParallelReportsTheTimeTheLastChildUsed()
    {
        var par = new Parallel(new Delay(0.2f), new Delay(0.5f));
        Assert.Equal(-1f, Step(par, 0.3f));
        // The longer delay had 0.2 s left after the first step, and that is what the step reports,
        // not the 0.5 s in total.
        Assert.Equal(0.2f, Step(par, 0.3f), Tol);
        // Rebuilt from its finished children: it runs the same way again.
        Assert.Equal(-1f, Step(par, 0.3f));
        Assert.Equal(0.2f, Step(par, 0.3f), Tol);
        Assert.Equal(0f, Step(new Parallel(), 0.3f));
    }

    [Fact]
    public void FirstOfFinishesWithTheFirstAndLeavesTheOthersWhereTheyWere()
    {
        var slow = new Delay(2f);
        var after = new Counting();
        var first = new FirstOf(slow, new Delay(1f), after);
        Assert.Equal(-1f, Step(first, 0.5f));
        // Children are stepped in order, and the one-second delay ends here after using the full
        // 0.5 s.
        Assert.Equal(0.5f, Step(first, 0.5f), Tol);
        // Entries after the one that finished were not stepped in that step.
        Assert.Equal(1, after.Updates);
        // The two-second delay kept its second of progress.
        Assert.Equal(-1f, slow.Update(0.9f, NoActor));
        // 1 s plus 0.9 s are spent, so the delay ends after 0.1 s of this step.
        Assert.Equal(0.1f, slow.Update(0.2f, NoActor), Tol);
        // With no child to finish it, an empty FirstOf keeps running, whereas an empty Sequence or
        // Parallel reports 0.
        Assert.Equal(-1f, Step(new FirstOf(), 10f));
    }

    [Fact]
    public void CompositesDisposeTheChildrenTheyStillHold()
    {
        var log = new List<string>();
        var done = new Disposing(log, "done", 0f);
        var busy = new Disposing(log, "busy", -1f);
        var par = new Parallel(done, busy);
        Step(par, 0.1f);
        par.Dispose();
        // The child that finished in the step was let go by then, so Dispose reaches only the busy
        // one.
        Assert.Equal(["busy"], log);

        log.Clear();
        // A sequence that was never stepped still holds its children and disposes them in order.
        new Sequence(new Disposing(log, "s1", 0f), new Delay(1f), new Disposing(log, "s2", 0f)).Dispose();
        new Repeat(new Disposing(log, "r", 0f)).Dispose();
        Assert.Equal(["s1", "s2", "r"], log);
    }

    private sealed class Counting : IAction
    {
        public int Updates;
        public float Update(float dt, GameObject actor) { Updates++; return -1f; }
    }

    /// <summary>
    /// The fixed result decides its role: 0 finishes in its first step, -1 never finishes.
    /// </summary>
    private sealed class Disposing(List<string> log, string name, float result) : IAction, Disposable
    {
        public float Update(float dt, GameObject actor) => result;
        public void Dispose() => log.Add(name);
    }
}
