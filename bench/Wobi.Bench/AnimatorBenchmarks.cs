/*
 * Measures one engine frame while 50 fish objects, each with a Body child, share one controller
 * and one looping clip. Setup builds the clip, the state graph and the objects, then runs frames
 * so that the benchmark method times only the steady state. Glow, Listener and Sway are what the
 * curves, events and state callbacks reach.
 */
using BenchmarkDotNet.Attributes;
using Tide;

namespace Wobi.Bench;

/// <summary>A steady frame with 50 animators playing looping clips (curves on themselves and a child) and evaluating transitions.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class AnimatorBenchmarks
{
    /// <summary>
    /// Kept across invocations, so animation time carries on from one measured frame to the next.
    /// </summary>
    private Engine _engine = null!;

    public sealed class Glow : Component
    {
        public Color Color = Color.White;
    }

    public sealed class Listener : Behaviour
    {
        public int Steps;
        public void Step() => Steps++;
        public void Count(int n) => Steps += n;
    }

    /// <summary>With key-frame events: set before setup to compare the cost of event passes.</summary>
    [Params(false, true)]
    public bool WithEvents;

    public sealed class Sway : StateMachineBehaviour
    {
        public float Seconds;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Seconds += 1f / 60f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        _engine.Log.Capture = false;
        var swim = new AnimationClip("Swim") { Length = 1f, Loop = true };
        swim.AddCurve("", "Transform", "localPosition.y", CurveInterpolation.Hermite, new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        swim.AddCurve("Body", "Transform", "localEulerAngles.z", new Keyframe(0, -10), new Keyframe(0.5f, 10), new Keyframe(1, -10));
        // Path, type and member are given as strings: they have to match the child named Body, the
        // Glow class and its Color field, so rename them together.
        swim.AddCurve("Body", "Glow", "Color.a", new Keyframe(0, 1), new Keyframe(1, 0.5f));
        if (WithEvents)
        {
            // Events name Listener's methods as strings. One pass of the clip adds 1 through Step
            // and 2 through Count, so 3 to Steps.
            swim.AddEvent(0.5f, "Step");
            swim.AddEvent(1f, "Count", 2);
        }
        var c = new AnimatorController("Fish");
        c.AddParameter("IsMoving", AnimatorParameterType.Bool);
        c.AddParameter("GetHit", AnimatorParameterType.Trigger);
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var m = c.AddLayer("Base Layer").StateMachine;
        var idle = m.AddState("Idle", swim);
        idle.AddBehaviour<Sway>();
        var hit = m.AddState("Hit", swim);
        // Nothing here sets these parameters, so the conditions are there to be tested from Idle,
        // not to be met.
        idle.AddTransition("Hit").When("GetHit", AnimatorConditionMode.If);
        idle.AddTransition("Hit").When("Speed", AnimatorConditionMode.Greater, 5f).When("IsMoving", AnimatorConditionMode.If);
        hit.AddTransition("Idle").AfterExitTime(1f);
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("Fish" + i);
            var body = new GameObject("Body");
            body.Transform.SetParent(go.Transform, false);
            body.AddComponent<Glow>();
            go.AddComponent<Listener>();
            go.AddComponent<Animator>().Controller = c;
        }
        _engine.RunFrames(120); // bind clips, enter states, warm every path
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame_50_animators() => _engine.Frame(1f / 60f);
}
