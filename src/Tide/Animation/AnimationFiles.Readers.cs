/*
 * Builds controllers and clips out of parsed JSON. ReadController reads the parameters, then the
 * inline clips, then the layers, because states look clips up by name. ReadMachine fills one state
 * machine and calls itself for nested ones, and ClipRef finds each state's clip inline, in the
 * controller's table or in a clip file. Optional keys fall back to defaults, while a parameter,
 * state or sub-state machine without a name, or an event without a function, throws a
 * FormatException that ParseController or ParseClip logs before returning null.
 */
using System.Text.Json;

namespace Tide;

// The shapes of controller and clip files.
internal static partial class AnimationFiles
{
    private static AnimatorController ReadController(JsonElement root, string name, string? file)
    {
        var c = new AnimatorController(Str(root, "name") ?? name);
        foreach (var p in Array(root, "parameters"))
        {
            var pname = Str(p, "name") ?? throw new FormatException("a parameter has no name");
            var type = Enum.Parse<AnimatorParameterType>(Str(p, "type") ?? "Float", ignoreCase: true);
            // Defaults of every type travel as one float: true becomes 1, false 0, and a missing
            // or other kind of value 0. EnsureReady turns the float back into the declared type.
            float def = p.TryGetProperty("default", out var d)
                ? d.ValueKind switch { JsonValueKind.True => 1f, JsonValueKind.False => 0f, JsonValueKind.Number => d.GetSingle(), _ => 0f }
                : 0f;
            c.AddParameter(pname, type, def);
        }
        // Filled before the layers are read, since ClipRef looks here first. A repeated name keeps
        // the last clip.
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (root.TryGetProperty("clips", out var cs) && cs.ValueKind == JsonValueKind.Object)
            foreach (var prop in cs.EnumerateObject()) clips[prop.Name] = ReadClip(prop.Value, prop.Name);
        foreach (var l in Array(root, "layers"))
        {
            // The count is taken before the layer is added, so the first layer defaults to the
            // name "Layer 0" and weight 1, and later ones to weight 0.
            var layer = c.AddLayer(Str(l, "name") ?? $"Layer {c.Layers.Count}", Num(l, "weight", c.Layers.Count == 0 ? 1f : 0f));
            // The layer's own JSON object doubles as its root state machine, so "states" and
            // "defaultState" sit directly in the layer.
            ReadMachine(l, layer.StateMachine, clips, file);
            foreach (var t in Array(l, "anyState")) layer.StateMachine.AnyStateTransitions.Add(ReadTransition(t));
        }
        return c;
    }

    private static void ReadMachine(JsonElement e, AnimatorStateMachine m, Dictionary<string, AnimationClip> clips, string? file)
    {
        m.DefaultState = Str(e, "defaultState");
        foreach (var b in Array(e, "behaviours")) m.Behaviours.Add(ReadBehaviour(b));
        foreach (var se in Array(e, "states"))
        {
            var s = m.AddState(Str(se, "name") ?? throw new FormatException("a state has no name"));
            s.Tag = Str(se, "tag") ?? "";
            s.Speed = Num(se, "speed", 1f);
            // Stays null when the key is absent, which keeps "not given" apart from an explicit
            // false.
            s.Loop = Bool(se, "loop");
            // -1 marks a missing length: Length is assigned only for zero or more, so a negative
            // number in the file counts as not given.
            float len = Num(se, "length", -1f);
            if (len >= 0f) s.Length = len;
            if (se.TryGetProperty("clip", out var clip)) s.Clip = ClipRef(clip, clips, s.Name, file);
            foreach (var b in Array(se, "behaviours")) s.Behaviours.Add(ReadBehaviour(b));
            foreach (var t in Array(se, "transitions")) s.Transitions.Add(ReadTransition(t));
        }
        // The child machine is added to its parent first and then filled by the same method, to
        // any depth, with the same clip table.
        foreach (var sub in Array(e, "stateMachines"))
            ReadMachine(sub, m.AddStateMachine(Str(sub, "name") ?? throw new FormatException("a sub-state machine has no name")), clips, file);
    }

    /// <summary>
    /// An object is a clip written in place, named after the state unless it has its own name. A
    /// string is looked up in the controller's clips and then loaded as a content path, so an
    /// inline clip hides a file of the same name. Any other kind gives null without a message.
    /// </summary>
    private static AnimationClip? ClipRef(JsonElement clip, Dictionary<string, AnimationClip> clips, string state, string? file)
    {
        if (clip.ValueKind == JsonValueKind.Object) return ReadClip(clip, state);
        if (clip.ValueKind != JsonValueKind.String) return null;
        var name = clip.GetString()!;
        if (clips.TryGetValue(name, out var inline)) return inline;
        var loaded = LoadClip(name);
        // LoadClip knows only the path, so this line adds which controller and state wanted it.
        // Reading goes on and the state is left without a clip.
        if (loaded == null) Debug.LogError($"AnimatorController::Load() {file}: the state {state} plays the missing clip {name}");
        return loaded;
    }

    /// <summary>
    /// A behaviour is either a plain string, its type, or an object with "type" and optional
    /// "fields". A missing type becomes an empty string here instead of an exception.
    /// </summary>
    private static StateBehaviourEntry ReadBehaviour(JsonElement b)
    {
        var entry = new StateBehaviourEntry(b.ValueKind == JsonValueKind.String ? b.GetString()! : Str(b, "type") ?? "");
        if (b.ValueKind == JsonValueKind.Object && b.TryGetProperty("fields", out var f) && f.ValueKind == JsonValueKind.Object)
            foreach (var prop in f.EnumerateObject()) entry.Fields[prop.Name] = Scalar(prop.Value);
        return entry;
    }

    private static AnimatorTransition ReadTransition(JsonElement t)
    {
        var tr = new AnimatorTransition(Str(t, "to") ?? Str(t, "destination") ?? "");
        // NaN stands for "no exit time given", as any real number could be meant. An exitTime of
        // 0.5 alone gives HasExitTime true and 0.5; neither key gives false and 1; hasExitTime
        // true alone gives true and 1. An explicit hasExitTime wins over the presence of exitTime.
        float exit = Num(t, "exitTime", float.NaN);
        tr.HasExitTime = Bool(t, "hasExitTime") ?? !float.IsNaN(exit);
        tr.ExitTime = float.IsNaN(exit) ? 1f : exit;
        tr.Offset = Num(t, "offset", 0f);
        tr.CanTransitionToSelf = Bool(t, "canTransitionToSelf") ?? true;
        foreach (var c in Array(t, "conditions"))
        {
            var mode = Enum.Parse<AnimatorConditionMode>(Str(c, "mode") ?? "If", ignoreCase: true);
            tr.Conditions.Add(new AnimatorCondition(Str(c, "parameter") ?? "", mode, Num(c, "threshold", 0f)));
        }
        return tr;
    }

    private static AnimationClip ReadClip(JsonElement e, string name)
    {
        var clip = new AnimationClip(Str(e, "name") ?? name);
        clip.Loop = Bool(e, "loop") ?? false;
        // A missing or negative length is not assigned, so the clip goes on deriving it from its
        // last key or event. An explicit 0 is assigned and sticks.
        float len = Num(e, "length", -1f);
        if (len >= 0f) clip.Length = len;
        foreach (var ce in Array(e, "curves"))
        {
            var mode = Enum.Parse<CurveInterpolation>(Str(ce, "interpolation") ?? "Linear", ignoreCase: true);
            var keys = new List<Keyframe>();
            // Set as soon as one key of the curve carries a tangent; the whole curve then keeps
            // its tangents as written.
            bool tangents = false;
            foreach (var k in Array(ce, "keys"))
            {
                if (k.ValueKind == JsonValueKind.Array)
                {
                    // The short form is [time, value] or [time, value, in, out]. With three
                    // numbers the third is ignored and both tangents are 0.
                    var v = k.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                    if (v.Length < 2) throw new FormatException("a key needs a time and a value");
                    tangents |= v.Length >= 4;
                    keys.Add(new Keyframe(v[0], v[1], v.Length >= 4 ? v[2] : 0f, v.Length >= 4 ? v[3] : 0f));
                }
                else
                {
                    tangents |= k.TryGetProperty("inTangent", out _) || k.TryGetProperty("outTangent", out _);
                    keys.Add(new Keyframe(Num(k, "time", 0f), Num(k, "value", 0f), Num(k, "inTangent", 0f), Num(k, "outTangent", 0f)));
                }
            }
            // Only Hermite curves without a single written tangent get computed slopes.
            if (mode == CurveInterpolation.Hermite && !tangents) keys = SmoothTangents(keys);
            clip.AddCurve(Str(ce, "path") ?? "", Str(ce, "component") ?? "Transform", Str(ce, "property") ?? "", mode, keys.ToArray());
        }
        foreach (var ev in Array(e, "events"))
        {
            // The first key present wins, in the order int, float, string, enum, argument. With
            // none of them the event has no argument.
            object? arg = null;
            if (ev.TryGetProperty("int", out var i)) arg = i.GetInt32();
            else if (ev.TryGetProperty("float", out var f)) arg = f.GetSingle();
            else if (ev.TryGetProperty("string", out var s)) arg = s.GetString();
            else if (ev.TryGetProperty("enum", out var en)) arg = en.ValueKind == JsonValueKind.Number ? en.GetInt32() : en.GetString();
            else if (ev.TryGetProperty("argument", out var a)) arg = Scalar(a);
            // Events may stand in any order in the file, because AddEvent inserts by time and
            // raises negative times to 0.
            clip.AddEvent(Num(ev, "time", 0f), Str(ev, "function") ?? throw new FormatException("an event has no function"), arg);
        }
        return clip;
    }

    /// <summary>Hermite keys without tangents get slopes through their neighbours (flat at the ends).</summary>
    internal static List<Keyframe> SmoothTangents(List<Keyframe> keys)
    {
        // Sorts the caller's list in place, since each slope needs the true neighbours in time.
        // For keys (0, 0), (1, 2), (2, 2) the middle slope is (2 - 0) / (2 - 0) = 1 and both ends
        // stay 0.
        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        var result = new List<Keyframe>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            float slope = 0f;
            if (i > 0 && i < keys.Count - 1)
            {
                float dt = keys[i + 1].Time - keys[i - 1].Time;
                // Neighbours at the same time would divide by zero, so such a key stays flat.
                if (dt > 0f) slope = (keys[i + 1].Value - keys[i - 1].Value) / dt;
            }
            result.Add(keys[i] with { InTangent = slope, OutTangent = slope });
        }
        return result;
    }
}
