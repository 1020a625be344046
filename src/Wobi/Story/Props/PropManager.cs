using System.Text;

/// <summary>
/// The prop catalogue: hands out prop kinds in a shuffled order (every kind once before any kind
/// repeats) and makes instances of their templates. All state is class-level and lasts for the
/// whole run, across scene changes; a new engine starts a new run. Called from level flow and the
/// intro's prop choice, on the main thread only.
/// </summary>
public static partial class PropManager
{
    private const string PrefabFolder = "PropPrefabs/";
    private const string PrefabSuffix = "PropPrefab";

    /// <summary>Where fresh instances wait until a moment moves or copies them: far below every level.</summary>
    private static readonly Vector3 ParkingPosition = new(0f, -1000f, 0f);

    // Template names built once, so a hand-out does not format strings.
    private static readonly string[] PrefabNames = BuildPrefabNames();

    public static PropType selectedProp;

    private static int _currentPropIndex = -1;
    private static PropType[]? _currentPropList;
    private static bool _initialized;

    static PropManager()
    {
        Engine.EngineStarting += ResetForNewRun;
    }

    /// <summary>Shuffles the catalogue the first time in a run; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        ReadData();
    }

    /// <summary>The next kind in the shuffled order; after all 40 a fresh shuffle begins.</summary>
    public static PropType GetNextProp()
    {
        Initialize();
        _currentPropIndex++;
        if (_currentPropList == null || _currentPropIndex >= _currentPropList.Length)
        {
            RandomizeOrder();
            _currentPropIndex = 0;
        }
        return _currentPropList![_currentPropIndex];
    }

    /// <summary>
    /// A new instance of the kind's template, parked at (0, −1000, 0) and named after the template;
    /// null (logged) when the template is missing.
    /// </summary>
    public static GameObject? GetPropPrefab(PropType propType)
    {
        int kind = (int)propType;
        if (kind < 0 || kind >= PrefabNames.Length)
        {
            Debug.LogError("PropManager::GetPropPrefab() => not a prop kind: " + kind.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        string name = PrefabNames[kind];
        string path = PrefabFolder + name;
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Debug.LogError("PropManager::GetPropPrefab() => Could not find Prefab [" + path + "]");
            return null;
        }
        var instance = EngineObject.Instantiate(template, ParkingPosition, Quaternion.Identity);
        instance.Name = name;
        return instance;
    }

    public static GameObject? GetNextPropPrefab() => GetPropPrefab(GetNextProp());

    public static GameObject? GetSelectedPropPrefab() => GetPropPrefab(selectedProp);

    /// <summary>Shuffles in place (Fisher–Yates; an entry may stay where it is).</summary>
    public static void RandomizePropListArray(PropType[] propList)
    {
        if (propList == null) return;
        int n = propList.Length;
        for (int i = 0; i < n; i++)
            SwapElements(propList, i, Random.Range(i, n));
    }

    /// <summary>Fills both picks from the shuffled catalogue, for levels started without their intro.</summary>
    public static void DebugSelectPropsRandomly()
    {
        var gameManager = GameManager.Instance;
        if (gameManager == null)
        {
            Debug.LogError("PropManager::DebugSelectPropsRandomly() there is no GameManager to receive the props");
            return;
        }
        if (gameManager.selectedProps == null || gameManager.selectedProps.Length < 2)
            gameManager.selectedProps = new GameObject?[2];
        gameManager.selectedProps[0] = GetNextPropPrefab();
        gameManager.selectedProps[1] = GetNextPropPrefab();
    }

    /// <summary>Logs the shuffled order, marking the kind handed out last as &gt;Name&lt;.</summary>
    public static void DebugLogPropOrder()
    {
        var text = new StringBuilder("PropList:");
        var list = _currentPropList;
        if (list != null)
        {
            for (int i = 0; i < list.Length; i++)
            {
                text.Append('\n');
                if (i == _currentPropIndex) text.Append('>').Append(list[i].ToString()).Append('<');
                else text.Append("  ").Append(list[i].ToString());
            }
        }
        Debug.Log(text.ToString());
    }

    /// <summary>The order is not saved between runs.</summary>
    public static void WriteData()
    {
    }

    /// <summary>The current shuffled order (a copy), for tools and tests.</summary>
    public static PropType[] CurrentOrder() => _currentPropList == null ? [] : (PropType[])_currentPropList.Clone();

    internal static void ReadData()
    {
        RandomizeOrder();
        _currentPropIndex = -1;
    }

    internal static void RandomizeOrder()
    {
        var list = new PropType[(int)PropType.Length];
        for (int i = 0; i < list.Length; i++) list[i] = (PropType)i;
        RandomizePropListArray(list);
        _currentPropList = list;
    }

    internal static void SwapElements(PropType[] arr, int id1, int id2)
    {
        (arr[id1], arr[id2]) = (arr[id2], arr[id1]);
    }

    private static string[] BuildPrefabNames()
    {
        var names = new string[(int)PropType.Length];
        for (int i = 0; i < names.Length; i++) names[i] = ((PropType)i).ToString() + PrefabSuffix;
        return names;
    }

    private static void ResetForNewRun()
    {
        selectedProp = default;
        _currentPropIndex = -1;
        _currentPropList = null;
        _initialized = false;
    }
}
