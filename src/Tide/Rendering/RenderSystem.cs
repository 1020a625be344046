namespace Tide;

/// <summary>
/// Decides what is drawn, headless or not. In the Render phase (after LateUpdate) it advances
/// particles, then walks the enabled cameras by depth: raises <see cref="Camera.BeforeRender"/>
/// for the camera, tests the renderers' bounds against its view (sprites that keep still are
/// filed in a broad phase, <see cref="CullGrid"/>, so a pass only looks near its view), sorts what it sees by sorting
/// layer, order in layer and depth, and writes the pass into <see cref="DrawList"/>. After all
/// passes it sends OnBecameVisible/OnBecameInvisible to the behaviours of renderers whose
/// visibility changed (seen by any camera counts). Runs on the frame's scaled time.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private Renderer?[] _renderers = new Renderer?[256];
    private int _rendererCount;
    private int _walking;
    // Slots emptied by renderers switched off; the list is closed up only once they pile up, since
    // closing it touches every renderer.
    private int _holes;
    private Camera[] _passCameras = new Camera[8];
    private DrawItem[] _items = new DrawItem[256];
    private int _seq;
    private int _frame;
    // The broad phase: still sprites are filed in the grid; the rest are in _moving, checked every pass.
    private readonly CullGrid _grid = new();
    private readonly List<Renderer> _moving = new(256);
    private readonly List<Renderer> _advancing = new(32);
    private int _cullStamp;
    private readonly VisibilityTracker _visibility = new();

    /// <summary>Every texture with art made while this engine ran (what the immediate-mode GUI draws).</summary>
    internal readonly HashSet<TextureKey> ScreenArt = new();

    /// <summary>Renderers filed in the broad phase, and those checked every pass (for benchmarks).</summary>
    internal (int Filed, int Checked) BroadPhaseCounts => (_grid.Live, _moving.Count);

    internal readonly List<Camera> CamerasInternal = new();
    /// <summary>The animation system while it keeps samples of unseen sprites unwritten.</summary>
    internal AnimationSystem? DeferredPoses;
    internal readonly CallbackList<Camera> BeforeRenderHandlers = new();
    internal Camera? CurrentCamera;
    // The immediate-mode GUI's tint and depth, one pair per engine.
    internal Color GuiColor = Color.White;
    internal int GuiDepth;

    public override int Order => 400;

    /// <summary>This frame's drawing, for the backend (see <see cref="Tide.DrawList"/>).</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The material every renderer shares until it is given another.</summary>
    public Material DefaultMaterial { get; } = new("Sprites/Default", "Sprites-Default");

    /// <summary>Renderers currently enabled on active objects.</summary>
    public int RendererCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _rendererCount; i++) if (_renderers[i] != null) n++;
            return n;
        }
    }

    internal void AddCamera(Camera c)
    {
        c._enableSeq = ++_seq;
        if (!CamerasInternal.Contains(c)) CamerasInternal.Add(c);
    }

    internal void RemoveCamera(Camera c) => CamerasInternal.Remove(c);

    internal void AddRenderer(Renderer r)
    {
        if (r._slot >= 0) return;
        if (_rendererCount == _renderers.Length && _holes > 0 && _walking == 0) Compact();
        if (_rendererCount == _renderers.Length)
        {
            // Grown here, as a scene loads, so that what every pass fills never grows mid-play.
            Array.Resize(ref _renderers, _rendererCount * 2);
            if (_items.Length < _renderers.Length) Array.Resize(ref _items, _renderers.Length);
            _visibility.Reserve(_renderers.Length);
        }
        r._seq = ++_seq;
        r._slot = _rendererCount;
        _renderers[_rendererCount++] = r;
        r._system = this;
        r._stillFrames = 0;
        AddMoving(r);
        if (r.NeedsAdvance) _advancing.Add(r);
        // Made when it comes on (mostly as its scene loads or a toy is put in place), not when it is filed.
        MakeSettledList(r);
    }

    /// <summary>The list on the transform that keeps its filed sprites, sized for the renderers on its object.</summary>
    private static void MakeSettledList(Renderer r)
    {
        var t = r.Transform;
        if (t._settledRenderers != null) return;
        int onObject = 0;
        var comps = r.GameObject._components;
        for (int k = 0; k < comps.Count; k++) if (comps[k] is Renderer) onObject++;
        t._settledRenderers = new List<Renderer>(Math.Max(1, onObject));
    }

    private void AddMoving(Renderer r)
    {
        if (r._movingIndex >= 0) return;
        r._movingIndex = _moving.Count;
        _moving.Add(r);
    }

    private void RemoveMoving(Renderer r)
    {
        int i = r._movingIndex;
        if (i < 0) return;
        int last = _moving.Count - 1;
        var moved = _moving[last];
        _moving[i] = moved;
        moved._movingIndex = i;
        _moving.RemoveAt(last);
        r._movingIndex = -1;
    }

    /// <summary>A filed renderer moved or changed: out of the grid, back to being checked every pass.</summary>
    internal void Unsettle(Renderer r, bool fromTransform)
    {
        if (!r._settled) return;
        _grid.Remove(r);
        if (!fromTransform) r.Transform._settledRenderers?.Remove(r);
        r._stillFrames = 0;
        AddMoving(r);
    }

    private void Settle(Renderer r, in Bounds b)
    {
        RemoveMoving(r);
        r._passBounds = b;
        _grid.Add(r, b);
        (r.Transform._settledRenderers ??= new List<Renderer>(1)).Add(r);
    }

    /// <summary>
    /// Files the sprites whose transforms kept still long enough; counts the others' still frames.
    /// A settling sprite's bounds depend only on its world pose (its transform's version) and on
    /// its sprite and plane (which reset the count when they change), so the count needs no bounds
    /// until the sprite is filed.
    /// </summary>
    private void SettleStill()
    {
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            var r = _moving[i];
            if (!r.CanSettle || !r.IsActiveAndEnabled) { r._stillFrames = 0; continue; }
            int version = r.Transform.WorldVersion;
            if (r._stillFrames > 0 && version == r._stillVersion)
            {
                if (++r._stillFrames < CullGrid.FramesToSettle) continue;
                Bounds b;
                try { b = r.ComputePassBounds(); }
                catch (Exception) { r._stillFrames = 0; continue; } // the pass reports it
                Settle(r, b);
            }
            else
            {
                r._stillVersion = version;
                r._stillFrames = 1;
            }
        }
        if (_grid.NeedsSweep)
        {
            _grid.Clear();
            for (int i = 0; i < _rendererCount; i++)
                if (_renderers[i] is { _settled: true } r) { r._settled = false; _grid.Add(r, r._passBounds); }
        }
    }

    /// <summary>
    /// Makes room in the broad phase for every sprite of the new scene, the hidden ones too, where
    /// it stands now, and the list on its transform that a filed sprite is kept in: sprites file
    /// themselves once they keep still, mostly in the first seconds of play or when a hidden group
    /// is shown, and that filing then finds its room made. The draw list gets room for the scene's
    /// particles too, which may all be out at once only late in play.
    /// </summary>
    protected internal override void SceneBuilt(Scene scene)
    {
        var roots = scene.RootObjects;
        var found = new List<Renderer>();
        var bounds = new List<Bounds>();
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(true, found);
        long particleVertices = 0;
        foreach (var r in found)
        {
            if (r is ParticleSystem ps)
            {
                ps.PrepareAtLoad();
                if (ps.Sprite == null) particleVertices += (long)ps.MaxParticles * ParticleSystem.BubbleVertices;
            }
            if (!r.CanSettle) continue;
            try { bounds.Add(r.ComputePassBounds()); }
            catch (Exception) { continue; } // the pass reports it when it is shown
            MakeSettledList(r);
        }
        _grid.Reserve(bounds);
        // The scene's sprite-less particles all alive at once, within reason.
        DrawList.ReserveVertices((int)Math.Min(particleVertices, MaxReservedParticleVertices));
    }

    private const int MaxReservedParticleVertices = 1 << 16;

    internal void RemoveRenderer(Renderer r)
    {
        int slot = r._slot;
        if (slot < 0 || slot >= _rendererCount || !ReferenceEquals(_renderers[slot], r)) return;
        _renderers[slot] = null;
        r._slot = -1;
        if (r._settled)
        {
            _grid.Remove(r);
            r.Transform._settledRenderers?.Remove(r);
        }
        RemoveMoving(r);
        r._stillFrames = 0;
        if (r.NeedsAdvance) _advancing.Remove(r);
        _holes++;
    }

    private bool ManyHoles => _holes > 32 && _holes * 4 > _rendererCount;

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _rendererCount; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            r._slot = w;
            _renderers[w++] = r;
        }
        Array.Clear(_renderers, w, _rendererCount - w);
        _rendererCount = w;
        _holes = 0;
    }

    protected internal override void Render()
    {
        var options = Engine.Options;
        DrawList.Clear();
        DrawList.ScreenWidth = Math.Max(1, options.ScreenWidth);
        DrawList.ScreenHeight = Math.Max(1, options.ScreenHeight);
        DrawList.Frame = Engine.TimeState.FrameCount;
        _frame++;
        if (_walking == 0 && ManyHoles) Compact();
        _walking++;
        try
        {
            float dt = Engine.TimeState.DeltaTime;
            // Count re-read each turn: advancing may switch renderers on or off.
            for (int i = 0; i < _advancing.Count; i++)
            {
                var r = _advancing[i];
                try { r.Advance(dt); }
                catch (Exception e) { LogThrow(r, "Advance", e); }
            }
            SettleStill();

            int cameraCount = SnapshotCameras();
            for (int ci = 0; ci < cameraCount; ci++)
            {
                var cam = _passCameras[ci];
                _passCameras[ci] = null!;
                if (!cam.IsActiveAndEnabled) continue; // switched off by an earlier camera's handlers
                CurrentCamera = cam;
                BeforeRenderHandlers.Invoke(cam, "Camera::BeforeRender");
                if (!cam.IsActiveAndEnabled) continue;
                DrawPass(cam);
            }
            CurrentCamera = null;
            _visibility.Apply(_frame);
        }
        finally
        {
            CurrentCamera = null;
            --_walking;
        }
    }

    /// <summary>Enabled cameras in draw order: by depth, ties in the order they were enabled.</summary>
    private int SnapshotCameras()
    {
        int n = CamerasInternal.Count;
        if (_passCameras.Length < n) _passCameras = new Camera[Math.Max(n, _passCameras.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = CamerasInternal[i];
            int j = i - 1;
            while (j >= 0 && (_passCameras[j].Depth > c.Depth || (_passCameras[j].Depth == c.Depth && _passCameras[j]._enableSeq > c._enableSeq)))
            {
                _passCameras[j + 1] = _passCameras[j];
                j--;
            }
            _passCameras[j + 1] = c;
        }
        return n;
    }

    private void DrawPass(Camera cam)
    {
        var view = cam.View();
        var rect = view.PixelRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        DrawList.AddClear(rect, cam.BackgroundColor, cam.ClearFlags == CameraClearFlags.SolidColor);
        _passMask = cam.CullingMask;
        _passView = view;
        _passCount = 0;
        // Sprites whose animation was put off and that this view could see get their pose first.
        DeferredPoses?.ShowDeferredSeenBy(in view, _passMask);
        if (view.Unrotated)
        {
            // Unfiled renderers are checked one by one; filed ones only where the view can reach.
            for (int i = 0; i < _moving.Count; i++) Consider(_moving[i]);
            var visitor = new PassVisitor(this);
            _grid.Query(view, ++_cullStamp, ref visitor);
        }
        else
        {
            for (int i = 0; i < _rendererCount; i++)
                if (_renderers[i] is { } r) Consider(r);
        }
        int n = _passCount;
        _items.AsSpan(0, n).Sort();
        for (int k = 0; k < n; k++)
        {
            var r = _renderers[_items[k].Slot];
            if (r == null) continue;
            try { r.Emit(view, DrawList); }
            catch (Exception e) { LogThrow(r, "Emit", e); }
        }
    }

    private int _passMask, _passCount;
    private CameraView _passView;

    private readonly struct PassVisitor(RenderSystem system) : ICullVisitor
    {
        public void Visit(Renderer r) => system.Consider(r);
    }

    /// <summary>One renderer against this pass's camera: added to the pass when the view sees it.</summary>
    private void Consider(Renderer r)
    {
        if (!r.IsActiveAndEnabled) return;
        Bounds b;
        ref readonly var view = ref _passView;
        if (r._settled)
        {
            b = r._passBounds; // filed: unchanged since, or it would have been taken out
            if (!view.Sees(b) || (_passMask & (1 << (r.GameObject.Layer & 31))) == 0) return;
        }
        else
        {
            if ((_passMask & (1 << (r.GameObject.Layer & 31))) == 0) return;
            try
            {
                // A box round the exact one that the view misses: the exact one is missed too.
                if (r.TryGetReach(out var reach) && !view.Sees(reach)) return;
                b = r.ComputePassBounds();
            }
            catch (Exception e) { LogThrow(r, "Bounds", e); return; }
            r._passBounds = b;
            if (!view.Sees(b)) return;
        }
        if (r._seenFrame != _frame)
        {
            r._seenFrame = _frame;
            _visibility.FirstSeen(r);
        }
        if (r.DrawsNothing) return; // seen all the same, but nothing to sort or emit
        if (_passCount == _items.Length) Array.Resize(ref _items, _passCount * 2);
        _items[_passCount++] = new DrawItem(r.SortingLayerValue, r.SortingOrder, view.WorldToView(b.Center).Z, r._seq, r._slot);
    }

    /// <summary>
    /// Tells the behaviours on the renderer's object, the disabled ones too, so a behaviour can
    /// switch itself on when it comes into view.
    /// </summary>
    internal static void SendVisibility(Renderer r, bool visible)
    {
        var comps = r.GameObject._components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b._awoken || b._destroyed) continue;
            if (!r.GameObject.ActiveInHierarchy) return;
            try
            {
                if (visible) b.InvokeBecameVisible();
                else b.InvokeBecameInvisible();
            }
            catch (Exception e)
            {
                Debug.LogError($"{b.GetType().Name}::{(visible ? "OnBecameVisible" : "OnBecameInvisible")}() threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    private static void LogThrow(Renderer r, string what, Exception e) =>
        Debug.LogError($"{r.GetType().Name}::{what}() on \"{r.Name}\" threw {e.GetType().Name}: {e.Message}");

    protected internal override void Shutdown()
    {
        BeforeRenderHandlers.Clear();
        CamerasInternal.Clear();
        DrawList.Clear();
        _visibility.Clear();
    }
}
