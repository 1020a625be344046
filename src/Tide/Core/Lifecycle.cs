using System.Numerics;

namespace Tide;

/// <summary>
/// Runs the created/enabled/start/disabled/destroyed hooks in the engine's order and keeps the
/// per-hook lists the frame walks. Destroys are queued and carried out at the end of the frame.
/// </summary>
internal sealed partial class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<EngineObject> _pendingDestroys = new();
    internal readonly HookList Updaters = new(s => ref s.Update);
    internal readonly HookList FixedUpdaters = new(s => ref s.Fixed);
    internal readonly HookList LateUpdaters = new(s => ref s.Late);
    internal readonly HookList GuiDrawers = new(s => ref s.Gui);

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>Brings a whole hierarchy to life after it was placed in a scene (load, instantiate, re-parent).</summary>
    public void RefreshActivation(GameObject go)
    {
        if (go._destroyed) return;
        bool active = go.IsLive && go.ActiveInHierarchy;
        if (active)
        {
            var comps = go._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!go.ActiveInHierarchy || go._destroyed) break;
                RefreshComponent(comps[i]);
            }
        }
        else
        {
            DisableAll(go);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
            RefreshActivation(children[i].GameObject);
    }

    private void DisableAll(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._enabledCalled) Disable(c);
            if (c is Behaviour b) b.StopAllCoroutines();
        }
    }

    public void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) RefreshComponent(c);
    }

    /// <summary>Aligns one component's hook state with its object's activity and its own enabled flag.</summary>
    public void RefreshComponent(Component c)
    {
        if (c._destroyed) return;
        var go = c.GameObject;
        bool objectActive = go.IsLive && go.ActiveInHierarchy;
        if (objectActive && !c._awoken)
        {
            c._awoken = true;
            c.EngineAwake();
            Run(c, Hook.Awake);
            if (c._destroyed || !go.ActiveInHierarchy) return;
        }
        bool shouldEnable = objectActive && c.SelfEnabled && !c._destroyPending;
        if (shouldEnable && !c._enabledCalled) Enable(c);
        else if (!shouldEnable && c._enabledCalled) Disable(c);
    }

    private void Enable(Component c)
    {
        c._enabledCalled = true;
        c.EngineEnable();
        if (c is Behaviour b)
        {
            Register(b);
            if (!b._started && !b._startPending) { b._startPending = true; _pendingStarts.Add(b); }
        }
        Run(c, Hook.OnEnable);
    }

    private void Disable(Component c)
    {
        c._enabledCalled = false;
        c.EngineDisable();
        if (c is Behaviour b) Unregister(b);
        Run(c, Hook.OnDisable);
    }

    private void Register(Behaviour b)
    {
        var info = HookInfo.For(b.GetType());
        if (info.Update) Updaters.Add(b);
        if (info.FixedUpdate) FixedUpdaters.Add(b);
        if (info.LateUpdate) LateUpdaters.Add(b);
        if (info.OnGUI) GuiDrawers.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        Updaters.Remove(b);
        FixedUpdaters.Remove(b);
        LateUpdaters.Remove(b);
        GuiDrawers.Remove(b);
    }

    /// <summary>Runs Start for every behaviour waiting for it that is active and enabled now.</summary>
    public void FlushStarts()
    {
        if (_pendingStarts.Count == 0) return;
        int write = 0;
        // Starts may add components whose Start is then run in this same pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            if (b._destroyed || b._started) { b._startPending = false; continue; }
            if (!b.IsActiveAndEnabled) { _pendingStarts[write++] = b; continue; }
            b._startPending = false;
            b._started = true;
            Run(b, Hook.Start);
            if (b._destroyed || !b.IsActiveAndEnabled) continue;
            StartRoutineOf(b);
        }
        _pendingStarts.RemoveRange(write, _pendingStarts.Count - write);
    }

    // Kept out of the loop above, and guarded in place rather than through a closure, so a
    // behaviour starting in play (one switched on mid-level) makes no garbage.
    private void StartRoutineOf(Behaviour b)
    {
        System.Collections.IEnumerator? routine = null;
        try { routine = b.InvokeStartRoutine(); }
        catch (Exception e)
        {
            Debug.LogError($"{b.GetType().Name}::Start() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        if (routine != null) _engine.Routines.Start(b, routine);
    }

    public T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can be copied"),
        };
        var (copy, map) = ObjectCloner.Clone(sourceGo);
        var ct = copy.Transform;
        if (parent != null)
        {
            // Pose is first taken as local to the new parent, unless asked to keep the world pose.
            parent.AttachDormantChild(ct);
            if (worldPositionStays && position == null)
            {
                ct.Position = sourceGo.Transform.Position;
                ct.Rotation = sourceGo.Transform.Rotation;
            }
        }
        else
        {
            _engine.Scenes.ActiveScene.AddRootSilently(copy);
        }
        if (position is { } p) ct.Position = p;
        if (rotation is { } r) ct.Rotation = r;
        RefreshActivation(copy);
        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)map[original];
    }

    public void ClearForTests()
    {
        _pendingStarts.Clear();
        _pendingDestroys.Clear();
    }

    internal enum Hook { Awake, OnEnable, OnDisable, OnDestroy, Start }

    // The common hooks go through a switch rather than a delegate, so enabling, disabling and
    // destroying objects mid-level allocates nothing.
    internal static void Run(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.InvokeAwake(); break;
                case Hook.OnEnable: c.InvokeEnable(); break;
                case Hook.OnDisable: c.InvokeDisable(); break;
                case Hook.OnDestroy: c.InvokeDestroy(); break;
                case Hook.Start: ((Behaviour)c).InvokeStart(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"{c.GetType().Name}::{hook}() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    internal static void Guard(Component c, string hook, Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            Debug.LogError($"{c.GetType().Name}::{hook}() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
