/*
 * Prepares an animator's own runtime data from its controller and answers look-ups on it.
 * EnsureReady compiles the controller once, creates parameters, behaviours and layer states,
 * resets the layers and then applies values that were set before a controller existed. The
 * look-ups by layer and parameter call it first, so set-up happens on first use. Setters and
 * getters turn a name or hash into an index with Find and pass that index to SetValue or
 * ReadValue, where negative values mean "not found" or "no controller yet".
 */
namespace Tide;

// Controller set-up, parameter storage and layer look-ups.
public sealed partial class Animator
{
    private void EnsureReady()
    {
        // Cheap to call repeatedly: it returns once compiled, and without a controller it leaves
        // everything unset for a later call.
        if (_c != null || _controller == null) return;
        _c = _controller.Compile();
        _params = new AnimatorParameterValue[_c.Parameters.Length];
        for (int i = 0; i < _params.Length; i++)
        {
            var p = _c.Parameters[i];
            // The one float default is converted by type: for an Int 2.7 becomes 2, for a Bool
            // anything but 0 is true. Other types start cleared.
            _params[i] = p.Type switch
            {
                AnimatorParameterType.Float => new AnimatorParameterValue { Float = p.DefaultValue },
                AnimatorParameterType.Int => new AnimatorParameterValue { Int = (int)p.DefaultValue },
                AnimatorParameterType.Bool => new AnimatorParameterValue { Bool = p.DefaultValue != 0f },
                _ => default,
            };
        }
        _layers = new AnimatorLayerState[_c.Layers.Length];
        for (int li = 0; li < _layers.Length; li++)
        {
            var cl = _c.Layers[li];
            // Bindings has one slot per state and starts empty; RebindAll fills it.
            var l = new AnimatorLayerState { Weight = cl.DefaultWeight, Bindings = new ClipBinding?[cl.States.Length] };
            l.MachineBehaviours = new StateMachineBehaviour[cl.Machines.Length][];
            for (int m = 0; m < cl.Machines.Length; m++) l.MachineBehaviours[m] = MakeBehaviours(cl.Machines[m].Behaviours);
            l.StateBehaviours = new StateMachineBehaviour[cl.States.Length][];
            for (int s = 0; s < cl.States.Length; s++)
            {
                var list = new List<StateMachineBehaviour>(MakeBehaviours(cl.States[s].Source.Behaviours));
                // A state's list holds its own behaviours and then those of the machines around
                // it, innermost first. The machine instances are shared and not created again, so
                // one machine behaviour sees the updates of every state inside it and can keep
                // data across them.
                for (int m = cl.States[s].Machine; m >= 0; m = cl.Machines[m].Parent) list.AddRange(l.MachineBehaviours[m]);
                l.StateBehaviours[s] = list.ToArray();
            }
            _layers[li] = l;
        }
        // Needs the layers filled in above, and puts each on its default state.
        ResetLayers();
        // Replays the early values now that names can be checked; an unknown name or wrong type is
        // warned about here, not when it was set. _c is already set, so Find does not start set-up
        // again and SetValue does not write to _pending while it is being enumerated.
        if (_pending != null)
        {
            foreach (var (name, (type, value)) in _pending)
                SetValue(Find(name, "Set"), name, type, value, type == AnimatorParameterType.Trigger ? "SetTrigger" : "Set" + type);
            _pending = null;
        }
    }

    /// <summary>
    /// Entries for which the factory returns null are left out, so the result can be shorter than
    /// the list and its indexes need not match the entries.
    /// </summary>
    private StateMachineBehaviour[] MakeBehaviours(IReadOnlyList<StateBehaviourEntry> entries)
    {
        if (entries.Count == 0) return [];
        var list = new List<StateMachineBehaviour>(entries.Count);
        foreach (var entry in entries)
            if (StateBehaviourFactory.Create(entry, Name) is { } b) list.Add(b);
        return list.ToArray();
    }

    /// <summary>Every layer back to its default state; enter callbacks wait for the next evaluation.</summary>
    private void ResetLayers()
    {
        if (_c == null) return;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            // Must come before State and Time change, as the kept sample was taken with the old
            // ones.
            ShowDeferred(l);
            l.State = _c.Layers[li].DefaultState;
            l.Time = 0f;
            l.Entered = false;
            // A layer without a default state has -1 and gets no pending enter; EvaluateLayer
            // skips it.
            l.PendingEnter = l.State >= 0;
            // A reset drops a waiting exit, and since Entered is cleared too, the state that was
            // playing gets no exit callback.
            l.PendingExit = -1;
            l.IncludeStart = true;
            // Tells an evaluation in progress that its state is gone, so it stops after the
            // current callback.
            l.Serial++;
        }
    }

    /// <summary>
    /// Children may have been added or removed while the object was off: bind every state's clip
    /// afresh now, as the object comes on (while the scene loads, for most), rather than when a state
    /// first plays, so a bubble's pop in the middle of a level costs no allocation.
    /// </summary>
    private void RebindAll()
    {
        if (_c == null) return;
        for (int li = 0; li < _layers.Length; li++)
        {
            var states = _c.Layers[li].States;
            var bindings = _layers[li].Bindings;
            for (int s = 0; s < states.Length; s++)
            {
                // A binding that still fits the clip and the object's present children is kept, so
                // only changed ones allocate.
                var clip = states[s].Clip;
                if (clip == null) bindings[s] = null;
                else if (bindings[s] is not { } kept || !kept.StillBinds(clip, GameObject)) bindings[s] = ClipBinding.Bind(clip, GameObject);
            }
        }
    }

    /// <summary>
    /// Callers may use _c and _layers[layer] after true. An animator without a controller has no
    /// valid layer, so it also warns and returns false.
    /// </summary>
    private bool ValidLayer(int layer, string method)
    {
        EnsureReady();
        if (_c != null && layer >= 0 && layer < _layers.Length) return true;
        Debug.LogWarning($"Animator::{method}() {Name} has no layer {layer}");
        return false;
    }

    /// <summary>
    /// Tries the name as given, then with the layer's name in front: "Run" on layer "Base" is also
    /// tried as "Base.Run". Returns -1 when neither is known. _c must be set.
    /// </summary>
    private int LookupState(int layer, string name)
    {
        var cl = _c!.Layers[layer];
        if (cl.StateByHash.TryGetValue(StringToHash(name), out int s)) return s;
        return cl.StateByHash.TryGetValue(StringToHash(cl.Name + "." + name), out s) ? s : -1;
    }

    /// <summary>
    /// A negative layer searches the layers in order and writes the first match back to layer; when
    /// nothing is found, layer is unchanged and state is -1.
    /// </summary>
    private bool FindState(string name, ref int layer, out int state)
    {
        state = -1;
        if (layer >= 0)
        {
            if (layer >= _c!.Layers.Length) return false;
            state = LookupState(layer, name);
            return state >= 0;
        }
        for (int li = 0; li < _c!.Layers.Length; li++)
        {
            state = LookupState(li, name);
            if (state >= 0) { layer = li; return true; }
        }
        return false;
    }

    /// <summary>
    /// Returns -2 without a controller, so SetValue can store the value by name, and -1 with a
    /// warning for an unknown name.
    /// </summary>
    private int Find(string name, string method)
    {
        EnsureReady();
        if (_c == null) return -2;
        if (_c.ParameterByName.TryGetValue(name, out int i)) return i;
        Debug.LogWarning($"Animator::{method}() {Name} has no parameter {name}");
        return -1;
    }

    /// <summary>
    /// Without a controller this gives -1, not -2: early values are stored by name, which a hash
    /// does not supply, so the call has no effect.
    /// </summary>
    private int Find(int hash, string method)
    {
        EnsureReady();
        if (_c == null) return -1;
        if (_c.ParameterByHash.TryGetValue(hash, out int i)) return i;
        Debug.LogWarning($"Animator::{method}() {Name} has no parameter with hash {hash}");
        return -1;
    }

    private void SetValue(int index, string? name, AnimatorParameterType type, float value, string method)
    {
        if (index == -2)
        {
            // No controller yet (it may be given after the caller's set-up): keep the value for it.
            if (name != null) (_pending ??= new(StringComparer.Ordinal))[name] = (type, value);
            return;
        }
        // Find has already warned where there was something to warn about.
        if (index < 0) return;
        var declared = _c!.Parameters[index].Type;
        // Types must match exactly, with no conversion: setting an Int parameter as a Float warns
        // and leaves the old value.
        bool fits = declared == type;
        if (!fits)
        {
            Debug.LogWarning($"Animator::{method}() {Name}: {_c.Parameters[index].Name} is a {declared} parameter");
            return;
        }
        // By reference, so the switch writes to the array element itself.
        ref var p = ref _params[index];
        switch (declared)
        {
            case AnimatorParameterType.Float: p.Float = value; break;
            case AnimatorParameterType.Int: p.Int = (int)value; break;
            default: p.Bool = value != 0f; break;
        }
    }

    private float ReadValue(int index, string? name, string method)
    {
        // Before a controller is set, a value given earlier reads back from _pending, so setting
        // 2.5 returns 2.5; a name never set gives 0.
        if (index == -2)
            return name != null && _pending != null && _pending.TryGetValue(name, out var v) ? v.Value : 0f;
        if (index < 0) return 0f;
        var p = _params[index];
        // Everything is returned as a float, with 1 and 0 for true and false, mirroring what
        // SetValue takes.
        return _c!.Parameters[index].Type switch
        {
            AnimatorParameterType.Float => p.Float,
            AnimatorParameterType.Int => p.Int,
            _ => p.Bool ? 1f : 0f,
        };
    }
}
