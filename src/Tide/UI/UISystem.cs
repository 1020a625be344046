using System.Numerics;

namespace Tide;

/// <summary>
/// Lays out and draws every enabled root canvas after the world (Render phase, after the cameras),
/// lowest sorting order first, each tree in hierarchy order. What it drew is kept as the ray-cast
/// list the event system tests the pointer against in the next frame (top-most first). The selected
/// control gets a clear ring round its picture, drawn over it, so keys and pads always show where
/// the selection is.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    // Graphics in draw order with the canvas-group state they were drawn under.
    private RaycastEntry[] _targets = new RaycastEntry[256];
    private int _targetCount;

    private struct RaycastEntry
    {
        public RectTransform Rect;
        public GameObject Object;
        public bool Blocks;
    }

    public override int Order => 500;

    public const string RoundRingArt = "ui/focus_ring_round.svg";
    public const string PillRingArt = "ui/focus_ring.svg";

    private readonly Dictionary<string, Sprite?> _ringSprites = new(StringComparer.Ordinal);
    private GameObject? _selected;

    /// <summary>Every enabled control, for navigation between them.</summary>
    internal readonly List<Selectable> Selectables = new();

    /// <summary>The event system screens talk to (see <see cref="EventSystem.Current"/>).</summary>
    internal EventSystem? CurrentEvents;

    /// <summary>The alert waiting for an answer, if any, and how the next one looks.</summary>
    internal AlertDialogView? OpenDialog;
    internal AlertDialogStyle DialogStyle = new();

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    protected internal override void Render()
    {
        var render = Engine.GetOrAddSystem<RenderSystem>();
        var list = render.DrawList;
        _targetCount = 0;
        _selected = EventSystem.Current?.CurrentSelectedGameObject;
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _sorted.Add(c);
        }
        // Insertion sort: stable and allocation-free for the handful of canvases a scene has.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortingOrder > c.SortingOrder) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        for (int i = 0; i < _sorted.Count; i++) DrawCanvas(_sorted[i], list);
    }

    private void DrawCanvas(Canvas canvas, DrawList list)
    {
        canvas.GameObject.GetComponent<CanvasScaler>()?.Apply();
        var rt = canvas.GameObject.GetOrAddComponent<RectTransform>();
        var px = canvas.PixelRect;
        float s = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        rt.ScreenMatrix = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(px.Center);
        rt.Laid = true;
        Walk(canvas.Transform, rt, list, new Color(1, 1, 1, 1), true, true);
    }

    private void Walk(Transform t, RectTransform rt, DrawList list, Color multiply, bool interactable, bool blocks)
    {
        var go = t.GameObject;
        // One look through the object's components for the four kinds the walk needs (the first
        // live one of each, as GetComponent would give).
        CanvasGroup? group = null;
        GridLayoutGroup? grid = null;
        Graphic? graphic = null;
        Selectable? sel = null;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (group == null && c is CanvasGroup g) group = g;
            if (grid == null && c is GridLayoutGroup l) grid = l;
            if (graphic == null && c is Graphic gr) graphic = gr;
            if (sel == null && c is Selectable se) sel = se;
        }
        if (group != null && group.Enabled)
        {
            if (group.IgnoreParentGroups) { multiply.A = group.Alpha; interactable = group.Interactable; blocks = group.BlocksRaycasts; }
            else { multiply.A *= group.Alpha; interactable &= group.Interactable; blocks &= group.BlocksRaycasts; }
        }
        grid?.Layout();

        if (graphic != null && graphic.IsActiveAndEnabled)
        {
            var tint = multiply;
            if (sel != null && sel.IsActiveAndEnabled && ReferenceEquals(sel.TargetGraphic, graphic)) tint *= sel.StateTint();
            else if (graphic.TargetOf is { } owner && owner.IsActiveAndEnabled) tint *= owner.StateTint();
            graphic.Draw(list, rt, tint);
            if (graphic.RaycastTarget && blocks && multiply.A > 0f) AddTarget(rt, go, blocks);
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cgo = child.GameObject;
            if (!cgo.ActiveSelf) continue;
            var crt = RectOf(cgo);
            if (crt == null) continue;
            crt.Sync();
            crt.ScreenMatrix = crt.LocalMatrix(child.LocalRotation, child.LocalScale, child.LocalPosition) * rt.ScreenMatrix;
            crt.Laid = true;
            Walk(child, crt, list, multiply, interactable, blocks);
        }

        if (_selected != null && ReferenceEquals(go, _selected) && multiply.A > 0f) DrawFocusRing(go, rt, list, multiply);
    }

    private static RectTransform? RectOf(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform rt && !rt._destroyed) return rt;
        return null;
    }

    private void DrawFocusRing(GameObject go, RectTransform rt, DrawList list, Color multiply)
    {
        var sel = go.GetComponent<Selectable>();
        if (sel == null || !sel.ShowFocusRing || !sel.IsActiveAndEnabled || !sel.IsInteractable()) return;
        // Round the picture the child sees (the target graphic), not the whole button with its extras.
        var box = rt;
        var graphic = sel.TargetGraphic;
        if (graphic != null && graphic.IsActiveAndEnabled && graphic.GameObject.GetComponent<RectTransform>() is { Laid: true } grt) box = grt;
        var r = box.Rect;
        float x0 = r.XMin, x1 = r.XMax, y0 = r.YMin, y1 = r.YMax;
        if (graphic is Image { PreserveAspect: true, Sprite: { } sp } && sp.Size.X > 0 && sp.Size.Y > 0)
        {
            float want = sp.Size.X / sp.Size.Y, have = r.Width / MathF.Max(1e-5f, r.Height);
            if (have > want) { float w = r.Height * want; x0 = r.Center.X - w / 2; x1 = x0 + w; }
            else { float h = r.Width / want; y0 = r.Center.Y - h / 2; y1 = y0 + h; }
        }
        float width = x1 - x0, height = y1 - y0;
        if (width <= 0f || height <= 0f) return;
        float aspect = width / height;
        string art = sel.FocusRingArt.Length > 0 ? sel.FocusRingArt : aspect is > 0.8f and < 1.25f ? RoundRingArt : PillRingArt;
        var sprite = RingSprite(art);
        if (sprite == null) return;
        float pad = MathF.Max(12f, 0.1f * MathF.Min(width, height));
        x0 -= pad; x1 += pad; y0 -= pad; y1 += pad;
        var m = box.ScreenMatrix;
        var p0 = Vector2.Transform(new Vector2(x0, y0), m);
        var p1 = Vector2.Transform(new Vector2(x1, y0), m);
        var p2 = Vector2.Transform(new Vector2(x1, y1), m);
        var p3 = Vector2.Transform(new Vector2(x0, y1), m);
        list.AddQuad(new QuadCommand
        {
            P0 = p0, P1 = p1, P2 = p2, P3 = p3,
            Uv0 = new(0, 1), Uv1 = new(1, 1), Uv2 = new(1, 0), Uv3 = new(0, 0),
            Texture = sprite.RasterKey(Vector2.Distance(p0, p1), Vector2.Distance(p0, p3)),
            Tint = multiply,
        });
    }

    private Sprite? RingSprite(string art)
    {
        if (_ringSprites.TryGetValue(art, out var s)) return s;
        var relative = ArtPaths.Normalize(art);
        s = relative != null && File.Exists(ArtPaths.ToFile(relative)) ? Sprite.Load(relative) : null;
        _ringSprites[art] = s;
        return s;
    }

    private void AddTarget(RectTransform rt, GameObject go, bool blocks)
    {
        if (_targetCount == _targets.Length) Array.Resize(ref _targets, _targets.Length * 2);
        _targets[_targetCount++] = new RaycastEntry { Rect = rt, Object = go, Blocks = blocks };
    }

    /// <summary>Objects whose graphics lie under a screen pixel, top-most first.</summary>
    public void Raycast(Vector2 screen, List<GameObject> results)
    {
        for (int i = _targetCount - 1; i >= 0; i--)
        {
            ref var e = ref _targets[i];
            if (e.Object == null || !e.Object.ActiveInHierarchy) continue;
            if (e.Rect.ContainsScreenPoint(screen)) results.Add(e.Object);
        }
    }

    /// <summary>Whether any UI graphic catches the pointer at this pixel.</summary>
    public bool RaycastAny(Vector2 screen)
    {
        for (int i = _targetCount - 1; i >= 0; i--)
        {
            ref var e = ref _targets[i];
            if (e.Object != null && e.Object.ActiveInHierarchy && e.Rect.ContainsScreenPoint(screen)) return true;
        }
        return false;
    }

    protected internal override void SceneChanging() => _targetCount = 0;
}
