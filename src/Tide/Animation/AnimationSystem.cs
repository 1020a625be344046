namespace Tide;

/// <summary>
/// Drives animators and skeletal animations in the frame's Animate phase (order 300), after
/// Update, routines and tweens and before LateUpdate. Each runs on scaled frame time (or real time
/// when it asks for it) times its own speed. Components register themselves while active and enabled;
/// disabled ones are not evaluated at all.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    // Animators in the order they were enabled; one that leaves leaves a hole (found through its
    // slot, not by a search), closed before the next walk, so popping a bubble costs no shuffle.
    private readonly List<Animator?> _animators = new();
    private int _animatorHoles;
    private readonly List<IFrameAnimated?> _skeletons = new();
    private bool _walking, _dirty;

    public override int Order => 300;

    /// <summary>How many animators are being evaluated.</summary>
    public int AnimatorCount { get; private set; }

    internal void Register(Animator a)
    {
        if (IsRegistered(a)) return;
        a._animationSlot = _animators.Count;
        _animators.Add(a);
        AnimatorCount++;
    }

    internal void Unregister(Animator a)
    {
        if (!IsRegistered(a)) return;
        _animators[a._animationSlot] = null;
        a._animationSlot = -1;
        _animatorHoles++;
        AnimatorCount--;
    }

    private bool IsRegistered(Animator a) =>
        (uint)a._animationSlot < (uint)_animators.Count && ReferenceEquals(_animators[a._animationSlot], a);

    private void CloseAnimatorHoles()
    {
        int w = 0;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            a._animationSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _animatorHoles = 0;
    }

    internal void Register(IFrameAnimated s) => _skeletons.Add(s);
    internal void Unregister(IFrameAnimated s) => Remove(_skeletons, s);

    private bool Remove<T>(List<T?> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return false;
        if (_walking) { list[i] = null; _dirty = true; }
        else list.RemoveAt(i);
        return true;
    }

    protected internal override void Animate()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        if (_animatorHoles > 0) CloseAnimatorHoles();
        _walking = true;
        try
        {
            // Components enabled during the walk start on the next frame.
            int n = _animators.Count;
            for (int i = 0; i < n; i++)
            {
                var a = _animators[i];
                if (a is null || a._destroyed) continue;
                a.Evaluate((a.UseUnscaledTime ? unscaled : scaled) * a.Speed);
            }
            n = _skeletons.Count;
            for (int i = 0; i < n; i++)
            {
                var s = _skeletons[i];
                if (s is null || s.IsGone) continue;
                s.Advance((s.UseUnscaledTime ? unscaled : scaled) * s.TimeScale);
            }
        }
        finally
        {
            _walking = false;
            if (_dirty)
            {
                _skeletons.RemoveAll(static s => s is null);
                _dirty = false;
            }
        }
    }

    protected internal override void Shutdown()
    {
        foreach (var a in _animators) if (a is not null) a._animationSlot = -1;
        _animators.Clear();
        _animatorHoles = 0;
        _skeletons.Clear();
        AnimatorCount = 0;
    }
}
