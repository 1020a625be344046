/// <summary>
/// Scrolls the main texture of this object's shared material sideways with game time, every
/// frame: the offset's x is the fractional part of (game time × <see cref="scrollSpeed"/>), so
/// it wraps seamlessly once per texture width and every object sharing the material scrolls
/// together. When disabled it puts the material's original offset back.
/// </summary>
public class UVScroll : Behaviour
{
    public float scrollSpeed;

    private Vector2 savedOffset;
    private Material? _material;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Debug.LogWarning($"UVScroll::Start() {GameObject.Name} has no renderer to scroll");
            return;
        }
        _material = renderer.SharedMaterial;
        savedOffset = _material.GetTextureOffset(Material.MainTextureProperty);
    }

    protected override void Update()
    {
        if (_material == null) return;
        _material.SetTextureOffset(Material.MainTextureProperty, new Vector2(ScrollX(Time.GameTimeAsDouble, scrollSpeed), savedOffset.Y));
    }

    protected override void OnDisable()
    {
        if (_material != null) _material.SetTextureOffset(Material.MainTextureProperty, savedOffset);
    }

    /// <summary>
    /// Fraction of the product, in [0, 1) also for negative speeds. Taken in double so a long
    /// session does not make the scroll step visibly.
    /// </summary>
    internal static float ScrollX(double gameTime, float speed)
    {
        double v = gameTime * speed;
        return (float)(v - Math.Floor(v));
    }
}
