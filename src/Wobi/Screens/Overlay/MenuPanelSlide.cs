using System.Numerics;

/// <summary>
/// What the slide-down menus share: where a panel sits on screen and where it waits above the
/// screen, the common timings, and small show/hide/enable helpers that tolerate missing pieces.
/// Used once when a menu is set up and when it opens or closes, never per frame.
/// </summary>
internal static class MenuPanelSlide
{
    public const float FadeSeconds = 0.5f;
    public const float SlideSeconds = 0.5f;
    public const float SlideDelay = 0.25f;
    public const float TintAlpha = 0.5f;

    /// <summary>
    /// The panel's world position as placed in the scene. The UI is laid out only when it first
    /// draws, so the canvas scale and the boxes from the canvas down to the panel are brought up to
    /// date here first; otherwise a panel read before the first frame would seem to sit at its
    /// parent's centre.
    /// </summary>
    public static Vector3 OnScreenPosition(GameObject panel)
    {
        var canvas = RootCanvas(panel);
        if (canvas != null)
        {
            var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
            if (scaler != null)
            {
                var px = canvas.PixelRect;
                canvas.ScaleFactor = scaler.ComputeScale(px.Width, px.Height);
            }
            SyncDown(canvas.Transform, panel.Transform);
        }
        return panel.Transform.Position;
    }

    /// <summary>
    /// Straight above <paramref name="onScreen"/>, with the panel's bottom edge on the top edge of
    /// the screen, so the first frame of the slide starts just out of sight whatever the screen.
    /// Canvas units are screen pixels divided by the canvas scale, with the screen's centre at the
    /// canvas's origin.
    /// </summary>
    public static Vector3 OffScreenPosition(GameObject panel, Vector3 onScreen, string caller)
    {
        var canvas = RootCanvas(panel);
        var rt = panel.GetComponent<RectTransform>();
        if (canvas == null || rt == null)
        {
            Debug.LogWarning($"{caller} {panel.Name} is not on a canvas; it slides by one screen height");
            return onScreen + new Vector3(0f, canvas?.PixelRect.Height ?? 720f, 0f);
        }
        var local = canvas.Transform.InverseTransformPoint(onScreen);
        float screenTop = canvas.CanvasSize.Y * 0.5f;
        float below = -rt.Rect.YMin * Math.Abs(panel.Transform.LossyScale.Y / NonZero(canvas.Transform.LossyScale.Y));
        var offLocal = new Vector3(local.X, screenTop + below, local.Z);
        var world = canvas.Transform.TransformPoint(offLocal);
        return new Vector3(onScreen.X, world.Y, onScreen.Z);
    }

    public static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }

    public static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    /// <summary>Sets the opacity of the first fadeable component of the object at once.</summary>
    public static void SetAlpha(GameObject? go, float alpha)
    {
        if (go == null) return;
        var target = TweenTargets.FindAlpha(go);
        if (target != null) target.Alpha = alpha;
    }

    /// <summary>Stops the object's running slides and fades so a new open or close does not fight an old one.</summary>
    public static void Cancel(GameObject? go)
    {
        if (go != null) Tweens.Cancel(go);
    }

    public static Canvas? RootCanvas(GameObject go) => go.GetComponentInParent<Canvas>(true)?.RootCanvas;

    private static void SyncDown(Transform canvas, Transform panel)
    {
        if (panel == canvas || panel.Parent == null) return;
        SyncDown(canvas, panel.Parent);
        var rt = panel.GameObject.GetComponent<RectTransform>();
        if (rt != null) _ = rt.AnchoredPosition; // reading settles the transform with the anchors
    }

    private static float NonZero(float v) => Math.Abs(v) < 1e-6f ? 1f : v;
}
