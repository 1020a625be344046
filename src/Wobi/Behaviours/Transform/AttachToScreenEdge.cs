/// <summary>
/// Keeps a character at a point of the screen (the right edge at half height unless told
/// otherwise): every frame, on scaled frame time, its local position eases toward that viewport
/// point plus a world offset, so it trails the screen edge as the camera travels. Level scripts
/// walk it along the edge by changing <see cref="m_offset"/>.x and stop it by disabling the component.
/// </summary>
public class AttachToScreenEdge : Behaviour
{
    /// <summary>The camera whose viewport is followed; the main camera when not set.</summary>
    public Camera? m_camera;
    /// <summary>Viewport point to sit at: (1, 0.5) is the right edge at half height.</summary>
    public Vector2 m_viewportDefault = new(1f, 0.5f);
    /// <summary>x and y are added in world units; z is the depth along the camera's view axis.</summary>
    public Vector3 m_offset;
    public float m_lerpSpeed = 1f;
    public bool m_childToCamera;

    private bool _warnedNoCamera;
    private bool _childed;

    protected override void Awake() => ChildToCameraIfAsked();

    // Objects made in code get their fields after Awake, so the parenting is tried once more here.
    protected override void Start() => ChildToCameraIfAsked();

    protected override void Update()
    {
        if (!TryGetTargetPosition(out var target)) return;
        float t = Mathf.Clamp01(Time.DeltaTime * m_lerpSpeed);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, t);
    }

    /// <summary>
    /// The position the component steers to, in the local space of the object's parent. Without
    /// a camera it is the current local position.
    /// </summary>
    public Vector3 GetTargetPosition() => TryGetTargetPosition(out var target) ? target : Transform.LocalPosition;

    private bool TryGetTargetPosition(out Vector3 target)
    {
        var cam = ResolveCamera();
        if (cam == null)
        {
            target = default;
            return false;
        }
        var world = cam.ViewportToWorldPoint(m_viewportDefault.X, m_viewportDefault.Y, m_offset.Z);
        world.X += m_offset.X;
        world.Y += m_offset.Y;
        var parent = Transform.Parent;
        target = parent == null ? world : parent.InverseTransformPoint(world);
        return true;
    }

    private Camera? ResolveCamera()
    {
        if (m_camera != null) return m_camera;
        var main = Camera.Main;
        if (main != null)
        {
            m_camera = main;
            return main;
        }
        if (!_warnedNoCamera)
        {
            _warnedNoCamera = true;
            Debug.LogWarning($"AttachToScreenEdge::Update() {GameObject.Name} has no camera and there is no main camera");
        }
        return null;
    }

    private void ChildToCameraIfAsked()
    {
        if (_childed || !m_childToCamera) return;
        var cam = ResolveCamera();
        if (cam == null) return;
        Transform.SetParent(cam.Transform, true);
        _childed = true;
    }
}
