using System.Numerics;

namespace Tide;

/// <summary>
/// A small value naming one tween, returned by every <see cref="Tweens"/> call; its setters chain and
/// do nothing once the tween has ended. <see cref="Id"/> values are never reused, so an old id
/// can safely be cancelled after its tween ended. Settings apply from the tween's next step, so set
/// them right after creating it.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly int _slot;

    internal TweenHandle(int id, int slot) { Id = id; _slot = slot; }

    /// <summary>The tween's id; 0 for <see cref="None"/>.</summary>
    public int Id { get; }

    public static TweenHandle None => default;

    /// <summary>True while the tween is pending (delayed) or running.</summary>
    public bool IsRunning => TryGet(out _, out _);

    /// <summary>Ends the tween without completion callbacks.</summary>
    public void Cancel() => Tweens.Cancel(Id);

    public TweenHandle SetEase(EaseType ease)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).Ease = ease;
        return this;
    }

    /// <summary>Sets the ease by name ("easeOutQuad", "quad-out", …); an unknown name is logged and read as linear.</summary>
    public TweenHandle SetEase(string name) => SetEase(Easing.Parse(name));

    /// <summary>Seconds to wait before the tween starts; start values are read when it starts.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (TryGet(out var sys, out int s) && !sys.At(s).Started)
            sys.At(s).Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Plays back and forth; each direction counts one loop. A count of 0 or less loops forever.</summary>
    public TweenHandle SetLoopPingPong(int count = 0)
    {
        if (TryGet(out var sys, out int s))
        {
            ref var r = ref sys.At(s);
            r.PingPong = true;
            r.LoopsLeft = count > 0 ? count : -1;
        }
        return this;
    }

    /// <summary>Plays the tween this many times from its start; 0 or less loops forever.</summary>
    public TweenHandle SetLoopCount(int count)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).LoopsLeft = count > 0 ? count : -1;
        return this;
    }

    /// <summary>Float listeners receive the value for value and fade tweens, and the eased fraction for the rest.</summary>
    public TweenHandle SetOnUpdate(Action<float>? onUpdate)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).OnUpdateFloat = onUpdate;
        return this;
    }

    public TweenHandle SetOnUpdate(Action<Vector2>? onUpdate)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).OnUpdateVector2 = onUpdate;
        return this;
    }

    /// <summary>Vector listeners receive the tween's current vector (position, Euler angles, scale or value).</summary>
    public TweenHandle SetOnUpdate(Action<Vector3>? onUpdate)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).OnUpdateVector3 = onUpdate;
        return this;
    }

    public TweenHandle SetOnUpdate(Action<Color>? onUpdate)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).OnUpdateColor = onUpdate;
        return this;
    }

    /// <summary>Called once after the last step; never for a cancelled tween or one whose object was destroyed.</summary>
    public TweenHandle SetOnComplete(Action? onComplete)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).OnComplete = onComplete;
        return this;
    }

    /// <summary>Runs on real time, so the tween moves while the game's time scale is 0.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (TryGet(out var sys, out int s)) sys.At(s).Unscaled = ignore;
        return this;
    }

    private bool TryGet(out TweenSystem sys, out int slot)
    {
        sys = (Id == 0 ? null : Engine.Current?.GetSystem<TweenSystem>())!;
        slot = sys?.Find(Id, _slot) ?? -1;
        return slot >= 0;
    }

    public bool Equals(TweenHandle other) => Id == other.Id;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => Id;
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Id == b.Id;
    public static bool operator !=(TweenHandle a, TweenHandle b) => a.Id != b.Id;
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Tween #{Id}");
}
