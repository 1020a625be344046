using System.Numerics;

namespace Tide;

/// <summary>
/// Runs every tween and tween-library delayed call. Runs after timed routines and the engine's
/// delayed calls (the frame's tween phase, <see cref="EngineSystem.AfterRoutines"/>, order 200), on
/// scaled frame time unless a tween asks for unscaled time. Tweens live in a pooled array of
/// records, so a frame of running tweens allocates nothing.
/// <para>Timing: a tween made during a frame takes its first step in that frame's tween phase with
/// no time passed (so a 0-s tween completes and calls back the same frame); time counts from the
/// next frame. Start values are read when the tween starts moving, after its delay; relative moves
/// fix their end then. A tween whose object was destroyed ends silently; a cancelled tween calls
/// nothing. Tweens keep running on inactive objects.</para>
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    internal readonly List<Func<GameObject, IAlphaTarget?>> AlphaResolvers = new();
    internal readonly List<Func<GameObject, IColorTarget?>> ColorResolvers = new();
    private const int MaxSweepsPerFrame = 16;

    // Frame times summed in floats fall a hair short (60 × 1/60 < 1); a tween that is due within
    // this much counts as done, so a 1-s tween ends after 60 frames at 60 fps.
    private const float DueTolerance = 1e-5f;

    private TweenRecord[] _records = new TweenRecord[128];
    private int[] _free = new int[128];
    private int _freeCount;
    private int _count;
    private int _active;
    private int _nextId = 1;
    private int _createdDuringStep;
    private bool _stepping;

    public override int Order => 200;

    /// <summary>How many tweens and delayed calls are pending or running.</summary>
    public int ActiveCount => _active;

    protected internal override void AfterRoutines() => Step();

    protected internal override void Shutdown() => CancelAll();

    internal int Create(TweenKind kind, GameObject? target, float seconds, out int slot)
    {
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_count == _records.Length) Array.Resize(ref _records, _records.Length * 2);
            slot = _count++;
        }
        int id = _nextId++;
        _records[slot] = new TweenRecord
        {
            Id = id,
            Kind = kind,
            Target = target,
            Axes = TweenRecord.AllAxes,
            Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f,
            LoopsLeft = 1,
            CreatedFrame = Engine.TimeState.FrameCount,
            StepFrame = -1,
        };
        _active++;
        if (_stepping) _createdDuringStep++;
        return id;
    }

    /// <summary>The slot of a live tween, or −1. The slot hint makes handle look-ups constant time.</summary>
    internal int Find(int id, int slotHint)
    {
        if (id <= 0) return -1;
        if ((uint)slotHint < (uint)_count && _records[slotHint].Id == id) return slotHint;
        for (int i = 0; i < _count; i++) if (_records[i].Id == id) return i;
        return -1;
    }

    internal ref TweenRecord At(int slot) => ref _records[slot];

    public bool IsRunning(int id) => Find(id, -1) >= 0;

    /// <summary>True while any tween or delayed call belongs to this object (not its children).</summary>
    public bool IsTweening(GameObject? go)
    {
        if (go is null) return false;
        for (int i = 0; i < _count; i++)
            if (_records[i].Id != 0 && ReferenceEquals(_records[i].Target, go)) return true;
        return false;
    }

    /// <summary>Ends a tween without completion callbacks; false if it was not running.</summary>
    public bool Cancel(int id)
    {
        int slot = Find(id, -1);
        if (slot < 0) return false;
        Free(slot);
        return true;
    }

    /// <summary>Ends every tween of this object (its children keep theirs), without completion.</summary>
    public int Cancel(GameObject? go)
    {
        if (go is null) return 0;
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_records[i].Id != 0 && ReferenceEquals(_records[i].Target, go)) { Free(i); n++; }
        return n;
    }

    public void CancelAll()
    {
        for (int i = 0; i < _count; i++) if (_records[i].Id != 0) Free(i);
    }

    private void Free(int slot)
    {
        _records[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
        _free[_freeCount++] = slot;
        _active--;
    }

    private void Step()
    {
        if (_active == 0) return;
        var time = Engine.TimeState;
        int frame = time.FrameCount;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            // Tweens made by callbacks during the sweep get their first (zero-time) step in a
            // further sweep, so chained 0-s tweens and delayed calls still finish this frame.
            for (int sweep = 0; sweep < MaxSweepsPerFrame; sweep++)
            {
                _createdDuringStep = 0;
                for (int i = 0; i < _count; i++)
                {
                    ref var r = ref _records[i];
                    if (r.Id == 0 || r.StepFrame == frame) continue;
                    r.StepFrame = frame;
                    float dt = r.CreatedFrame == frame ? 0f : r.Unscaled ? unscaled : scaled;
                    StepOne(i, dt);
                }
                if (_createdDuringStep == 0) break;
            }
        }
        finally { _stepping = false; }
    }

    private void StepOne(int slot, float dt)
    {
        ref var r = ref _records[slot];
        if (TargetGone(ref r)) { Free(slot); return; }

        if (!r.Started)
        {
            if (r.Delay > 0f)
            {
                r.Delay -= dt;
                if (r.Delay > DueTolerance) return;
                dt = Math.Max(0f, -r.Delay);
                r.Delay = 0f;
            }
            Begin(ref r);
            r.Started = true;
        }

        r.Elapsed += dt;
        bool finished = false;
        if (r.Elapsed + DueTolerance >= r.Duration)
        {
            if (r.Duration <= 0f || r.LoopsLeft == 1) finished = true;
            else
            {
                int guard = 0;
                while (r.Elapsed + DueTolerance >= r.Duration && r.LoopsLeft != 1 && guard++ < 10000)
                {
                    r.Elapsed = Math.Max(0f, r.Elapsed - r.Duration);
                    if (r.LoopsLeft > 1) r.LoopsLeft--;
                    if (r.PingPong) r.Backward = !r.Backward;
                }
                if (r.Elapsed + DueTolerance >= r.Duration) finished = true;
            }
        }

        Vector4 value;
        float fraction;
        if (finished)
        {
            // Land exactly on the end: no interpolation error in the last value written or reported.
            bool atTo = !r.Backward && Easing.EndFraction(r.Ease) == 1f;
            value = atTo ? r.To : r.From;
            fraction = atTo ? 1f : 0f;
        }
        else
        {
            float p = r.Duration > 0f ? r.Elapsed / r.Duration : 1f;
            if (r.Backward) p = 1f - p;
            fraction = Easing.Evaluate(r.Ease, p);
            value = r.From + (r.To - r.From) * fraction;
        }

        Apply(ref r, value);
        int id = r.Id;
        ReportUpdate(ref r, value, fraction);

        // A callback may have cancelled this tween or made new ones (which can move the pool).
        ref var after = ref _records[slot];
        if (after.Id != id || !finished) return;
        var done = after.OnComplete;
        Free(slot);
        if (done == null) return;
        try { done(); }
        catch (Exception e) { Debug.LogError($"TweenSystem::Step() a completion callback threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }

    private static bool TargetGone(ref TweenRecord r)
    {
        if (r.Target is not null && r.Target._destroyed) return true;
        if (r.TargetComponent is not null && r.TargetComponent._destroyed) return true;
        return false;
    }

    private static void Begin(ref TweenRecord r)
    {
        Vector3 current;
        switch (r.Kind)
        {
            case TweenKind.Move:
                current = r.Local ? r.Target!.Transform.LocalPosition : r.Target!.Transform.Position;
                break;
            case TweenKind.Rotate:
                current = r.Local ? r.Target!.Transform.LocalEulerAngles : r.Target!.Transform.EulerAngles;
                break;
            case TweenKind.Scale:
                current = r.Target!.Transform.LocalScale;
                break;
            case TweenKind.Alpha:
                r.From = new Vector4(r.AlphaTarget!.Alpha, 0f, 0f, 0f);
                return;
            case TweenKind.Color:
            {
                var c = r.ColorTarget!.Color;
                r.From = new Vector4(c.R, c.G, c.B, c.A);
                return;
            }
            default:
                return; // value tweens and delays carry their own start
        }
        r.From = new Vector4(current, 0f);
        if (r.Relative) r.To = r.From + r.To;
    }

    private static void Apply(ref TweenRecord r, Vector4 v)
    {
        switch (r.Kind)
        {
            case TweenKind.Move:
            {
                var t = r.Target!.Transform;
                var p = Masked(r.Local ? t.LocalPosition : t.Position, v, r.Axes);
                if (r.Local) t.LocalPosition = p; else t.Position = p;
                break;
            }
            case TweenKind.Rotate:
            {
                // Euler angles are interpolated as plain numbers from the angle read at the start,
                // so 270 → −90 turns a whole circle, as written.
                var t = r.Target!.Transform;
                if (r.Axes == TweenRecord.AllAxes)
                {
                    var e = new Vector3(v.X, v.Y, v.Z);
                    if (r.Local) t.LocalEulerAngles = e; else t.EulerAngles = e;
                }
                else
                {
                    var e = Masked(r.Local ? t.LocalEulerAngles : t.EulerAngles, v, r.Axes);
                    if (r.Local) t.LocalEulerAngles = e; else t.EulerAngles = e;
                }
                break;
            }
            case TweenKind.Scale:
            {
                var t = r.Target!.Transform;
                t.LocalScale = Masked(t.LocalScale, v, r.Axes);
                break;
            }
            case TweenKind.Alpha:
                r.AlphaTarget!.Alpha = v.X;
                break;
            case TweenKind.Color:
                r.ColorTarget!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
        }
    }

    private static Vector3 Masked(Vector3 current, Vector4 v, byte axes) => new(
        (axes & TweenRecord.AxisX) != 0 ? v.X : current.X,
        (axes & TweenRecord.AxisY) != 0 ? v.Y : current.Y,
        (axes & TweenRecord.AxisZ) != 0 ? v.Z : current.Z);

    private static void ReportUpdate(ref TweenRecord r, Vector4 v, float fraction)
    {
        var f = r.OnUpdateFloat;
        var v2 = r.OnUpdateVector2;
        var v3 = r.OnUpdateVector3;
        var c = r.OnUpdateColor;
        if (f == null && v2 == null && v3 == null && c == null) return;
        try
        {
            // Float listeners get the tweened number for value and fade tweens, else the eased fraction.
            f?.Invoke(r.Kind is TweenKind.ValueFloat or TweenKind.Alpha ? v.X : fraction);
            v2?.Invoke(new Vector2(v.X, v.Y));
            v3?.Invoke(new Vector3(v.X, v.Y, v.Z));
            c?.Invoke(new Color(v.X, v.Y, v.Z, v.W));
        }
        catch (Exception e) { Debug.LogError($"TweenSystem::Step() an update callback threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
