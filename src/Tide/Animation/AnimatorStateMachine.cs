namespace Tide;

/// <summary>
/// States and nested sub-state machines of a layer. Entering a sub-state machine enters its default
/// state and calls its behaviours' <see cref="StateMachineBehaviour.OnStateMachineEnter"/>; behaviours
/// on a machine also hear the enter/update/exit of every state inside it. Any-state transitions are
/// read from the layer's root machine.
/// </summary>
public sealed class AnimatorStateMachine
{
    public AnimatorStateMachine(string name) => Name = name ?? "";

    public string Name { get; }

    /// <summary>State or sub-machine name entered first; null means the first state.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorState> States { get; } = new();
    public List<AnimatorStateMachine> StateMachines { get; } = new();
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public List<StateBehaviourEntry> Behaviours { get; } = new();

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name) { Clip = clip };
        States.Add(s);
        return s;
    }

    public AnimatorStateMachine AddStateMachine(string name)
    {
        var m = new AnimatorStateMachine(name);
        StateMachines.Add(m);
        return m;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public StateBehaviourEntry AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new StateBehaviourEntry(typeof(T));
        Behaviours.Add(b);
        return b;
    }
}
