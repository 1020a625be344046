namespace Tide;

/// <summary>
/// Drives animators and skeletal animations in the frame's Animate phase (order 300), after
/// Update, routines and tweens and before LateUpdate. Each runs on scaled frame time (or real time
/// when it asks for it) times its own speed. Components register themselves while active and enabled;
/// disabled ones are not evaluated at all.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private readonly List<IFrameAnimated?> _skeletons = new();
    private bool _walking, _dirty;

    public override int Order => 300;

    /// <summary>How many animators are being evaluated.</summary>
    public int AnimatorCount { get; private set; }

    internal void Register(Animator a) { _animators.Add(a); AnimatorCount++; }
    internal void Unregister(Animator a) { if (Remove(_animators, a)) AnimatorCount--; }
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
                _animators.RemoveAll(static a => a is null);
                _skeletons.RemoveAll(static s => s is null);
                _dirty = false;
            }
        }
    }

    protected internal override void Shutdown()
    {
        _animators.Clear();
        _skeletons.Clear();
        AnimatorCount = 0;
    }
}
