namespace Quiver;

/// <summary>
/// The per-object script runner: advances every action it runs once per frame (or once per
/// physics step with <see cref="useFixed"/>), on scaled game time, or on unscaled time when asked
/// or while the game's time scale is 0, so scripts keep going while the game is stopped. Every
/// step is multiplied by <see cref="timeScale"/>. Emits <see cref="scriptCompleteSignal"/> when it
/// runs out of actions.
/// </summary>
public class Quill : Behaviour
{
    public readonly Signal scriptCompleteSignal = new();
    /// <summary>Multiplies every step; it is itself advanced with the unmultiplied step time.</summary>
    public readonly AnimatedFloat timeScale = new(1f);
    public bool destroyOnComplete;
    public bool useFixed;
    public bool useUnscaledTime;

    private readonly List<Handle> _handles = new(4);
    private bool _running;
    private int _prevHandlesCount;
    private bool _walking;
    private bool _walkEnded;

    public bool running => _running;

    /// <summary>Starts an action at the next step; dispose the handle to stop it.</summary>
    public Disposable Run(IAction action)
    {
        var handle = new Handle(action);
        _handles.Add(handle);
        _running = true;
        return handle;
    }

    /// <summary>
    /// Starts a handle made ahead (<see cref="Handle(IAction)"/>), so a script prepared before play
    /// starts without making anything. A handle runs once: one already disposed ends at the next step.
    /// </summary>
    public Disposable Run(Handle handle)
    {
        _handles.Add(handle);
        _running = true;
        return handle;
    }

    /// <summary>Stops every action now. The completion signal, if due, comes with the next step.</summary>
    public void StopAll()
    {
        for (int i = _handles.Count - 1; i >= 0; i--) _handles[i].Dispose();
        _handles.Clear();
        // Called from inside one of our own actions: the walk's indices no longer mean anything,
        // so that walk ends where it is.
        if (_walking) _walkEnded = true;
        bool wasRunning = _running;
        _running = false;
        if (wasRunning && destroyOnComplete) Destroy(this);
    }

    public Quill UseFixedUpdate(bool value)
    {
        useFixed = value;
        return this;
    }

    public Quill UseUnscaledTime(bool value)
    {
        useUnscaledTime = value;
        return this;
    }

    public Quill DestroyOnComplete(bool value)
    {
        destroyOnComplete = value;
        return this;
    }

    protected override void Update()
    {
        if (useFixed) return;
        UpdateLoop(StepTime());
    }

    protected override void FixedUpdate()
    {
        if (!useFixed) return;
        UpdateLoop(StepTime());
    }

    protected override void OnDestroy()
    {
        if (_running) StopAll();
    }

    private float StepTime() => !useUnscaledTime && Time.TimeScale > 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;

    private void UpdateLoop(float dt)
    {
        timeScale.Update(dt);
        float scaled = timeScale._ * dt;
        var actor = GameObject;
        _walking = true;
        _walkEnded = false;
        try
        {
            // From the end, with the start taken once: removals don't disturb the indices still to
            // come, and actions run during the walk wait for the next step.
            for (int i = _handles.Count - 1; i >= 0; i--)
            {
                var handle = _handles[i];
                var action = handle.action;
                if (!handle.removed && action != null)
                {
                    float used = action.Update(scaled, actor);
                    if (_walkEnded) break;
                    if (used < 0f) continue;
                }
                _handles.RemoveAt(i);
                handle.Dispose();
            }
        }
        finally
        {
            _walking = false;
        }

        if (_handles.Count == 0)
        {
            _running = false;
            if (_prevHandlesCount >= 1) scriptCompleteSignal.Emit();
            if (destroyOnComplete) Destroy(this);
        }
        _prevHandlesCount = _handles.Count;
    }

    /// <summary>One running top-level action. Disposing it stops the action at once; the runner drops it at its next step.</summary>
    public sealed class Handle : Disposable
    {
        private bool _removed;
        internal IAction? action;

        public Handle(IAction action) => this.action = action;

        public bool removed => _removed;

        /// <summary>Makes a stopped handle ready to start again with <paramref name="next"/>, for an
        /// owner that stops and restarts its own script and hands the handle to no one else.</summary>
        public void Rearm(IAction next)
        {
            _removed = false;
            action = next;
        }

        public void Dispose()
        {
            _removed = true;
            // Forgotten before it is disposed, so an action that disposes its own handle from
            // its Dispose can't come round again.
            var old = action;
            action = null;
            if (old is Disposable d) d.Dispose();
        }
    }
}
