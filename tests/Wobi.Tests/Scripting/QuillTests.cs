/*
 * Runs Quill, the component that steps actions once per frame, inside a real Engine whose frames
 * last 1/60 s. Run hands over an action, RunFrames advances the engine, and the tests then read
 * the running flag, the completion signal and what the actions recorded. A Counter counts
 * completions, and a Probe runs until disposed while noting its updates and the last time step.
 * The cases cover completion, stopping, destruction and the clock that supplies the step time.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting;

public class QuillTests
{
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    /// <summary>
    /// The counter is connected before any action is run, so no completion can be missed.
    /// </summary>
    private static (Quill quill, Counter completions) NewRunner()
    {
        var quill = new GameObject("runner").AddComponent<Quill>();
        var completions = new Counter();
        quill.scriptCompleteSignal.Connect(completions.Hit);
        return (quill, completions);
    }

    [Fact]
    public void CompletionFiresOnceAtTheEndOfTheStepTheLastActionFinishes()
    {
        using var engine = NewEngine();
        var (quill, done) = NewRunner();
        quill.Run(new Delay(0.04f)); // finishes in the third 1/60 s frame

        engine.RunFrames(2);
        // Two frames are 0.033 s, short of the 0.04 s delay; the third brings 0.05 s.
        Assert.Equal(0, done.Count);
        Assert.True(quill.running);
        engine.RunFrames(1);
        Assert.Equal(1, done.Count);
        Assert.False(quill.running);
        engine.RunFrames(5);
        Assert.Equal(1, done.Count);
    }

    [Fact]
    public void DestroyOnCompleteRemovesOnlyTheRunner()
    {
        using var engine = NewEngine();
        var go = new GameObject("runner");
        var quill = go.AddComponent<Quill>().DestroyOnComplete(true);
        quill.Run(new Delay(0.02f));
        engine.RunFrames(2);
        // The variable still holds a reference, but the comparison reports a destroyed component
        // as null. Its game object must survive.
        Assert.True(quill == null);
        Assert.True(go != null);
    }

    [Fact]
    public void ActionsThatFinishInTheirFirstStepOnAnIdleRunnerSignalNothing()
    {
        using var engine = NewEngine();
        var (quill, done) = NewRunner();
        // An empty frame first, so the runner is idle when the action arrives.
        engine.RunFrames(1);
        int calls = 0;
        quill.Run(new CallFunction(() => calls++));
        // Run only queues the action; its first step comes with the next frame.
        Assert.Equal(0, calls);
        engine.RunFrames(1);
        Assert.Equal(1, calls);
        engine.RunFrames(2);
        // The runner went from idle to idle within one step, so there is no completion to report.
        Assert.Equal(0, done.Count);
    }

    [Fact]
    public void StopAllDisposesEverythingAndTheNextStepSignals()
    {
        using var engine = NewEngine();
        var (quill, done) = NewRunner();
        var a = new Probe();
        var b = new Probe();
        quill.Run(a);
        quill.Run(b);
        engine.RunFrames(1);

        quill.StopAll();
        // Disposal and the running flag change inside StopAll itself, while the signal waits for
        // the next step.
        Assert.True(a.Disposed && b.Disposed);
        Assert.False(quill.running);
        Assert.Equal(0, done.Count);
        engine.RunFrames(1);
        Assert.Equal(1, done.Count);
        // Still 1 from the first frame: a stopped action is not stepped again.
        Assert.Equal(1, a.Updates);
    }

    [Fact]
    public void DisposingAHandleStopsAtOnceAndTheRunnerDropsItNextStep()
    {
        using var engine = NewEngine();
        var (quill, done) = NewRunner();
        var probe = new Probe();
        var handle = quill.Run(probe);
        engine.RunFrames(1);

        handle.Dispose();
        // A repeated Dispose on the handle is allowed.
        handle.Dispose();
        Assert.True(probe.Disposed);
        // The action is disposed, but its entry stays with the runner until the next step, which
        // drops it without an update and then signals completion.
        Assert.True(quill.running);
        engine.RunFrames(1);
        Assert.Equal(1, probe.Updates);
        Assert.False(quill.running);
        Assert.Equal(1, done.Count);
    }

    [Fact]
    public void StopAllFromInsideAStepEndsThatWalk()
    {
        using var engine = NewEngine();
        var (quill, done) = NewRunner();
        var first = new Probe();
        var last = new Probe();
        // Created inside the callback below, in the middle of a step, so it is declared out here
        // for the asserts to reach.
        Probe? later = null;
        quill.Run(first);
        quill.Run(new CallFunction(() =>
        {
            // Stops everything from within the walk, including the action now being stepped, and
            // then adds a new one.
            quill.StopAll();
            quill.Run(later = new Probe());
        }));
        quill.Run(last);
        engine.RunFrames(1);

        // The walk goes from the end: the last was stepped, the first never was.
        Assert.Equal(1, last.Updates);
        Assert.Equal(0, first.Updates);
        Assert.True(first.Disposed && last.Disposed);
        // What was run after the stop waits for the next step.
        Assert.Equal(0, later!.Updates);
        Assert.True(quill.running);
        engine.RunFrames(1);
        Assert.Equal(1, later.Updates);
        // The new action keeps the runner busy, so the stop does not count as a completion.
        Assert.Equal(0, done.Count);
    }

    [Fact]
    public void DestroyingARunningRunnerStopsItsActions()
    {
        using var engine = NewEngine();
        var (quill, _) = NewRunner();
        var probe = new Probe();
        quill.Run(probe);
        engine.RunFrames(1);
        // Destroys only the component, not its game object; that is enough to dispose the running
        // action.
        EngineObject.Destroy(quill);
        engine.RunFrames(1);
        Assert.True(probe.Disposed);
    }

    /// <summary>
    /// The expected step is 1/60 s times the runner's scale, and also times the engine's scale
    /// unless unscaled time is chosen or the engine's scale is 0. For example, an engine scale of
    /// 0.5 gives 0.5/60 on the scaled clock and 1/60 on the unscaled one.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 1f / 60f)]
    [InlineData(0.5f, false, 1f, 0.5f / 60f)]
    [InlineData(0.5f, true, 1f, 1f / 60f)]
    [InlineData(0f, false, 1f, 1f / 60f)] // the game's time is stopped; scripts keep going
    [InlineData(0f, true, 1f, 1f / 60f)]
    [InlineData(1f, false, 2f, 2f / 60f)]
    public void StepTimeFollowsTheChosenClock(float engineScale, bool unscaled, float runnerScale, float expected)
    {
        using var engine = NewEngine();
        var (quill, _) = NewRunner();
        quill.UseUnscaledTime(unscaled).timeScale._ = runnerScale;
        var probe = new Probe();
        quill.Run(probe);
        Time.TimeScale = engineScale;
        engine.RunFrames(1);
        Assert.Equal(expected, probe.LastDt, 1e-6f);
    }

    [Fact]
    public void AFixedRunnerStepsWithThePhysicsStep()
    {
        using var engine = NewEngine();
        var (quill, _) = NewRunner();
        var probe = new Probe();
        quill.UseFixedUpdate(true).Run(probe);
        engine.RunFrames(6); // 0.1 s: five physics steps of 0.02 s
        Assert.Equal(5, probe.Updates);
        // The action receives the physics step of 0.02 s and not the frame time of 1/60 s.
        Assert.Equal(0.02f, probe.LastDt, 1e-6f);
    }

    [Fact]
    public void TheRunnersOwnTimeScaleCanBeAnimated()
    {
        using var engine = NewEngine();
        var (quill, _) = NewRunner();
        var probe = new Probe();
        quill.Run(probe);
        quill.timeScale.AnimateTo(0f, 2f / 60f);
        engine.RunFrames(1);
        // The scale goes from 1 to 0 over two frames. It is advanced before the actions are
        // stepped, so the first frame already uses 0.5.
        Assert.Equal(0.5f / 60f, probe.LastDt, 1e-6f);
        engine.RunFrames(1);
        // At scale 0 the action is still updated, with a step of exactly zero; otherwise the last
        // value would remain 0.5/60.
        Assert.Equal(0f, probe.LastDt);
    }

    private sealed class Counter
    {
        public int Count;
        public void Hit() => Count++;
    }

    /// <summary>Runs until disposed, recording what it was given.</summary>
    private sealed class Probe : IAction, Disposable
    {
        public int Updates;
        /// <summary>
        /// NaN equals no expected step, so a probe that was never updated fails the time checks.
        /// </summary>
        public float LastDt = float.NaN;
        public bool Disposed;

        public float Update(float dt, GameObject actor)
        {
            Updates++;
            LastDt = dt;
            // Never reports itself finished, so only a disposal ends it.
            return -1f;
        }

        public void Dispose() => Disposed = true;
    }
}
