/*
 * Turns an authored controller into arrays whose entries point at one another by position, with
 * names hashed ahead of time. CompiledController.Build maps the parameters first, then has each
 * CompiledLayer walk its machine tree, settle default states and, last, compile transitions, which
 * depend on all of that. A reference that cannot be resolved is logged and then dropped or
 * replaced by a fallback, so building carries on. Numbers such as speed and length are copied at
 * build time, so later edits to the source state do not reach them.
 */
namespace Tide;

/// <summary>A controller flattened into arrays and hash tables, shared by every animator that uses it.</summary>
internal sealed class CompiledController
{
    public required AnimatorController Source;
    public required AnimatorParameter[] Parameters;
    public required Dictionary<string, int> ParameterByName;
    public required Dictionary<int, int> ParameterByHash;
    public required CompiledLayer[] Layers;

    public static CompiledController Build(AnimatorController c)
    {
        var ps = c.Parameters.ToArray();
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        var byHash = new Dictionary<int, int>();
        for (int i = 0; i < ps.Length; i++)
        {
            if (!byName.TryAdd(ps[i].Name, i))
                Debug.LogWarning($"AnimatorController::Compile() {c.Name} declares the parameter {ps[i].Name} twice; the first is used");
            // The first parameter to claim a hash keeps it; unlike a repeated name, two different
            // names with the same hash pass without a warning.
            byHash.TryAdd(ps[i].NameHash, i);
        }
        var layers = new CompiledLayer[c.Layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = CompiledLayer.Build(c, c.Layers[i], byName);
        return new CompiledController { Source = c, Parameters = ps, ParameterByName = byName, ParameterByHash = byHash, Layers = layers };
    }
}

internal sealed class CompiledLayer
{
    public string Name = "";
    public float DefaultWeight;
    public CompiledState[] States = [];
    public CompiledMachine[] Machines = [];
    public CompiledTransition[] AnyState = [];
    /// <summary>
    /// Index into States, or -1 when the layer has no state to start in.
    /// </summary>
    public int DefaultState = -1;
    public readonly Dictionary<int, int> StateByHash = new();
    private readonly Dictionary<AnimatorStateMachine, int> _machineIndex = new();
    private readonly List<CompiledState> _states = new();
    private readonly List<CompiledMachine> _machines = new();

    /// <summary>
    /// The order matters: transitions resolve their destinations through StateByHash and each
    /// machine's DefaultState, so both must be filled before any transition is compiled.
    /// </summary>
    public static CompiledLayer Build(AnimatorController owner, AnimatorControllerLayer src, Dictionary<string, int> parameters)
    {
        var layer = new CompiledLayer { Name = src.Name, DefaultWeight = src.DefaultWeight };
        layer.Collect(src.StateMachine, -1, src.Name);
        layer.States = layer._states.ToArray();
        layer.Machines = layer._machines.ToArray();
        foreach (var s in layer.States)
        {
            // Full path and short name share one table and the first entry wins, so a short name
            // used in two machines leads to the state collected earlier; the later one needs its
            // path.
            layer.StateByHash.TryAdd(s.FullPathHash, s.Index);
            layer.StateByHash.TryAdd(s.NameHash, s.Index);
        }
        foreach (var m in layer.Machines) m.DefaultState = layer.DefaultOf(m.Source);
        // Collect adds a machine before descending into it, so entry 0 is the layer's root.
        layer.DefaultState = layer.Machines.Length > 0 ? layer.Machines[0].DefaultState : -1;
        foreach (var s in layer.States)
            s.Transitions = layer.CompileTransitions(owner, s.Source.Transitions, parameters, s.Name);
        layer.AnyState = layer.CompileTransitions(owner, src.StateMachine.AnyStateTransitions, parameters, "Any State");
        return layer;
    }

    /// <summary>
    /// Walks depth first, parents before children, and a machine's own states before those of its
    /// sub-machines. For a layer Base with state Idle and sub-machine Move holding Run, Base.Idle
    /// gets index 0 in machine 0, and Base.Move.Run index 1 in machine 1, whose parent is 0.
    /// </summary>
    private void Collect(AnimatorStateMachine m, int parent, string path)
    {
        int index = _machines.Count;
        _machineIndex[m] = index;
        _machines.Add(new CompiledMachine
        {
            Source = m, Name = m.Name, Parent = parent, PathHash = Animator.StringToHash(path),
            Behaviours = m.Behaviours.ToArray(),
        });
        foreach (var s in m.States)
        {
            var full = path + "." + s.Name;
            // Index is read before the add, so it equals the state's position in States. A zero or
            // negative length is raised to 0.0001.
            _states.Add(new CompiledState
            {
                Source = s, Index = _states.Count, Machine = index, Name = s.Name, FullPath = full, Tag = s.Tag ?? "",
                NameHash = Animator.StringToHash(s.Name), FullPathHash = Animator.StringToHash(full),
                TagHash = Animator.StringToHash(s.Tag ?? ""), Speed = s.Speed, Loop = s.IsLooping,
                Length = MathF.Max(1e-4f, s.Length), Clip = s.Clip,
            });
        }
        foreach (var sub in m.StateMachines) Collect(sub, index, path + "." + sub.Name);
    }

    /// <summary>
    /// Tries the named default among the machine's own states, then its direct sub-machines,
    /// descending into a match. With no name or no match it takes the machine's first own state,
    /// then the first state found below it, and -1 if there is none.
    /// </summary>
    private int DefaultOf(AnimatorStateMachine m)
    {
        if (!string.IsNullOrEmpty(m.DefaultState))
        {
            foreach (var s in _states)
                if (ReferenceEquals(_machines[s.Machine].Source, m) && s.Name == m.DefaultState) return s.Index;
            foreach (var sub in m.StateMachines)
                if (sub.Name == m.DefaultState) return DefaultOf(sub);
            Debug.LogWarning($"AnimatorController::Compile() the default state {m.DefaultState} of {m.Name} does not exist; the first state is used");
        }
        foreach (var s in _states)
            if (ReferenceEquals(_machines[s.Machine].Source, m)) return s.Index;
        foreach (var sub in m.StateMachines)
        {
            int d = DefaultOf(sub);
            if (d >= 0) return d;
        }
        return -1;
    }

    /// <summary>A state by full path, path below the layer, short name, or a sub-machine (its default state).</summary>
    public int Resolve(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (StateByHash.TryGetValue(Animator.StringToHash(name), out int i)) return i;
        // Adds the layer name in front, so in layer Base the name Move.Run finds Base.Move.Run.
        if (StateByHash.TryGetValue(Animator.StringToHash(Name + "." + name), out i)) return i;
        // States win over a sub-machine of the same name. The root, with parent -1, is not matched
        // here.
        foreach (var m in Machines)
            if (m.Parent >= 0 && m.Name == name) return m.DefaultState;
        return -1;
    }

    private CompiledTransition[] CompileTransitions(AnimatorController owner, List<AnimatorTransition> src,
        Dictionary<string, int> parameters, string from)
    {
        var list = new List<CompiledTransition>(src.Count);
        foreach (var t in src)
        {
            int dest = Resolve(t.Destination);
            if (dest < 0)
            {
                Debug.LogError($"AnimatorController::Compile() {owner.Name}: the transition from {from} goes to {t.Destination}, which layer {Name} does not have");
                continue;
            }
            var conds = new List<CompiledCondition>(t.Conditions.Count);
            bool ok = true;
            foreach (var c in t.Conditions)
            {
                if (!parameters.TryGetValue(c.Parameter, out int p))
                {
                    Debug.LogError($"AnimatorController::Compile() {owner.Name}: the transition from {from} to {t.Destination} reads {c.Parameter}, which is not a parameter");
                    // One unknown parameter discards the whole transition; kept without that
                    // condition, it could fire when it was not meant to.
                    ok = false;
                    break;
                }
                conds.Add(new CompiledCondition(p, c.Mode, c.Threshold));
            }
            if (!ok) continue;
            list.Add(new CompiledTransition
            {
                Destination = dest, Conditions = conds.ToArray(), HasExitTime = t.HasExitTime, ExitTime = t.ExitTime,
                Offset = t.Offset, CanTransitionToSelf = t.CanTransitionToSelf,
            });
        }
        return list.ToArray();
    }
}

internal sealed class CompiledState
{
    public required AnimatorState Source;
    /// <summary>
    /// Index and Machine are positions in the owning layer's States and Machines.
    /// </summary>
    public int Index, Machine, NameHash, FullPathHash, TagHash;
    public string Name = "", FullPath = "", Tag = "";
    public float Speed, Length;
    public bool Loop;
    public AnimationClip? Clip;
    public CompiledTransition[] Transitions = [];
}

internal sealed class CompiledMachine
{
    public required AnimatorStateMachine Source;
    public string Name = "";
    public int Parent, PathHash, DefaultState = -1;
    public StateBehaviourEntry[] Behaviours = [];
}

internal sealed class CompiledTransition
{
    /// <summary>
    /// Position in the States of the same layer; a sub-machine destination has already become its
    /// default state.
    /// </summary>
    public int Destination;
    public CompiledCondition[] Conditions = [];
    public bool HasExitTime, CanTransitionToSelf;
    public float ExitTime, Offset;
}

/// <summary>
/// Parameter is a position in the controller's Parameters array, so checking a condition needs no
/// name lookup.
/// </summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);
