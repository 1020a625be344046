namespace Tide;

/// <summary>
/// Something a canvas draws (image, text). Its colour is multiplied by the alpha of the canvas groups
/// above it. With <see cref="RaycastTarget"/> it catches the pointer for the event system.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget, IColorTarget
{
    private Color _color = Color.White;
    public bool RaycastTarget = true;
    public Material? Material;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>The control on a parent that tints this graphic by its state (set by the control).</summary>
    internal Selectable? TargetOf;

    /// <summary>The alpha of the colour alone, handy for fades and animation curves.</summary>
    public float Alpha { get => _color.A; set => _color.A = value; }

    public RectTransform RectTransform => GameObject.GetOrAddComponent<RectTransform>();

    /// <summary>Adds this graphic's draw commands; <paramref name="multiply"/> carries the control's state tint and the groups' alpha.</summary>
    internal abstract void Draw(DrawList list, RectTransform rt, Color multiply);

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => Alpha = alpha;

    internal override void EngineAwake() => GameObject.GetOrAddComponent<RectTransform>();
}
