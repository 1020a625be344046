using Quiver;

/// <summary>
/// Owns the camera paths of a scrolling level: the first path starts on the player's first touch,
/// a finished path hands over to the one connected after it, path switchers change paths, and the
/// path speed follows the fish each frame so the fish stays in the middle band of the screen.
/// Records checkpoints as the fish passes them and, after a death, puts camera and fish back at the
/// last one with the rewind effect (see the Checkpoints part of this class). Runs in Update on
/// scaled frame time; on the level's "Root" object.
/// </summary>
public partial class ScrollingCameraManager : Singleton<ScrollingCameraManager>
{
    // The single-precision number just below 0.4: a fish exactly at 40 % of the screen already
    // counts as ahead of the band.
    internal const float LeadingEdgeLow = 0.39999998f;

    [NonSerialized] public readonly Signal checkpointRecoveryCompleteSignal = new();
    public CameraPathAnimator? m_initialCameraPath;
    public float m_debugCameraSeekPosition;
    public GameObject? m_rewindCamera;
    public float m_checkpointRecoverySpeed = 1.25f;
    public float m_recoveryResumeOutroDelay = 3f;
    public float m_recoveryResumeCameraDelay = 4f;
    public float m_defaultCameraSpeed = 2.5f;
    public float m_slowCamSpeedPercent = 0.66f;

    private float _recoveryResumeOutroTimer = -1f;
    private float _recoveryResumeCameraTimer = -1f;
    private Camera? _mainCamera;
    private CameraPathAnimator? _currentlyPlayingPath;
    private readonly AnimatedFloat _currentPathSpeed = new(0f);
    private GameObject? _cameraContainer;
    private Transform? _cameraTargetNormal;
    private Transform? _cameraTargetWobi;
    private ScrollingPathSwitcherTrigger[] _pathSwitcherTriggers = [];
    private CameraPathAnimator[] _allCameraPaths = [];
    private Disposer? _disposer;
    private bool _adjustSpeed = true;
    private float _defaultCameraLerpSpeed = 1f;
    private WobiController? _wobi;
    private Rigidbody2D? _wobiBody;
    // Room made up front for a level's few paths, rather than at the first touch that starts one.
    private readonly HashSet<CameraPathAnimator> _finishLogged = new(8);

    public CameraPathAnimator? m_currentlyPlayingPath
    {
        get => _currentlyPlayingPath;
        set => _currentlyPlayingPath = value;
    }

    public float currentPathSpeed
    {
        get => _currentPathSpeed._;
        set => _currentPathSpeed._ = value;
    }

    /// <summary>Whether the speed rule sets the path speed each frame.</summary>
    public bool adjustSpeed => _adjustSpeed;

    public IReadOnlyList<CameraPathAnimator> allCameraPaths => _allCameraPaths;

    protected override void Awake()
    {
        if (m_initialCameraPath == null) Debug.LogError("ScrollingCameraManager::m_initialCameraPath cannot be null");

        var follower = WobiCameraController.Instance;
        if (follower != null) _defaultCameraLerpSpeed = follower.m_cameraLerpSpeed;
        _currentlyPlayingPath = m_initialCameraPath;
        _cameraTargetNormal = m_initialCameraPath != null ? m_initialCameraPath.AnimatedObject : null;
        _wobi = WobiController.Instance;
        _wobiBody = _wobi != null ? _wobi.GetComponent<Rigidbody2D>() : null;
        _cameraTargetWobi = _wobi != null ? _wobi.Transform.Find("WobiCameraTarget") : null;
        _cameraContainer = GameObject.Find("CameraContainerPrefab");
        if (m_rewindCamera != null)
        {
            // Switched on once while the level loads, so the overlay's animator binds its clips now
            // and the first rewind in play binds nothing.
            m_rewindCamera.SetActive(true);
            m_rewindCamera.SetActive(false);
        }

        CollectCameraPaths();

        _disposer = GameObject.GetOrAddComponent<Disposer>();
        _disposer.Connect(_currentPathSpeed.changed, CopySpeedToAllPaths);
        _currentPathSpeed._ = m_defaultCameraSpeed;
        if (_wobi != null) _disposer.Connect(_wobi.firstTouchCompleteSignal, OnFirstTouch);

        SetUpCheckpoints();
        _pathSwitcherTriggers = GetComponentsInChildren<ScrollingPathSwitcherTrigger>(true);
    }

    private void CollectCameraPaths()
    {
        var root = GameObject.Find("CameraPaths");
        _allCameraPaths = root != null ? root.GetComponentsInChildren<CameraPathAnimator>(true) : [];
        if (root == null) Debug.LogWarning("ScrollingCameraManager::Awake() there is no CameraPaths object; only the first path will move");
        if (_allCameraPaths.Length == 0 && m_initialCameraPath != null) _allCameraPaths = [m_initialCameraPath];
        for (int i = 0; i < _allCameraPaths.Length; i++)
        {
            var path = _allCameraPaths[i];
            path.Started += () => _currentlyPlayingPath = path;
            // The line is made once here, so handing over to the next path allocates nothing.
            string finished = "CameraPath [" + path.Name + "] Finished";
            path.Finished += () => PathFinished(path, finished);
        }
    }

    private void CopySpeedToAllPaths(float speed, float previous)
    {
        for (int i = 0; i < _allCameraPaths.Length; i++)
            if (_allCameraPaths[i] != null) _allCameraPaths[i].Speed = speed;
    }

    private void OnFirstTouch() => ResumeCamera(null);

    protected override void Update()
    {
        _currentPathSpeed.Update(Time.DeltaTime);
        if (_adjustSpeed) _currentPathSpeed._ = ComputePathSpeed();
        RunRecoveryCountdowns(Time.DeltaTime);
    }

    /// <summary>The speed rule for this frame, from the fish's place on screen and velocity.</summary>
    private float ComputePathSpeed()
    {
        if (_mainCamera == null) _mainCamera = Camera.Main;
        var follower = WobiCameraController.Instance;
        if (_mainCamera == null || _wobi == null || follower == null) return m_defaultCameraSpeed;
        var viewport = _mainCamera.WorldToViewportPoint(_wobi.Transform.Position);
        var velocity = _wobiBody != null ? _wobiBody.Velocity : Vector2.Zero;
        var dir = follower.m_moveDirection;
        return SpeedRule(new Vector2(viewport.X, viewport.Y), new Vector2(dir.X, dir.Y), velocity, m_defaultCameraSpeed, m_slowCamSpeedPercent);
    }

    /// <summary>
    /// Each axis on which the camera really travels (|direction| ≥ 0.4) judges whether the fish is
    /// ahead of the middle band (fast; three times the fish's mean axis speed near the leading
    /// edge) or behind it (slow). Fast on either axis wins over slow.
    /// </summary>
    public static float SpeedRule(Vector2 fishViewport, Vector2 moveDirection, Vector2 fishVelocity, float defaultSpeed, float slowPercent)
    {
        float factor = 1f;
        var h = Verdict(fishViewport.X, moveDirection.X, ref factor);
        var v = Verdict(fishViewport.Y, moveDirection.Y, ref factor);
        if (h == AxisVerdict.Fast || v == AxisVerdict.Fast)
            return MathF.Max(defaultSpeed, factor * (MathF.Abs(fishVelocity.X) + MathF.Abs(fishVelocity.Y)) / 2f);
        if (h == AxisVerdict.Slow || v == AxisVerdict.Slow) return defaultSpeed * slowPercent;
        return defaultSpeed;
    }

    private enum AxisVerdict { None, Fast, Slow }

    private static AxisVerdict Verdict(float at, float direction, ref float factor)
    {
        if (MathF.Abs(direction) < 0.4f) return AxisVerdict.None;
        if (direction > 0f)
        {
            if (at >= LeadingEdgeLow)
            {
                if (at >= 0.6f) factor = 3f;
                return AxisVerdict.Fast;
            }
            return at <= 0.3f ? AxisVerdict.Slow : AxisVerdict.None;
        }
        if (at <= 0.6f)
        {
            if (at <= 0.4f) factor = 3f;
            return AxisVerdict.Fast;
        }
        return at >= 0.7f ? AxisVerdict.Slow : AxisVerdict.None;
    }

    public void Begin()
    {
        _currentlyPlayingPath = m_initialCameraPath;
        if (m_initialCameraPath == null) return;
        m_initialCameraPath.Seek(m_debugCameraSeekPosition);
        PlaceContainerAtPathTarget();
    }

    public void ResumeCamera(CameraPathAnimator? path)
    {
        if (_cameraTargetNormal != null && _wobi != null) _cameraTargetNormal.Position = _wobi.Transform.Position;
        _adjustSpeed = true;
        currentPathSpeed = m_defaultCameraSpeed;
        if (path != null) _currentlyPlayingPath = path;
        var current = _currentlyPlayingPath;
        if (current != null)
        {
            if (!current.IsPlaying) current.Play();
            _finishLogged.Add(current);
        }
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.m_currentCameraTarget = _cameraTargetNormal;
    }

    public void StopCamera()
    {
        _adjustSpeed = false;
        currentPathSpeed = 0f;
        FollowFish();
    }

    public void PauseCamera()
    {
        currentPathSpeed = 0f;
        FollowFish();
    }

    public void JumpToPosition(CameraPathAnimator? path, float position, bool beginPlaying, bool snapWobiPosition)
    {
        if (path == null)
        {
            Debug.LogError("ScrollingCameraManager::JumpToPosition() no path given");
            return;
        }
        StopCamera();
        _currentlyPlayingPath?.Stop();
        _currentlyPlayingPath = path;
        path.Seek(position);
        PlaceContainerAtPathTarget();
        if (snapWobiPosition && _wobi != null && _cameraTargetNormal != null) _wobi.Transform.Position = _cameraTargetNormal.Position;
        if (beginPlaying) ResumeCamera(null);
    }

    public void SetDefaultCameraSpeed(float newSpeed) => m_defaultCameraSpeed = newSpeed;

    private void FollowFish()
    {
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.m_currentCameraTarget = _cameraTargetWobi;
    }

    private void PlaceContainerAtPathTarget()
    {
        if (_cameraContainer == null || _cameraTargetNormal == null) return;
        var p = _cameraTargetNormal.Position;
        _cameraContainer.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    private void PathFinished(CameraPathAnimator path, string finished)
    {
        if (_finishLogged.Contains(path)) Debug.Log(finished);
        // Paths do not move on by themselves: the camera carries on along the connected path only
        // while the finished one is still the one driving it.
        if (!ReferenceEquals(path, _currentlyPlayingPath)) return;
        var next = path.Path?.NextPath?.Animator;
        if (next == null) return;
        next.Play();
        _finishLogged.Add(next);
    }
}
