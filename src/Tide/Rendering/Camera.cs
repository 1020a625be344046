using System.Numerics;

namespace Tide;

/// <summary>
/// A view into the world, orthographic or perspective, looking along its object's forward (+z),
/// with x to the right and y up on screen. Cameras draw in order of <see cref="Depth"/> (lower
/// first) into their <see cref="Rect"/> of the screen. The conversions work at any time, headless
/// too; screen points are pixels of the engine's logical screen with the origin at the bottom-left.
/// Drawing and visibility happen in <see cref="RenderSystem"/>'s Render phase; just before a camera
/// draws, <see cref="BeforeRender"/> is raised for it.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private bool _enabled = true;
    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;
    internal int _enableSeq;

    /// <summary>Switches the camera on and off; a disabled camera neither draws nor counts for visibility.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && GameObject.IsLive) Engine.Current?.Lifecycle.RefreshComponent(this);
        }
    }

    internal override bool SelfEnabled => _enabled;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = MathF.Max(1e-4f, value); }

    /// <summary>Vertical field of view in degrees (perspective), 1–179.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1e-2f, 179f); }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Draw order among cameras: lower depth draws first, so higher depths draw on top.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen this camera draws into, 0–1 from the bottom-left.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Object layers this camera shows (bit per layer; all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The camera's viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var (sw, sh) = ScreenSize();
            var r = Rect;
            float x0 = Math.Clamp(r.X, 0f, 1f), y0 = Math.Clamp(r.Y, 0f, 1f);
            float x1 = Math.Clamp(r.XMax, 0f, 1f), y1 = Math.Clamp(r.YMax, 0f, 1f);
            return new Rect(x0 * sw, y0 * sh, MathF.Max(0f, x1 - x0) * sw, MathF.Max(0f, y1 - y0) * sh);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera" (in the order cameras were enabled), or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = System?.CamerasInternal;
            if (cams == null) return null;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => (IReadOnlyList<Camera>?)System?.CamerasInternal ?? Array.Empty<Camera>();

    public static int AllCamerasCount => System?.CamerasInternal.Count ?? 0;

    /// <summary>The camera whose pass is being drawn (during <see cref="BeforeRender"/>), else null.</summary>
    public static Camera? Current => System?.CurrentCamera;

    /// <summary>
    /// Raised for each enabled camera just before it draws, in depth order. Handlers may subscribe
    /// and unsubscribe (themselves or others) while it is being raised: one removed mid-dispatch is
    /// not called any more, one added is first called for the next camera.
    /// </summary>
    public static event Action<Camera>? BeforeRender
    {
        add { if (value != null) RequireSystem("BeforeRender")?.BeforeRenderHandlers.Add(value); }
        remove { if (value != null) System?.BeforeRenderHandlers.Remove(value); }
    }

    private static RenderSystem? System => Engine.Current?.GetSystem<RenderSystem>();

    private static RenderSystem? RequireSystem(string what)
    {
        var engine = Engine.Current;
        if (engine != null) return engine.GetOrAddSystem<RenderSystem>();
        Debug.LogWarning($"Camera::{what}() no engine is running; the handler is ignored");
        return null;
    }

    private static (float w, float h) ScreenSize()
    {
        var o = Engine.Current?.Options;
        return o == null ? (1280f, 720f) : (Math.Max(1, o.ScreenWidth), Math.Max(1, o.ScreenHeight));
    }

    // The last view taken and what it was taken from: a camera that did not move or change hands
    // it out again instead of redoing the trigonometry for every conversion in a frame.
    private CameraView _view;
    private Transform? _viewTransform;
    private int _viewVersion;
    private bool _viewOrthographic;
    private float _viewSize, _viewFieldOfView, _viewNear, _viewFar, _viewScreenWidth, _viewScreenHeight;
    private Rect _viewRect;

    internal ref readonly CameraView View()
    {
        var t = Transform;
        var (sw, sh) = ScreenSize();
        if (ReferenceEquals(t, _viewTransform) && t.WorldVersion == _viewVersion && Orthographic == _viewOrthographic
            && _orthographicSize == _viewSize && _fieldOfView == _viewFieldOfView && NearClipPlane == _viewNear
            && FarClipPlane == _viewFar && Rect == _viewRect && sw == _viewScreenWidth && sh == _viewScreenHeight)
            return ref _view;
        _view = new CameraView(this);
        _viewTransform = t;
        _viewVersion = t.WorldVersion;
        _viewOrthographic = Orthographic;
        _viewSize = _orthographicSize;
        _viewFieldOfView = _fieldOfView;
        _viewNear = NearClipPlane;
        _viewFar = FarClipPlane;
        _viewRect = Rect;
        _viewScreenWidth = sw;
        _viewScreenHeight = sh;
        return ref _view;
    }

    /// <summary>World point → (0–1, 0–1, distance along the view axis).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        ref readonly var v = ref View();
        return v.ViewToViewport(v.WorldToView(world));
    }

    /// <summary>Viewport point (0–1, 0–1) at a distance along the view axis → world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        ref readonly var v = ref View();
        return v.ViewToWorld(v.ViewportToView(viewport));
    }

    public Vector3 ViewportToWorldPoint(float vx, float vy, float distance) => ViewportToWorldPoint(new Vector3(vx, vy, distance));

    /// <summary>World point → screen pixels (origin bottom-left) and distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        ref readonly var v = ref View();
        return v.ViewportToScreen(v.ViewToViewport(v.WorldToView(world)));
    }

    /// <summary>Screen pixels (origin bottom-left) at a distance along the view axis → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        ref readonly var v = ref View();
        return v.ViewToWorld(v.ViewportToView(v.ScreenToViewport(screen)));
    }

    public Vector3 ScreenToWorldPoint(float x, float y, float depth) => ScreenToWorldPoint(new Vector3(x, y, depth));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => View().ScreenToViewport(screen);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => View().ViewportToScreen(viewport);

    internal override void EngineEnable() => Engine.Current?.GetOrAddSystem<RenderSystem>().AddCamera(this);

    internal override void EngineDisable() => Engine.Current?.GetSystem<RenderSystem>()?.RemoveCamera(this);
}
