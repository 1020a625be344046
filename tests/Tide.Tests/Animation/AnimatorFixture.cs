/*
 * Supplies the shared pieces of the animation tests: a static log, components and state behaviours
 * that record calls or hold values, and builders for an engine, a fish controller and an animator.
 * The tests create the engine first, take a controller from Fish, put it on an object with Make,
 * then run frames and read the state or the log. Journal.Lines is static and nothing here empties
 * it, so a test that reads it has to clear it first.
 */
namespace Tide.Tests.Animation;

/// <summary>Records what animation events and state behaviours did, in order.</summary>
public static class Journal
{
    public static readonly List<string> Lines = new();
}

public enum Mood { Calm, Scared }

public sealed class EventReceiver : Behaviour
{
    /// <summary>
    /// Kept per instance, unlike Journal.Lines, so two receivers in one test do not mix their
    /// calls.
    /// </summary>
    public readonly List<string> Calls = new();
    public void Step() => Calls.Add("Step");
    public void End() => Calls.Add("End");
    public void Begin() => Calls.Add("Begin");
    public void Count(int n) => Calls.Add("Count " + n);
    public void Feel(Mood m) => Calls.Add("Feel " + m);
    public void Say(string s) => Calls.Add("Say " + s);
}

/// <summary>A stand-in for a renderer: the things clips colour and fade are plain members.</summary>
public sealed class Tint : Component
{
    public Color Color = Color.White;
    public float Alpha { get; set; } = 1f;
    public bool Lit;
}

public sealed class LogBehaviour : StateMachineBehaviour
{
    /// <summary>
    /// Filled through the behaviour's Fields entry "Label" while the controller is built, so lines
    /// from several states can be told apart.
    /// </summary>
    public string Label = "";
    public override void OnStateEnter(Animator a, AnimatorStateInfo s, int l) => Journal.Lines.Add($"{Label} enter {s.Name}");
    public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int l) => Journal.Lines.Add($"{Label} update {s.Name}");
    public override void OnStateExit(Animator a, AnimatorStateInfo s, int l) => Journal.Lines.Add($"{Label} exit {s.Name}");
    public override void OnStateMachineEnter(Animator a, int hash) => Journal.Lines.Add($"{Label} machine enter");
    public override void OnStateMachineExit(Animator a, int hash) => Journal.Lines.Add($"{Label} machine exit");
}

internal static class AnimatorFixture
{
    /// <summary>
    /// Base layer: Idle (loop, 1 s) —GetHit→ Hit (0.5 s, once) —exit time→ Idle; Idle —IsMoving→ Swim;
    /// Swim —!IsMoving→ Idle; Busy has no way out but the any-state "Panic" trigger.
    /// </summary>
    public static AnimatorController Fish()
    {
        var c = new AnimatorController("Fish");
        c.AddParameter("GetHit", AnimatorParameterType.Trigger);
        c.AddParameter("IsMoving", AnimatorParameterType.Bool);
        c.AddParameter("Stars", AnimatorParameterType.Int, 2);
        // Shares its name with the Idle state on purpose of no lookup: GetFloat("Idle") reads
        // this, Play("Idle") finds the state.
        c.AddParameter("Idle", AnimatorParameterType.Float, 0.5f);
        c.AddParameter("Panic", AnimatorParameterType.Trigger);
        var m = c.AddLayer("Base Layer").StateMachine;
        // Added first, so it is States[0] and the state a fresh animator starts in; Hit is
        // States[1]. Tests use these indexes, so new states belong after them.
        var idle = m.AddState("Idle");
        idle.Loop = true;
        idle.Length = 1f;
        idle.Tag = "Resting";
        var hit = m.AddState("Hit");
        hit.Length = 0.5f;
        var swim = m.AddState("Swim");
        swim.Loop = true;
        m.AddState("Busy").Length = 1f;
        m.AddState("Scared");
        idle.AddTransition("Hit").When("GetHit", AnimatorConditionMode.If);
        idle.AddTransition("Swim").When("IsMoving", AnimatorConditionMode.If);
        swim.AddTransition("Idle").When("IsMoving", AnimatorConditionMode.IfNot);
        // Exit time counts passes of the state, so 1 is the end of its 0.5 s, or 30 frames at 60 a
        // second.
        hit.AddTransition("Idle").AfterExitTime(1f);
        m.AddAnyStateTransition("Scared").When("Panic", AnimatorConditionMode.If);
        return c;
    }

    public static Animator Make(AnimatorController c, string name = "Fish")
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    public static Engine NewEngine(string? contentRoot = null) =>
        new(new EngineOptions { EchoLogToStandardError = false, ContentRoot = contentRoot ?? "content" });
}
