using System.Collections;

namespace Tide;

/// <summary>Base of the things a routine can wait on; <see cref="KeepWaiting"/> is asked once a frame.</summary>
public abstract class YieldInstruction
{
    public virtual bool KeepWaiting => false;

    /// <summary>Called when a routine starts waiting on this instruction.</summary>
    internal virtual void Begin() { }
}

/// <summary>Waits the given seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _until;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    internal override void Begin() => _until = Engine.RequireCurrent().TimeState.GameTime + _seconds;
    public override bool KeepWaiting => Engine.RequireCurrent().TimeState.GameTime < _until - 1e-7;
}

/// <summary>Waits the given seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _until;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin() => _until = Engine.RequireCurrent().TimeState.UnscaledTime + _seconds;
    public override bool KeepWaiting => Engine.RequireCurrent().TimeState.UnscaledTime < _until - 1e-7;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) => _predicate = predicate;
    public override bool KeepWaiting => !_predicate();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) => _predicate = predicate;
    public override bool KeepWaiting => _predicate();
}

/// <summary>Resumes after the frame was drawn, just before the deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>
/// A running timed routine. It belongs to a behaviour, stops when that behaviour's object is
/// deactivated or destroyed, and keeps running on a persistent object across scene loads.
/// Yield <c>null</c> for one frame, a <see cref="YieldInstruction"/>, another routine
/// (<see cref="IEnumerator"/>, run nested) or a <see cref="Coroutine"/> (waited for).
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    internal readonly Behaviour Owner;
    internal object? Waiting;
    internal bool Finished;
    private int _yieldFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public bool IsRunning => !Finished;

    public override bool KeepWaiting => !Finished;

    public void Stop()
    {
        Finished = true;
        _stack.Clear();
        Waiting = null;
    }

    internal enum Phase { Frame, EndOfFrame, Fixed }

    /// <summary>Whether the current wait is over for this phase.</summary>
    internal bool Ready(Phase phase)
    {
        // Nothing resumes in the frame phase of the frame it yielded in.
        bool nextFrame = Engine.RequireCurrent().TimeState.FrameCount > _yieldFrame;
        switch (Waiting)
        {
            case null: return phase == Phase.Frame && nextFrame;
            case WaitForEndOfFrame: return phase == Phase.EndOfFrame;
            case WaitForFixedUpdate: return phase == Phase.Fixed;
            case YieldInstruction y: return phase == Phase.Frame && nextFrame && !y.KeepWaiting;
            default: return phase == Phase.Frame && nextFrame;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step()
    {
        while (!Finished && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"{Owner.GetType().Name}::Coroutine() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                Stop();
                return;
            }
            if (Finished) return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Finished = true; Waiting = null; return; }
                continue; // the parent goes on in the same frame
            }
            var current = top.Current;
            if (current is IEnumerator nested) { _stack.Push(nested); continue; }
            if (current is YieldInstruction y) y.Begin();
            Waiting = current;
            _yieldFrame = Engine.RequireCurrent().TimeState.FrameCount;
            return;
        }
        Finished = true;
    }
}

/// <summary>The engine's list of running routines, resumed in the frame's routine phase.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();
    private bool _resuming;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner._destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"{owner.GetType().Name}::StartCoroutine() the object {owner.Name} is inactive; the routine does not run");
            co.Stop();
            return co;
        }
        owner.AddRoutine(co);
        co.Step();
        if (!co.Finished)
        {
            if (_resuming) _added.Add(co); else _running.Add(co);
        }
        else owner.ForgetRoutine(co);
        return co;
    }

    public void Resume(Coroutine.Phase phase)
    {
        _resuming = true;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Finished) continue;
            if (co.Owner._destroyed) { co.Stop(); continue; }
            if (co.Ready(phase)) co.Step();
        }
        _resuming = false;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Finished) { co.Owner.ForgetRoutine(co); continue; }
            _running[w++] = co;
        }
        _running.RemoveRange(w, _running.Count - w);
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
    }

    public int Count => _running.Count;

    public void Clear() { _running.Clear(); _added.Clear(); }
}
