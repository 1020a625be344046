using System.Numerics;

namespace Tide;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree. Screen-space canvases cover the logical screen; their size in canvas
/// units is the screen divided by <see cref="ScaleFactor"/> (a <see cref="CanvasScaler"/> on the
/// same object sets it from a reference resolution). Camera-space canvases draw the same way over
/// the view of their camera. Canvases draw after the world, lowest <see cref="SortingOrder"/> first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;
    public Camera? WorldCamera;
    public int SortingOrder;
    public string SortingLayerName = "UI";
    public float PlaneDistance = 100f;
    public float ScaleFactor = 1f;

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(true) == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } up) c = up;
            return c;
        }
    }

    /// <summary>The screen rectangle this canvas covers, in logical pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var e = Engine.Current;
            float w = e?.Options.ScreenWidth ?? 1280, h = e?.Options.ScreenHeight ?? 720;
            if (RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera != null)
            {
                var v = WorldCamera.Rect;
                return new Rect(v.X * w, v.Y * h, v.Width * w, v.Height * h);
            }
            return new Rect(0, 0, w, h);
        }
    }

    public Vector2 CanvasSize
    {
        get
        {
            var px = PixelRect;
            float s = ScaleFactor > 0f ? ScaleFactor : 1f;
            return new Vector2(px.Width / s, px.Height / s);
        }
    }

    internal override void EngineEnable()
    {
        Engine.Current?.GetOrAddSystem<UISystem>().Register(this);
        // The rect the canvas is laid out in comes with it, not with its first drawing in play.
        GameObject.GetOrAddComponent<RectTransform>();
    }
    internal override void EngineDisable() => Engine.Current?.GetSystem<UISystem>()?.Unregister(this);
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Sets its canvas's scale factor from a reference resolution, matching width, height or a blend.</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 matches the width, 1 the height, values between blend logarithmically.</summary>
    public float MatchWidthOrHeight = 0.5f;
    public float ScaleFactor = 1f;

    /// <summary>Works out the factor for a screen of the given pixel size.</summary>
    public float ComputeScale(float width, float height)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        float lw = MathF.Log2(width / ReferenceResolution.X), lh = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    internal void Apply()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        var e = Engine.Current;
        float w = e?.Options.ScreenWidth ?? 1280, h = e?.Options.ScreenHeight ?? 720;
        canvas.ScaleFactor = ComputeScale(w, h);
    }
}

/// <summary>Fades and locks a UI subtree: alpha multiplies down the tree; interactable and blocking switch input.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
}
