/// <summary>
/// Trails a chain of camera paths a fixed distance behind the point where the paths' animator
/// stands, carrying over onto the next or previous path when the offset runs past a path's end.
/// Eases position and rotation toward that point each frame on scaled time.
/// </summary>
public class FollowPathAtOffset : Behaviour
{
    public CameraPathAnimator? m_cameraPath;
    public float m_offsetDistance = 1f;
    public float m_positionLerpSpeed = 1f;
    public float m_rotationSlerpSpeed = 1f;

    private float _distPerPercent;
    private readonly List<CameraPathAnimator> _allConnectedPaths = new();
    private int _currPathIndex;

    protected override void Awake()
    {
        var path = m_cameraPath;
        while (path != null && !_allConnectedPaths.Contains(path))
        {
            _allConnectedPaths.Add(path);
            int index = _allConnectedPaths.Count - 1;
            path.Started += () =>
            {
                _currPathIndex = index;
                Debug.Log("CameraPathStarted: " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            };
            path = path.Path?.NextPath?.Animator;
        }
        if (_allConnectedPaths.Count == 0) Debug.LogWarning("FollowPathAtOffset::Awake() " + Name + " has no path to follow");
    }

    protected override void Update()
    {
        if (_allConnectedPaths.Count == 0) return;
        int index = Math.Clamp(_currPathIndex, 0, _allConnectedPaths.Count - 1);
        var animator = _allConnectedPaths[index];
        var path = animator.Path;
        if (path == null) return;
        float length = path.Length;
        if (length <= 0f) return;
        _distPerPercent = length / 100f;
        float p = animator.Percentage - m_offsetDistance / length;

        if (p > 1f && index + 1 < _allConnectedPaths.Count)
        {
            var next = _allConnectedPaths[index + 1].Path;
            if (next != null && next.Length > 0f) { p = (p - 1f) * length / next.Length; path = next; }
        }
        else if (p < 0f)
        {
            if (index > 0)
            {
                var previous = _allConnectedPaths[index - 1].Path;
                if (previous != null && previous.Length > 0f) { p = 1f - MathF.Abs(p) * length / previous.Length; path = previous; }
            }
            if (path.Loop) p += 1f;
        }

        float dt = Time.DeltaTime;
        Transform.Position = Vector3.Lerp(Transform.Position, path.PositionAt(p), Mathf.Clamp01(dt * m_positionLerpSpeed));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, path.OrientationAt(p), Mathf.Clamp01(dt * m_rotationSlerpSpeed));
    }

    /// <summary>World distance per percent of the path currently followed.</summary>
    public float distancePerPercent => _distPerPercent;
}
