namespace Tide;

/// <summary>
/// Drives animators and skeletal animations in the frame's Animate phase (order 300), after
/// Update, routines and tweens and before LateUpdate. Each runs on scaled frame time (or real time
/// when it asks for it) times its own speed. Components register themselves while active and enabled;
/// disabled ones are not evaluated at all. An animator whose clip moves only plain sprites that no
/// camera comes near keeps its sample until one could see them (see <see cref="Animator"/>'s
/// TryDefer); the Render phase writes the kept samples of sprites a camera pass could see before
/// that pass looks at them.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    // Animators in the order they were enabled; one that leaves leaves a hole (found through its
    // slot, not by a search), closed before the next walk, so popping a bubble costs no shuffle.
    private readonly List<Animator?> _animators = new();
    private int _animatorHoles;
    private readonly List<IFrameAnimated?> _skeletons = new();
    private bool _walking, _dirty;
    // Animators that put their sample off in this phase, and the cameras as the walk found them.
    private readonly List<Animator> _deferred = new(128);
    private CameraView[] _views = new CameraView[4];
    private int[] _viewMasks = new int[4];
    private int _viewCount = -1;
    private RenderSystem? _render;

    /// <summary>Animators whose last sample is kept unwritten because no camera could see it (for tests and benchmarks).</summary>
    public int DeferredCount
    {
        get
        {
            int n = 0;
            foreach (var a in _deferred) if (a._deferredReach != null) n++;
            return n;
        }
    }

    internal bool Walking => _walking;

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
        ForgetDeferred();
        _viewCount = -1;
        _render ??= Engine.GetSystem<RenderSystem>();
        if (_render != null) _render.DeferredPoses = this;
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

    /// <summary>
    /// Whether no enabled camera, its view grown by half its size on every side, can see where
    /// the reach's sprites can be (cameras still moving this frame are caught by the Render phase).
    /// </summary>
    internal bool NoCameraNear(ClipReach reach)
    {
        if (_render == null) return false;
        if (_viewCount < 0) TakeViews(_render);
        for (int i = 0; i < reach.Count; i++)
        {
            if (!reach.IsPlain(i) || !reach.TryGetBox(i, out var box)) return false;
            int bit = 1 << reach.Layer(i);
            for (int v = 0; v < _viewCount; v++)
                if ((_viewMasks[v] & bit) != 0 && _views[v].SeesNear(box)) return false;
        }
        return true;
    }

    private void TakeViews(RenderSystem render)
    {
        var cameras = render.CamerasInternal;
        if (_views.Length < cameras.Count)
        {
            Array.Resize(ref _views, cameras.Count * 2);
            Array.Resize(ref _viewMasks, cameras.Count * 2);
        }
        int n = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            _views[n] = c.View();
            _viewMasks[n++] = c.CullingMask;
        }
        _viewCount = n;
    }

    internal void Deferred(Animator a)
    {
        if (a._deferListed) return;
        a._deferListed = true;
        _deferred.Add(a);
    }

    private void ForgetDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++) _deferred[i]._deferListed = false;
        _deferred.Clear();
    }

    /// <summary>Before a camera pass: writes the kept samples whose sprites this view could see.</summary>
    internal void ShowDeferredSeenBy(in CameraView view, int mask)
    {
        for (int i = 0; i < _deferred.Count; i++)
        {
            var a = _deferred[i];
            if (a._deferredReach is not { } reach) continue;
            for (int k = 0; k < reach.Count; k++)
            {
                if (reach.TryGetBox(k, out var box) && ((mask & (1 << reach.Layer(k))) == 0 || !view.Sees(box))) continue;
                a.ShowDeferred();
                break;
            }
        }
    }

    /// <summary>Animators of the new scene that are still off (on hidden objects: a trail's bubbles, a
    /// tutorial's later groups, a prop's stage) compile their controller and bind their clips now,
    /// as the ones switched on did while the scene was built, rather than when they first come on.</summary>
    protected internal override void SceneBuilt(Scene scene)
    {
        var roots = scene.RootObjects;
        var found = new List<Animator>();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(true, found);
            for (int k = 0; k < found.Count; k++)
                if (!found[k]._enabledCalled && !found[k]._destroyed) found[k].PrepareAtLoad();
            found.Clear();
        }
    }

    protected internal override void Shutdown()
    {
        ForgetDeferred();
        if (_render != null && ReferenceEquals(_render.DeferredPoses, this)) _render.DeferredPoses = null;
        foreach (var a in _animators) if (a is not null) a._animationSlot = -1;
        _animators.Clear();
        _animatorHoles = 0;
        _skeletons.Clear();
        AnimatorCount = 0;
    }
}
