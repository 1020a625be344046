namespace Tide;

// Destroys: queued during the frame, carried out at its end (or at once for DestroyImmediate and
// scene unloads), hooks first for the whole tree, then the objects unlinked.
internal sealed partial class Lifecycle
{
    public void RequestDestroy(EngineObject obj)
    {
        if (obj._destroyPending || obj._destroyed) return;
        if (obj is Transform t)
        {
            Debug.LogError($"Lifecycle::Destroy() a transform cannot be destroyed on its own ({t.Name}); destroy its object");
            return;
        }
        obj._destroyPending = true;
        _pendingDestroys.Add(obj);
    }

    /// <summary>Carries out the destroys queued this frame (and any queued by the destroyed hooks).</summary>
    public void FlushDestroys()
    {
        if (_pendingDestroys.Count == 0) return;
        // The hook lists close the holes the destroyed behaviours leave once, after the last of them,
        // rather than once for every behaviour (a scene's worth of them would cost the square).
        HoldHookLists();
        try
        {
            for (int i = 0; i < _pendingDestroys.Count; i++)
                DestroyNow(_pendingDestroys[i]);
            _pendingDestroys.Clear();
        }
        finally { ReleaseHookLists(); }
    }

    private void HoldHookLists()
    {
        Updaters.BeginWalk();
        FixedUpdaters.BeginWalk();
        LateUpdaters.BeginWalk();
        GuiDrawers.BeginWalk();
    }

    private void ReleaseHookLists()
    {
        Updaters.EndWalk();
        FixedUpdaters.EndWalk();
        LateUpdaters.EndWalk();
        GuiDrawers.EndWalk();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        obj._destroyPending = true;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform: break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Disabled first for the whole tree, then destroyed, children before parents are unlinked.
        go._destroyPending = true;
        HoldHookLists();
        try
        {
            DisableTree(go);
            DestroyTree(go);
        }
        finally { ReleaseHookLists(); }
        var t = go.Transform;
        if (t._parent != null) t.DetachFromParent();
        else go._scene?.RemoveRoot(go);
    }

    // Walked by index, not over a copy, so destroying a bubble mid-level allocates nothing; a hook
    // that re-parents a child moves it out of this walk, which is what it asked for.
    private void DisableTree(GameObject go)
    {
        DisableAll(go);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.Transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) DestroyTree(children[i].GameObject);
        var comps = go._components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            c._destroyPending = true;
            if (c._awoken)
            {
                c.EngineDestroy();
                Run(c, Hook.OnDestroy);
            }
            c._destroyed = true;
        }
        go._destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c._enabledCalled) Disable(c);
        if (c is Behaviour b) b.StopAllCoroutines();
        if (c._awoken)
        {
            c.EngineDestroy();
            Run(c, Hook.OnDestroy);
        }
        c._destroyed = true;
        c.GameObject._components.Remove(c);
    }
}
