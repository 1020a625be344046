namespace Tide;

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    public bool Headless { get; set; } = true;
    public int Seed { get; set; } = 12345;
    /// <summary>The game's data folder (scenes, resources, art, texts, sounds).</summary>
    public string ContentRoot { get; set; } = "content";
    /// <summary>Where preferences and downloaded files go.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>"language_COUNTRY" or a culture name; null reads the system's.</summary>
    public string? Locale { get; set; }
    public string Version { get; set; } = "0.0.0";
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public bool EchoLogToStandardError { get; set; } = true;
}

/// <summary>
/// The one running engine: owns scenes, clock, routines, delayed calls, random source, log and the
/// services of the frame. Static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="Debug"/>, <see cref="Random"/>) read <see cref="Current"/>. A test makes a fresh engine
/// and disposes it; nothing static outlives it.
/// </summary>
public sealed class Engine : IDisposable
{
    public const int MaxPhysicsStepsPerFrame = 8;

    private static Engine? _current;
    private readonly List<EngineSystem> _systems = new();
    private double _fixedAccumulator;
    private bool _focused = true;

    /// <summary>Raised once per engine when a new engine is made current, so game statics can reset.</summary>
    public static event Action? EngineStarting;

    public static Engine? Current => _current;

    public static Engine RequireCurrent() => _current ?? throw new InvalidOperationException("no engine is running");

    public EngineOptions Options { get; }
    internal TimeState TimeState { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal SceneSet Scenes { get; }
    internal RoutineRunner Routines { get; } = new();
    public DelayedCalls DelayedCalls { get; }
    public RandomSource Random { get; }
    public LogSink Log { get; } = new();
    /// <summary>Layer and sorting-layer names of this run (see <see cref="ProjectSettings"/>).</summary>
    public ProjectSettings Project { get; } = new();
    /// <summary>Gets art ready before a scene shows; the windowed host sets its own, headless keeps the no-op.</summary>
    public IArtPreparer ArtPreparer { get; set; } = NoArtPreparer.Instance;
    public bool QuitRequested { get; private set; }

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log.WriteToStandardError = Options.EchoLogToStandardError;
        Random = new RandomSource(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneSet(this);
        DelayedCalls = new DelayedCalls(this);
        _current?.Dispose();
        _current = this;
        EngineStarting?.Invoke();
    }

    /// <summary>Adds a service; phases run in the systems' <see cref="EngineSystem.Order"/>.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        return system;
    }

    /// <summary>The running system of type T, made on first use. Systems are created lazily by
    /// whatever first needs them (a collider, a camera, the input facade).</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    public T? GetSystem<T>() where T : EngineSystem
    {
        // Asked for dozens of times a frame by the static facades: an index walk, no enumerator.
        var systems = _systems;
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    public void AddSceneSource(ISceneSource source) => Scenes.AddSource(source);

    /// <summary>Makes a scene unknown, whichever source has it: tests of the way a screen copes with a missing next scene.</summary>
    public void HideScene(string name) => Scenes.Hide(name);

    /// <summary>Loads a scene at once (used by hosts to boot, and by tests).</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    public Scene ActiveScene => Scenes.ActiveScene;

    public void SetWallClock(Func<DateTime> clock) => TimeState.WallClock = clock;

    /// <summary>
    /// One frame: input → physics steps → Update → routines → tweens and delayed calls → animators
    /// → LateUpdate → rendering → OnGUI → end-of-frame routines → deferred destroys → scene load.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        var t = TimeState;
        float unscaled = Math.Clamp(realDeltaSeconds, 0f, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.UnscaledTime += unscaled;
        t.DeltaTime = unscaled * t.TimeScale;
        t.GameTime += t.DeltaTime;

        for (int si = 0; si < _systems.Count; si++) _systems[si].BeginFrame();
        Lifecycle.FlushStarts();

        RunPhysicsSteps();

        Lifecycle.FlushStarts();
        Walk<UpdateHook>(Lifecycle.Updaters);
        Routines.Resume(Coroutine.Phase.Frame);
        DelayedCalls.Run();
        for (int si = 0; si < _systems.Count; si++) _systems[si].AfterRoutines();
        for (int si = 0; si < _systems.Count; si++) _systems[si].Animate();
        Walk<LateUpdateHook>(Lifecycle.LateUpdaters);
        for (int si = 0; si < _systems.Count; si++) _systems[si].Render();
        Walk<GuiHook>(Lifecycle.GuiDrawers);
        Routines.Resume(Coroutine.Phase.EndOfFrame);
        for (int si = 0; si < _systems.Count; si++) _systems[si].EndFrame();
        Lifecycle.FlushDestroys();
        if (Scenes.HasPendingLoad)
        {
            Scenes.ApplyPendingLoad();
            Lifecycle.FlushDestroys();
        }
        for (int si = 0; si < _systems.Count; si++) _systems[si].FrameDone();
    }

    private void RunPhysicsSteps()
    {
        var t = TimeState;
        if (t.TimeScale <= 0f) return;
        _fixedAccumulator += t.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= t.FixedDeltaTime - 1e-6)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _fixedAccumulator = 0; // the rest is dropped so a slow frame can't snowball
                break;
            }
            _fixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            t.InFixedStep = true;
            try
            {
                Walk<FixedUpdateHook>(Lifecycle.FixedUpdaters);
                for (int si = 0; si < _systems.Count; si++) _systems[si].PhysicsStep(t.FixedDeltaTime);
                Routines.Resume(Coroutine.Phase.Fixed);
            }
            finally { t.InFixedStep = false; }
            steps++;
        }
    }

    // One type per per-frame hook, so each walk is compiled with its call made directly.
    private interface IFrameHook
    {
        static abstract string Name { get; }
        static abstract void Call(Behaviour b);
    }

    private struct UpdateHook : IFrameHook { public static string Name => "Update"; public static void Call(Behaviour b) => b.InvokeUpdate(); }
    private struct FixedUpdateHook : IFrameHook { public static string Name => "FixedUpdate"; public static void Call(Behaviour b) => b.InvokeFixedUpdate(); }
    private struct LateUpdateHook : IFrameHook { public static string Name => "LateUpdate"; public static void Call(Behaviour b) => b.InvokeLateUpdate(); }
    private struct GuiHook : IFrameHook { public static string Name => "OnGUI"; public static void Call(Behaviour b) => b.InvokeOnGUI(); }

    private static void Walk<THook>(HookList list) where THook : struct, IFrameHook
    {
        list.BeginWalk();
        try
        {
            int count = list.Count; // behaviours enabled during the walk wait for the next frame
            for (int i = 0; i < count; i++)
            {
                var b = list[i];
                if (b == null || !b._started || !b.IsActiveAndEnabled) continue;
                try { THook.Call(b); }
                catch (Exception e)
                {
                    Debug.LogError($"{b.GetType().Name}::{THook.Name}() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally { list.EndWalk(); }
    }

    internal void OnSceneChanging()
    {
        TimeState.SceneLoadTime = TimeState.GameTime;
        for (int si = 0; si < _systems.Count; si++) _systems[si].SceneChanging();
    }

    internal void OnSceneBuilt(Scene scene)
    {
        for (int si = 0; si < _systems.Count; si++) _systems[si].SceneBuilt(scene);
    }

    /// <summary>Tells behaviours the window gained or lost focus; nothing happens without a real change.</summary>
    public void SetFocus(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        foreach (var b in AllLiveBehaviours()) Lifecycle.Guard(b, "OnApplicationFocus", () => b.InvokeFocus(focused));
    }

    public bool HasFocus => _focused;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Sends OnApplicationQuit to every live behaviour (the host calls this once on close).</summary>
    public void NotifyQuit()
    {
        foreach (var b in AllLiveBehaviours()) Lifecycle.Guard(b, "OnApplicationQuit", b.InvokeQuit);
    }

    private List<Behaviour> AllLiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var go in Scenes.Walk(includeInactive: false))
            foreach (var c in go._components)
                if (c is Behaviour b && b._awoken && !b._destroyed) list.Add(b);
        return list;
    }

    /// <summary>Runs frames of exactly 1/60 s (the headless rate).</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Frame(1f / 60f);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(_current, this)) return;
        try
        {
            Scenes.UnloadAll();
            Lifecycle.FlushDestroys();
            for (int si = 0; si < _systems.Count; si++) _systems[si].Shutdown();
        }
        finally
        {
            Routines.Clear();
            DelayedCalls.Clear();
            Log.Dispose();
            _current = null;
        }
    }
}
