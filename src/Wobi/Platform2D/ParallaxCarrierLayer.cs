namespace qz.platform2d;

/// <summary>
/// A non-repeating parallax layer: before its first frame it is put on a carrier object of its own
/// (made at its place under its parent), and the carrier is pre-shifted as if the main camera had
/// travelled from the art's centre to where it starts. Each physics step the carrier moves by
/// <see cref="m_speed"/> times the camera's travel since the last step; negative speeds slide the art
/// against the travel, so it seems farther (small) or nearer (larger) than the play plane.
/// </summary>
public abstract class ParallaxCarrierLayer : Behaviour
{
    public Vector2 m_speed;

    protected Vector3 _prevCamPos;
    protected OrthographicCamera? _cameraArea;
    protected GameObject? _parallaxingParent;

    protected ParallaxCarrierLayer(Vector2 speed) => m_speed = speed;

    /// <summary>Last word on the speed, just before the layer starts moving.</summary>
    protected virtual void AdjustSpeed()
    {
    }

    protected override void Start()
    {
        var layer = Transform;
        _parallaxingParent = new GameObject(GameObject.Name + "Parallax");
        var carrier = _parallaxingParent.Transform;
        carrier.SetParent(layer.Parent, false);
        carrier.Position = layer.Position;
        layer.SetParent(carrier, true);
        layer.LocalPosition = Vector3.Zero;

        AdjustSpeed();

        _cameraArea = ParallaxCamera.Find(GetType().Name + "::Start()");
        if (_cameraArea == null) return;
        var centre = _cameraArea.m_bounds.Center;
        _prevCamPos = centre;

        var art = ArtBounds();
        carrier.Position += new Vector3((centre.X - art.Center.X) * m_speed.X, (centre.Y - art.Center.Y) * m_speed.Y, 0f);
    }

    protected override void FixedUpdate()
    {
        if (_cameraArea == null || _parallaxingParent == null) return;
        var centre = _cameraArea.m_bounds.Center;
        _parallaxingParent.Transform.Position += new Vector3((centre.X - _prevCamPos.X) * m_speed.X, (centre.Y - _prevCamPos.Y) * m_speed.Y, 0f);
        _prevCamPos = centre;
    }

    /// <summary>All sprites below the layer together, or the layer's own position when it has none.</summary>
    private Bounds ArtBounds()
    {
        var sprites = GetComponentsInChildren<SpriteRenderer>();
        if (sprites.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var b = sprites[0].Bounds;
        for (int i = 1; i < sprites.Length; i++) b.Encapsulate(sprites[i].Bounds);
        return b;
    }
}
