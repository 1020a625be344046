namespace Tide;

// Clip sampling, key-frame events and transition tests.
public sealed partial class Animator
{
    private void Sample(int li, AnimatorLayerState l, CompiledState s)
    {
        var clip = s.Clip;
        var binding = clip == null || l.Weight <= 0f ? null : Binding(l, s);
        // A put-off sample of the same binding is written over whole by this one; any other is shown first.
        if (l.Deferred != null)
        {
            if (ReferenceEquals(l.Deferred, binding)) { l.Deferred = null; _deferredReach = null; }
            else ShowDeferred(l);
        }
        if (binding == null) return;
        binding.Sample(ClipTime(l, s), li == 0 ? 1f : l.Weight);
    }

    private static float ClipTime(AnimatorLayerState l, CompiledState s)
    {
        float n = l.Time / s.Length;
        float frac;
        if (!s.Loop) frac = Mathf.Clamp01(n);
        else
        {
            // The end of a pass shows the last frame, not the first of the next one.
            frac = n - MathF.Floor(n);
            if (frac == 0f && n > 0f) frac = 1f;
        }
        return frac * s.Clip!.Length;
    }

    private ClipBinding? Binding(AnimatorLayerState l, CompiledState s)
    {
        var b = l.Bindings[s.Index];
        if (b == null || b.Version != s.Clip!.Version) b = l.Bindings[s.Index] = ClipBinding.Bind(s.Clip!, GameObject);
        return b;
    }

    /// <summary>
    /// Fires events whose time falls in (prev, cur] of any pass (and exactly at prev when the state just
    /// started), each once per pass; non-looping states have one pass.
    /// </summary>
    private void FireEvents(AnimatorLayerState l, CompiledState s, float prev, float cur, bool includeStart, int serial)
    {
        if (cur < prev || (cur == prev && !includeStart)) return;
        var clip = s.Clip!;
        var binding = Binding(l, s)!;
        var events = clip.Events;
        float len = s.Length;
        float scale = clip.Length > 0f ? len / clip.Length : 0f;
        int first = Math.Max(0, (int)MathF.Floor(prev / len) - 1);
        int last = s.Loop ? (int)MathF.Floor(cur / len) : 0;
        if (last - first > MaxEventPassesPerStep) first = last - MaxEventPassesPerStep;
        for (int pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                float at = pass * len + MathF.Min(e.Time * scale, len);
                bool inside = (at > prev && at <= cur) || (includeStart && at == prev);
                if (!inside) continue;
                int calls = Messaging.Send(GameObject, e.FunctionName, e.Argument);
                if (calls == 0) binding.WarnNoReceiver(i, e, Name);
                if (!Alive || l.Serial != serial) return;
            }
        }
    }

    private void TryTransitions(int li, AnimatorLayerState l, CompiledState s, float prevN, float curN)
    {
        var any = _c!.Layers[li].AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.Destination == l.State) continue;
            if (Ready(t, s, prevN, curN)) { Take(li, t); return; }
        }
        var own = s.Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Ready(own[i], s, prevN, curN)) { Take(li, own[i]); return; }
    }

    private void Take(int li, CompiledTransition t)
    {
        // The triggers this transition read are used up by it; others stay set.
        foreach (var c in t.Conditions)
            if (_c!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _params[c.Parameter].Bool = false;
        SwitchTo(li, t.Destination, t.Offset);
    }

    private bool Ready(CompiledTransition t, CompiledState s, float prevN, float curN)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, s.Loop, prevN, curN)) return false;
        var conds = t.Conditions;
        for (int i = 0; i < conds.Length; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    private static bool ExitReached(float exit, bool loop, float prevN, float curN)
    {
        if (!loop || exit >= 1f) return curN >= exit;
        // Below 1 on a looping state: once per pass, when the pass crosses the exit time.
        float k = MathF.Floor(curN - exit);
        return k >= 0f && prevN < k + exit;
    }

    private bool Holds(CompiledCondition c)
    {
        var p = _params[c.Parameter];
        var type = _c!.Parameters[c.Parameter].Type;
        float v = type switch
        {
            AnimatorParameterType.Float => p.Float,
            AnimatorParameterType.Int => p.Int,
            _ => p.Bool ? 1f : 0f,
        };
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => type == AnimatorParameterType.Int ? p.Int == (int)MathF.Round(c.Threshold) : v == c.Threshold,
            AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int ? p.Int != (int)MathF.Round(c.Threshold) : v != c.Threshold,
            _ => false,
        };
    }
}
