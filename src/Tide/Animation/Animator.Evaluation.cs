/*
 * Advances each layer by one time step and runs the callbacks that go with it. EvaluateLayer first
 * completes a pending play, then moves time, samples or defers the pose, fires events, updates
 * behaviours and last tries transitions. PlayState only records a change for the next evaluation,
 * while SwitchTo carries one out at once. Callbacks may play another state, or disable or destroy
 * the animator, so each state change raises the layer's Serial, and code that called out compares
 * it and checks Alive before going on.
 */
namespace Tide;

// One evaluation: pending plays, time, clip sampling, events, state behaviours, transitions.
public sealed partial class Animator
{
    private const int MaxEventPassesPerStep = 64;
    /// <summary>
    /// Above zero while layers are being evaluated, which is how a nested call is recognised.
    /// </summary>
    [NonSerialized] private int _evaluating;

    private bool Alive => !_destroyed && IsActiveAndEnabled;

    /// <summary>
    /// dt arrives already multiplied by the animator's Speed. An exception ends this animator's
    /// remaining layers for the step but is logged here, so the system's walk goes on to the next
    /// animator.
    /// </summary>
    internal void Evaluate(float dt)
    {
        EnsureReady();
        if (_c == null || _evaluating > 0) return; // a callback asking for another evaluation is ignored
        _evaluating++;
        try
        {
            for (int li = 0; li < _layers.Length && Alive; li++) EvaluateLayer(li, dt);
        }
        catch (Exception e)
        {
            Debug.LogError($"Animator::Evaluate() {Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally { _evaluating--; }
    }

    private void EvaluateLayer(int li, float dt)
    {
        var l = _layers[li];
        if (l.State < 0) return;
        if (l.PendingEnter)
        {
            ApplyPendingEnter(li);
            // PendingEnter is set again when a callback played yet another state; that one waits
            // for the next evaluation, so callbacks that keep playing states cannot loop here.
            if (!Alive || l.PendingEnter) return;
        }
        int serial = l.Serial;
        var s = _c!.Layers[li].States[l.State];
        float prev = l.Time;
        l.Time += dt * s.Speed;
        if (!TryDefer(l, s)) Sample(li, l, s);
        // Makes the first step include events at the very start of the state. It is cleared before
        // the events fire, because a callback that plays a state sets it again and that must
        // survive.
        bool includeStart = l.IncludeStart;
        l.IncludeStart = false;
        if (s.Clip != null && s.Clip.Events.Count > 0) FireEvents(l, s, prev, l.Time, includeStart, serial);
        if (!Alive || l.Serial != serial) return;

        var behaviours = l.StateBehaviours[l.State];
        if (behaviours.Length > 0)
        {
            var info = new AnimatorStateInfo(s, l.Time);
            for (int i = 0; i < behaviours.Length; i++)
            {
                try { behaviours[i].OnStateUpdate(this, info, li); }
                catch (Exception e) { LogCallback(behaviours[i], "OnStateUpdate", e); }
                if (!Alive || l.Serial != serial) return;
            }
        }
        // Both ends of the step are passed as fractions of the state's length: with length 2, a
        // step from 0.9 to 1.1 seconds becomes 0.45 to 0.55.
        TryTransitions(li, l, s, prev / s.Length, l.Time / s.Length);
    }

    private void PlayState(int layer, int state, float normalizedTime)
    {
        var l = _layers[layer];
        // Negative infinity asks to play the state only if it is not the current one; any other
        // value restarts it, and NaN starts at 0.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (l.State == state) return;
            normalizedTime = 0f;
        }
        // A kept sample belongs to the old state and time, so it has to be written before they
        // change.
        ShowDeferred(l);
        if (float.IsNaN(normalizedTime)) normalizedTime = 0f;
        // Only a state whose enter step was reached is owed an exit. If B and then C are played
        // while A runs, the second call finds Entered false and leaves A as PendingExit, so A
        // exits, C enters and B gets no callbacks.
        if (l.Entered) l.PendingExit = l.State;
        l.Entered = false;
        l.State = state;
        l.Time = normalizedTime * _c!.Layers[layer].States[state].Length;
        l.PendingEnter = true;
        l.IncludeStart = true;
        l.Serial++;
    }

    private void ApplyPendingEnter(int li)
    {
        var l = _layers[li];
        // Both pending fields are cleared before any callback, so a play made inside one is not
        // wiped out afterwards.
        l.PendingEnter = false;
        int from = l.PendingExit;
        l.PendingExit = -1;
        int serial = l.Serial;
        if (from >= 0)
        {
            CallExit(li, from, l.Time);
            if (l.Serial != serial || !Alive) return;
        }
        CallMachineChanges(li, from, l.State);
        if (l.Serial != serial || !Alive) return;
        // Set before the enter callbacks, so that a play from inside one still records this state
        // for its exit.
        l.Entered = true;
        CallEnter(li, l.State, l.Time);
    }

    private void SwitchTo(int li, int dest, float normalizedStart)
    {
        var l = _layers[li];
        ShowDeferred(l);
        int from = l.State;
        var layer = _c!.Layers[li];
        // Cleared before the exit callbacks, so a play from one of them does not queue a second
        // exit for the same state.
        l.Entered = false;
        l.Serial++;
        int serial = l.Serial;
        CallExit(li, from, l.Time);
        if (l.Serial != serial || !Alive) return; // an exit callback played another state: that one wins
        l.State = dest;
        var s = layer.States[dest];
        l.Time = normalizedStart * s.Length;
        l.IncludeStart = true;
        l.Serial++;
        serial = l.Serial;
        CallMachineChanges(li, from, dest);
        if (l.Serial != serial || !Alive) return;
        l.Entered = true;
        CallEnter(li, dest, l.Time);
        if (l.Serial != serial || !Alive) return;
        // The old state was already sampled or deferred in this step; sampling the new one now
        // shows its starting pose in the same frame.
        Sample(li, l, s);
    }

    private void CallEnter(int li, int state, float time)
    {
        var bs = _layers[li].StateBehaviours[state];
        if (bs.Length == 0) return;
        var info = new AnimatorStateInfo(_c!.Layers[li].States[state], time);
        int serial = _layers[li].Serial;
        for (int i = 0; i < bs.Length; i++)
        {
            try { bs[i].OnStateEnter(this, info, li); }
            catch (Exception e) { LogCallback(bs[i], "OnStateEnter", e); }
            // The remaining behaviours are skipped once one has changed the state or switched the
            // animator off.
            if (_layers[li].Serial != serial || !Alive) return;
        }
    }

    private void CallExit(int li, int state, float time)
    {
        var bs = _layers[li].StateBehaviours[state];
        if (bs.Length == 0) return;
        var info = new AnimatorStateInfo(_c!.Layers[li].States[state], time);
        // Unlike CallEnter, this does not stop when a behaviour changes the state, so each one
        // gets its exit.
        for (int i = 0; i < bs.Length; i++)
        {
            try { bs[i].OnStateExit(this, info, li); }
            catch (Exception e) { LogCallback(bs[i], "OnStateExit", e); }
        }
    }

    /// <summary>Leaves the sub-machines the old state was in and the new one is not, then enters the new ones (outermost first).</summary>
    private void CallMachineChanges(int li, int fromState, int toState)
    {
        var layer = _c!.Layers[li];
        var l = _layers[li];
        int fromMachine = fromState >= 0 ? layer.States[fromState].Machine : -1;
        int toMachine = layer.States[toState].Machine;
        // Walks outwards until it meets a machine that also holds the new state. With 3 inside 1,
        // and 1 and 2 inside 0, going from 3 to 2 exits 3, then 1, and enters 2. The walk stops at
        // index 0, so machine 0 gets neither call.
        for (int m = fromMachine; m > 0; m = layer.Machines[m].Parent)
        {
            if (InChain(layer, toMachine, m)) break;
            foreach (var b in l.MachineBehaviours[m])
            {
                try { b.OnStateMachineExit(this, layer.Machines[m].PathHash); }
                catch (Exception e) { LogCallback(b, "OnStateMachineExit", e); }
            }
        }
        EnterMachines(li, layer, l, fromMachine, toMachine);
    }

    private void EnterMachines(int li, CompiledLayer layer, AnimatorLayerState l, int fromMachine, int m)
    {
        if (m <= 0 || InChain(layer, fromMachine, m)) return;
        // Recursing before calling the behaviours is what puts the outer machines first.
        EnterMachines(li, layer, l, fromMachine, layer.Machines[m].Parent);
        foreach (var b in l.MachineBehaviours[m])
        {
            try { b.OnStateMachineEnter(this, layer.Machines[m].PathHash); }
            catch (Exception e) { LogCallback(b, "OnStateMachineEnter", e); }
        }
    }

    /// <summary>
    /// True also when machine is wanted itself; a machine of -1, meaning no previous state, is in
    /// no chain.
    /// </summary>
    private static bool InChain(CompiledLayer layer, int machine, int wanted)
    {
        for (int m = machine; m >= 0; m = layer.Machines[m].Parent)
            if (m == wanted) return true;
        return false;
    }

    private void LogCallback(StateMachineBehaviour b, string hook, Exception e) =>
        Debug.LogError($"{b.GetType().Name}::{hook}() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
