using Quiver;

/// <summary>
/// A one-way strip of moving water laid out with a <see cref="PathTerrain"/> on the same object.
/// Before its first frame it cuts the terrain's outline into stretches, each a force area pushing
/// along the strip (with a <see cref="CurrentBehaviour"/> telling this controller when the fish
/// comes and goes), puts flowing particles on each stretch and current sounds along it, fades the
/// strip's two ends, and closes the far end with a harmless bounce-back wall that opens only while
/// the fish is inside. While the fish is inside, the swimmer gets its speed boost. See
/// CurrentsController.Building.cs for the set-up.
/// </summary>
public partial class CurrentsController : Behaviour
{
    public int m_smoothLength = 4;
    public GameObject? m_particleTemplate;
    [SerializeField] private float _forceMagnitude = 1f;
    public bool m_showParticles = true;
    public bool m_createColliders = true;
    public bool m_wobiTumble = true;
    public bool m_shouldPlayVO = true;
    public bool m_playSFX = true;

    private int _nNumInside;
    private GameObject? _bounceBack;
    private Collider2D? _bounceBackCollider;
    private readonly string[] _dialogEvents = ["DX/Gameplay/SpeedBoost1", "DX/Gameplay/SpeedBoost2", "DX/Gameplay/SpeedBoost3"];
    private PathTerrain? _terrain;
    private AreaEffector2D[] _childEffectors = [];
    private Collider2D?[] _areaColliders = [];

    /// <summary>The strip mesh (the terrain's running copy).</summary>
    public StripMesh? mesh => _terrain != null ? _terrain.Mesh : null;

    /// <summary>The force areas, entry end first.</summary>
    public AreaEffector2D[] childEffectors => _childEffectors;

    /// <summary>The bounce-back wall at the far end, once built.</summary>
    public GameObject? bounceBack => _bounceBack;

    public IReadOnlyList<string> dialogEvents => _dialogEvents;

    public int numInside
    {
        get => _nNumInside;
        set => _nNumInside = value;
    }

    /// <summary>Force of every area; writing it applies it at once (0 switches the current off).</summary>
    public float m_forceMagnitude
    {
        get => _forceMagnitude;
        set => ApplyForce(value);
    }

    protected override void Awake()
    {
        _terrain = GetComponent<PathTerrain>();
        if (_terrain == null) Debug.LogError("CurrentsController::Awake() " + Name + " has no PathTerrain to shape the current");
        else _terrain.CreateCollider = false;
        var level = FindObjectOfType<LevelManager>(true);
        if (level != null) m_forceMagnitude = level.m_currentForce;
    }

    protected override void Start() => Build();

    // ---- the fish comes and goes ----

    public void OnPlayerEnter(AreaEffector2D? effectorEntered)
    {
        if (_nNumInside == 0)
        {
            var wobi = WobiController.Instance;
            if (wobi != null) wobi.OnCurrentEnterExit(true, m_wobiTumble);
            SetLastAreaSolid(false);
            if (m_shouldPlayVO && _childEffectors.Length > 0 && ReferenceEquals(effectorEntered, _childEffectors[0]))
                WobiVoice.SayRandom(wobi, _dialogEvents);
            if (_bounceBackCollider != null) _bounceBackCollider.IsTrigger = true;
        }
        _nNumInside++;
    }

    public void OnPlayerExit()
    {
        // A current switched off while the fish was inside has already counted it out.
        if (_nNumInside <= 0) return;
        _nNumInside--;
        if (_nNumInside != 0) return;
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.OnCurrentEnterExit(false, true);
        SetLastAreaSolid(true);
    }

    private void SetLastAreaSolid(bool solid)
    {
        if (_areaColliders.Length == 0) return;
        var last = _areaColliders[^1];
        if (last != null) last.IsTrigger = !solid;
    }

    // ---- force ----

    private void ApplyForce(float v)
    {
        _forceMagnitude = v;
        if (_childEffectors.Length == 0) CollectEffectors();
        for (int i = 0; i < _childEffectors.Length; i++)
        {
            var effector = _childEffectors[i];
            if (effector == null) continue;
            effector.ForceMagnitude = v;
            var area = i < _areaColliders.Length ? _areaColliders[i] : null;
            if (v == 0f)
            {
                if (area != null) area.Enabled = false;
                if (_bounceBack != null) _bounceBack.SetActive(false);
            }
            else if (area != null && !area.Enabled)
            {
                area.Enabled = true;
                if (_nNumInside == 0 && _bounceBack != null)
                {
                    _bounceBack.SetActive(true);
                    if (_bounceBackCollider != null) _bounceBackCollider.IsTrigger = false;
                }
            }
        }
    }

    private void CollectEffectors()
    {
        _childEffectors = GetComponentsInChildren<AreaEffector2D>(true);
        _areaColliders = new Collider2D?[_childEffectors.Length];
        for (int i = 0; i < _childEffectors.Length; i++) _areaColliders[i] = _childEffectors[i].GetComponent<Collider2D>();
    }

    /// <summary>World points where the strip begins and ends (its spline's first and last points).</summary>
    public bool TryGetEnds(out Vector2 entry, out Vector2 far)
    {
        entry = far = default;
        if (_terrain == null || _terrain.Points.Count < 2) return false;
        var a = Transform.TransformPoint(new Vector3(_terrain.Points[0], 0f));
        var b = Transform.TransformPoint(new Vector3(_terrain.Points[_terrain.Points.Count - 1], 0f));
        entry = new Vector2(a.X, a.Y);
        far = new Vector2(b.X, b.Y);
        return true;
    }

    // ---- fading the strip ----

    /// <summary>Sets the strip's alpha to <paramref name="startAlpha"/> and fades its two ends.</summary>
    public void UpdateMesh(float startAlpha)
    {
        var strip = mesh;
        if (strip == null) return;
        strip.ApplyEndFade(startAlpha, m_smoothLength);
    }
}
