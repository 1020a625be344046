using Quiver;

namespace qz.platform2d;

/// <summary>
/// Builds a level out of authored segments as the main camera moves: just before the main camera
/// renders, when the furthest segment's leading edge comes near the view, the next segment of the
/// queue is made and snapped onto it (at most one per render); after each frame (LateUpdate) the
/// segments left far enough behind the view are destroyed. When a segment is needed and the queue
/// cannot give one, <see cref="segmentsEnded"/> is emitted.
/// </summary>
public class SpawnManager : Behaviour
{
    private const string EditorResourcesPrefix = "Assets/Resources/";

    public List<GroupQueueItem> m_queue = new();
    public float distanceOffscreenToDispose = 2f;
    public float distanceOffscreenToSpawn = 1.24f;

    [SerializeField] private SpawnDirection _spawnDirection = SpawnDirection.Right;
    [SerializeField] private string? _templateLocation;

    private List<SpawnGroup> _spawnedGroups = new();
    private Dictionary<string, GameObject[]> _templates = new(StringComparer.Ordinal);
    private Bounds _cameraBounds;
    private bool _haveCameraBounds;
    private float _screenAspect = 1f;
    private ISpawnDirectionLogic? _spawnLogic;
    private Signal _segmentsEnded = new();
    private readonly Action<Camera> _beforeRender;

    public SpawnManager() => _beforeRender = OnBeforeRender;

    public SpawnDirection spawnDirection
    {
        get => _spawnDirection;
        set
        {
            if (value == _spawnDirection) return;
            _spawnDirection = value;
            if (_spawnLogic != null) SetUp();
        }
    }

    public string? templateLocation
    {
        get => _templateLocation;
        set
        {
            _templateLocation = value;
            RefreshTemplateQueue();
        }
    }

    public Signal segmentsEnded { get => _segmentsEnded; set => _segmentsEnded = value ?? new Signal(); }

    protected override void Start()
    {
        _screenAspect = OrthoView.ScreenAspect();
        SetUp();
    }

    protected override void OnEnable() => Camera.BeforeRender += _beforeRender;

    protected override void OnDisable() => Camera.BeforeRender -= _beforeRender;

    protected override void LateUpdate()
    {
        // Until the view has been measured there is nothing to be behind.
        if (_spawnLogic == null || !_haveCameraBounds) return;
        _spawnLogic.CheckForCleanup(_cameraBounds, _spawnedGroups, distanceOffscreenToDispose);
    }

    protected override void OnDestroy() => _spawnedGroups.Clear();

    /// <summary>The last segment of the road, or null when there is none.</summary>
    public SpawnGroup? GetFurthest()
    {
        if (_spawnedGroups == null || _spawnedGroups.Count == 0) return null;
        return _spawnedGroups[_spawnedGroups.Count - 1];
    }

    /// <summary>Makes the next segment of the queue and snaps it onto the furthest; null (and <see cref="segmentsEnded"/>) when none can be made.</summary>
    public SpawnGroup? SpawnNext(bool checkForRemoval)
    {
        if (!string.IsNullOrEmpty(_templateLocation) && m_queue.Count > 0)
        {
            var entry = m_queue[0];
            var made = entry?.Create(_templates);
            if (made != null)
            {
                var group = made.GetComponent<SpawnGroup>();
                if (group != null)
                {
                    var furthest = GetFurthest();
                    if (furthest != null) Logic().SnapGroups(furthest, group);
                    _spawnedGroups.Add(group);
                    if (checkForRemoval && entry!.IsComplete()) m_queue.RemoveAt(0);
                    return group;
                }
                Debug.LogWarning("SpawnManager::SpawnNext() " + made.Name + " has no SpawnGroup on its root; it is thrown away");
                Destroy(made);
            }
            Debug.Log("SpawnManager::SpawnNext() Spawning didn't work on object...");
        }
        _segmentsEnded.Emit();
        return null;
    }

    /// <summary>Snaps every segment onto the one before it, in road order.</summary>
    public void SnapAllGroups()
    {
        var logic = Logic();
        for (int i = 1; i < _spawnedGroups.Count; i++) logic.SnapGroups(_spawnedGroups[i - 1], _spawnedGroups[i]);
    }

    public Bounds OrthographicBounds(Camera camera) =>
        OrthoView.Of(camera, _screenAspect > 0f ? _screenAspect : OrthoView.ScreenAspect());

    /// <summary>Loads the templates of the template folder again, grouped by their tag.</summary>
    protected void RefreshTemplateQueue()
    {
        _templates ??= new Dictionary<string, GameObject[]>(StringComparer.Ordinal);
        _templates.Clear();
        if (string.IsNullOrEmpty(_templateLocation)) return;
        var folder = _templateLocation.Replace(EditorResourcesPrefix, "", StringComparison.Ordinal);
        var all = Resources.LoadAll<GameObject>(folder);
        if (all.Length == 0) Debug.LogWarning("SpawnManager::RefreshTemplateQueue() no templates in " + folder);
        var byTag = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        for (int i = 0; i < all.Length; i++)
        {
            var tag = string.IsNullOrEmpty(all[i].Tag) ? GroupQueueItem.UntaggedKey : all[i].Tag;
            if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
            list.Add(all[i]);
        }
        foreach (var (tag, list) in byTag) _templates[tag] = list.ToArray();
    }

    private void SetUp()
    {
        if (!Enum.IsDefined(_spawnDirection)) _spawnDirection = SpawnDirection.Right;
        _templates = new Dictionary<string, GameObject[]>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(_templateLocation)) RefreshTemplateQueue();
        _spawnLogic = CreateLogic(_spawnDirection);
        var groups = FindObjectsOfType<SpawnGroup>();
        _spawnLogic.SortClosestToFurthest(groups);
        _spawnedGroups = new List<SpawnGroup>(groups);
        var main = Camera.Main;
        if (main != null) OnBeforeRender(main);
    }

    private void OnBeforeRender(Camera camera)
    {
        if (_spawnLogic == null || camera == null || camera != Camera.Main || _spawnedGroups.Count == 0) return;
        _cameraBounds = OrthographicBounds(camera);
        _haveCameraBounds = true;
        var furthest = GetFurthest();
        if (furthest != null && _spawnLogic.HasRunOutOfSegment(_cameraBounds, furthest, distanceOffscreenToSpawn)) SpawnNext(true);
    }

    private ISpawnDirectionLogic Logic() => _spawnLogic ??= CreateLogic(_spawnDirection);

    private static ISpawnDirectionLogic CreateLogic(SpawnDirection direction) => direction switch
    {
        SpawnDirection.Up => new SpawnDirectionUp(),
        SpawnDirection.Left => new SpawnDirectionLeft(),
        _ => new SpawnDirectionRight(),
    };
}
