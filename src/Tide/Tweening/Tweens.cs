using System.Numerics;

namespace Tide;

/// <summary>
/// The tween library's front door: move, rotate, scale, fade and colour tweens on objects, value
/// tweens that report through a callback, and delayed calls. Every call returns a
/// <see cref="TweenHandle"/> whose setters chain (ease, delay, loops, callbacks, unscaled time).
/// Runs in <see cref="TweenSystem"/> (the frame's tween phase, scaled time by default).
/// <para>Moves, rotations and scales read the object's current value when the tween starts;
/// the "By" forms fix their end at that moment. Rotations interpolate Euler angles as plain
/// numbers from the angle read back (0–360), so a tween from a reading of 270 to −90 turns a
/// full circle. Per-axis forms leave the other axes alone. <c>RotateX/Y/Z</c> work on the local
/// Euler angles. A fade changes the first <see cref="IAlphaTarget"/> on the object itself (see
/// <see cref="TweenTargets"/>).</para>
/// </summary>
public static class Tweens
{
    private const byte X = TweenRecord.AxisX, Y = TweenRecord.AxisY, Z = TweenRecord.AxisZ, All = TweenRecord.AllAxes;

    private static TweenSystem System => Engine.RequireCurrent().GetOrAddSystem<TweenSystem>();

    // ---- moves ----
    public static TweenHandle Move(GameObject go, Vector3 to, float seconds) => Transformed(TweenKind.Move, go, to, All, false, false, seconds, nameof(Move));
    public static TweenHandle MoveX(GameObject go, float x, float seconds) => Transformed(TweenKind.Move, go, new(x, 0, 0), X, false, false, seconds, nameof(MoveX));
    public static TweenHandle MoveY(GameObject go, float y, float seconds) => Transformed(TweenKind.Move, go, new(0, y, 0), Y, false, false, seconds, nameof(MoveY));
    public static TweenHandle MoveZ(GameObject go, float z, float seconds) => Transformed(TweenKind.Move, go, new(0, 0, z), Z, false, false, seconds, nameof(MoveZ));
    public static TweenHandle MoveLocal(GameObject go, Vector3 to, float seconds) => Transformed(TweenKind.Move, go, to, All, true, false, seconds, nameof(MoveLocal));
    public static TweenHandle MoveLocalX(GameObject go, float x, float seconds) => Transformed(TweenKind.Move, go, new(x, 0, 0), X, true, false, seconds, nameof(MoveLocalX));
    public static TweenHandle MoveLocalY(GameObject go, float y, float seconds) => Transformed(TweenKind.Move, go, new(0, y, 0), Y, true, false, seconds, nameof(MoveLocalY));
    public static TweenHandle MoveLocalZ(GameObject go, float z, float seconds) => Transformed(TweenKind.Move, go, new(0, 0, z), Z, true, false, seconds, nameof(MoveLocalZ));

    /// <summary>Moves by an offset in world space; the end is fixed when the tween starts.</summary>
    public static TweenHandle MoveBy(GameObject go, Vector3 offset, float seconds) => Transformed(TweenKind.Move, go, offset, All, false, true, seconds, nameof(MoveBy));
    public static TweenHandle MoveXBy(GameObject go, float dx, float seconds) => Transformed(TweenKind.Move, go, new(dx, 0, 0), X, false, true, seconds, nameof(MoveXBy));
    public static TweenHandle MoveYBy(GameObject go, float dy, float seconds) => Transformed(TweenKind.Move, go, new(0, dy, 0), Y, false, true, seconds, nameof(MoveYBy));
    public static TweenHandle MoveLocalBy(GameObject go, Vector3 offset, float seconds) => Transformed(TweenKind.Move, go, offset, All, true, true, seconds, nameof(MoveLocalBy));
    public static TweenHandle MoveLocalXBy(GameObject go, float dx, float seconds) => Transformed(TweenKind.Move, go, new(dx, 0, 0), X, true, true, seconds, nameof(MoveLocalXBy));
    public static TweenHandle MoveLocalYBy(GameObject go, float dy, float seconds) => Transformed(TweenKind.Move, go, new(0, dy, 0), Y, true, true, seconds, nameof(MoveLocalYBy));

    // ---- rotations (Euler degrees) ----
    public static TweenHandle Rotate(GameObject go, Vector3 euler, float seconds) => Transformed(TweenKind.Rotate, go, euler, All, false, false, seconds, nameof(Rotate));
    public static TweenHandle RotateLocal(GameObject go, Vector3 euler, float seconds) => Transformed(TweenKind.Rotate, go, euler, All, true, false, seconds, nameof(RotateLocal));
    public static TweenHandle RotateBy(GameObject go, Vector3 delta, float seconds) => Transformed(TweenKind.Rotate, go, delta, All, true, true, seconds, nameof(RotateBy));
    public static TweenHandle RotateX(GameObject go, float degrees, float seconds) => Transformed(TweenKind.Rotate, go, new(degrees, 0, 0), X, true, false, seconds, nameof(RotateX));
    public static TweenHandle RotateY(GameObject go, float degrees, float seconds) => Transformed(TweenKind.Rotate, go, new(0, degrees, 0), Y, true, false, seconds, nameof(RotateY));
    public static TweenHandle RotateZ(GameObject go, float degrees, float seconds) => Transformed(TweenKind.Rotate, go, new(0, 0, degrees), Z, true, false, seconds, nameof(RotateZ));

    // ---- scale (local) ----
    public static TweenHandle Scale(GameObject go, Vector3 to, float seconds) => Transformed(TweenKind.Scale, go, to, All, true, false, seconds, nameof(Scale));
    public static TweenHandle Scale(GameObject go, float uniform, float seconds) => Scale(go, new Vector3(uniform), seconds);
    public static TweenHandle ScaleX(GameObject go, float x, float seconds) => Transformed(TweenKind.Scale, go, new(x, 0, 0), X, true, false, seconds, nameof(ScaleX));
    public static TweenHandle ScaleY(GameObject go, float y, float seconds) => Transformed(TweenKind.Scale, go, new(0, y, 0), Y, true, false, seconds, nameof(ScaleY));

    // ---- fades and colour ----

    /// <summary>Fades the first <see cref="IAlphaTarget"/> on the object (not its children). With
    /// nothing to fade it logs a warning and still completes after the time, so callers' flows go on.</summary>
    public static TweenHandle Alpha(GameObject go, float to, float seconds)
    {
        if (go is null) return Missing(nameof(Alpha), seconds);
        if (go._destroyed) return TweenHandle.None;
        var target = TweenTargets.FindAlpha(go);
        if (target == null)
        {
            Debug.LogWarning($"Tweens::Alpha() {go.Name} has nothing that can fade");
            return Plain(TweenKind.Delay, go, seconds);
        }
        return Alpha(target, to, seconds, go);
    }

    public static TweenHandle Alpha(IAlphaTarget target, float to, float seconds) => Alpha(target, to, seconds, (target as Component)?.GameObject);

    private static TweenHandle Alpha(IAlphaTarget target, float to, float seconds, GameObject? owner)
    {
        if (target is null) return Missing(nameof(Alpha), seconds);
        var sys = System;
        int id = sys.Create(TweenKind.Alpha, owner, seconds, out int slot);
        ref var r = ref sys.At(slot);
        r.AlphaTarget = target;
        r.TargetComponent = target as EngineObject;
        r.To = new Vector4(to, 0, 0, 0);
        return new TweenHandle(id, slot);
    }

    /// <summary>A fade through a setter, for things that are neither components nor alpha targets.</summary>
    public static TweenHandle Alpha(Action<float> setter, float from, float to, float seconds) => Value(from, to, seconds, setter);

    /// <summary>Tints the first <see cref="IColorTarget"/> on the object (not its children).</summary>
    public static TweenHandle Color(GameObject go, Tide.Color to, float seconds)
    {
        if (go is null) return Missing(nameof(Color), seconds);
        if (go._destroyed) return TweenHandle.None;
        var target = TweenTargets.FindColor(go);
        if (target == null)
        {
            Debug.LogWarning($"Tweens::Color() {go.Name} has nothing that can be tinted");
            return Plain(TweenKind.Delay, go, seconds);
        }
        return Color(target, to, seconds, go);
    }

    public static TweenHandle Color(IColorTarget target, Tide.Color to, float seconds) => Color(target, to, seconds, (target as Component)?.GameObject);

    private static TweenHandle Color(IColorTarget target, Tide.Color to, float seconds, GameObject? owner)
    {
        if (target is null) return Missing(nameof(Color), seconds);
        var sys = System;
        int id = sys.Create(TweenKind.Color, owner, seconds, out int slot);
        ref var r = ref sys.At(slot);
        r.ColorTarget = target;
        r.TargetComponent = target as EngineObject;
        r.To = new Vector4(to.R, to.G, to.B, to.A);
        return new TweenHandle(id, slot);
    }

    // ---- value tweens ----

    /// <summary>Tweens a number, reporting every step; the last report is exactly <paramref name="to"/>.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onUpdate) => Value(null, from, to, seconds, onUpdate);

    /// <summary>As <see cref="Value(float, float, float, Action{float})"/>, belonging to an object:
    /// cancelling the object's tweens or destroying it ends this one too.</summary>
    public static TweenHandle Value(GameObject? owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        var h = ValueCore(TweenKind.ValueFloat, owner, new(from, 0, 0, 0), new(to, 0, 0, 0), seconds, out var sys, out int slot);
        sys.At(slot).OnUpdateFloat = onUpdate;
        return h;
    }

    public static TweenHandle Value(Vector2 from, Vector2 to, float seconds, Action<Vector2> onUpdate) => Value(null, from, to, seconds, onUpdate);

    public static TweenHandle Value(GameObject? owner, Vector2 from, Vector2 to, float seconds, Action<Vector2> onUpdate)
    {
        var h = ValueCore(TweenKind.ValueVector2, owner, new(from, 0, 0), new(to, 0, 0), seconds, out var sys, out int slot);
        sys.At(slot).OnUpdateVector2 = onUpdate;
        return h;
    }

    public static TweenHandle Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> onUpdate) => Value(null, from, to, seconds, onUpdate);

    public static TweenHandle Value(GameObject? owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> onUpdate)
    {
        var h = ValueCore(TweenKind.ValueVector3, owner, new(from, 0), new(to, 0), seconds, out var sys, out int slot);
        sys.At(slot).OnUpdateVector3 = onUpdate;
        return h;
    }

    public static TweenHandle Value(Tide.Color from, Tide.Color to, float seconds, Action<Tide.Color> onUpdate) => Value(null, from, to, seconds, onUpdate);

    public static TweenHandle Value(GameObject? owner, Tide.Color from, Tide.Color to, float seconds, Action<Tide.Color> onUpdate)
    {
        var h = ValueCore(TweenKind.ValueColor, owner, new(from.R, from.G, from.B, from.A), new(to.R, to.G, to.B, to.A), seconds, out var sys, out int slot);
        sys.At(slot).OnUpdateColor = onUpdate;
        return h;
    }

    // ---- delayed calls ----

    /// <summary>Calls <paramref name="action"/> after the time (scaled unless told otherwise); cancellable by id.</summary>
    public static TweenHandle DelayedCall(float seconds, Action action) => DelayedCall(null, seconds, action);

    /// <summary>A delayed call that belongs to an object and is dropped if the object goes first.</summary>
    public static TweenHandle DelayedCall(GameObject? owner, float seconds, Action action)
    {
        var h = Plain(TweenKind.Delay, owner, seconds);
        return h.SetOnComplete(action);
    }

    // ---- control ----

    /// <summary>Ends a tween or delayed call without its completion; unknown or finished ids are ignored.</summary>
    public static bool Cancel(int id) => Engine.Current?.GetSystem<TweenSystem>()?.Cancel(id) ?? false;

    public static bool Cancel(TweenHandle handle) => Cancel(handle.Id);

    /// <summary>Ends every tween of this object only (not its children), without completion callbacks.</summary>
    public static int Cancel(GameObject? go) => Engine.Current?.GetSystem<TweenSystem>()?.Cancel(go) ?? 0;

    public static void CancelAll() => Engine.Current?.GetSystem<TweenSystem>()?.CancelAll();

    public static bool IsTweening(GameObject? go) => Engine.Current?.GetSystem<TweenSystem>()?.IsTweening(go) ?? false;

    public static bool IsTweening(int id) => Engine.Current?.GetSystem<TweenSystem>()?.IsRunning(id) ?? false;

    // ---- helpers ----

    private static TweenHandle Transformed(TweenKind kind, GameObject go, Vector3 value, byte axes, bool local, bool relative, float seconds, string caller)
    {
        if (go is null) return Missing(caller, seconds);
        if (go._destroyed) return TweenHandle.None; // as for a target destroyed mid-tween: silence
        var sys = System;
        int id = sys.Create(kind, go, seconds, out int slot);
        ref var r = ref sys.At(slot);
        r.To = new Vector4(value, 0f);
        r.Axes = axes;
        r.Local = local;
        r.Relative = relative;
        return new TweenHandle(id, slot);
    }

    private static TweenHandle ValueCore(TweenKind kind, GameObject? owner, Vector4 from, Vector4 to, float seconds, out TweenSystem sys, out int slot)
    {
        sys = System;
        int id = sys.Create(kind, owner, seconds, out slot);
        ref var r = ref sys.At(slot);
        r.From = from;
        r.To = to;
        return new TweenHandle(id, slot);
    }

    private static TweenHandle Plain(TweenKind kind, GameObject? owner, float seconds)
    {
        var sys = System;
        int id = sys.Create(kind, owner, seconds, out int slot);
        return new TweenHandle(id, slot);
    }

    /// <summary>A tween asked of a missing object still completes after its time, so a caller
    /// waiting on the completion is not left hanging; the mistake is logged.</summary>
    private static TweenHandle Missing(string caller, float seconds)
    {
        Debug.LogError($"Tweens::{caller}() the object to tween is missing");
        return Plain(TweenKind.Delay, null, seconds);
    }
}
