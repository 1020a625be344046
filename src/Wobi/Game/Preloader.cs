/// <summary>
/// The loading scene's worker. Every scene change after the splash comes here through
/// <see cref="Goto"/>: the target is loaded out of its content package while the bar fills and a
/// loading phrase shows. The first run also prepares the device, the package loader, the language
/// package and the "common" package (see Preloader.Preparation.cs). The loading routine starts
/// with the scene; the bar updates each frame (scaled time is not used).
/// </summary>
public partial class Preloader : Behaviour
{
    public const string LoadingSceneName = "LoadingScene";

    public static string m_nextLevel = "TitleScene";
    private static bool _bInit;
    private static bool _isLoading;

    public Slider? m_loadingBar;
    public Text? m_txtDownloadingAssets;
    private int _numLoadingOps;
    private PackageSceneLoad? _assetBundleRequest;
    private string[] _loadingPhrases = ["loading-level-0", "loading-level-1", "loading-level-2", "loading-level-3"];
    private bool _doneDownloadingAssets;
    private PackageLoadRequest? abcr;
    private string bundleName = "";

    static Preloader() => Engine.EngineStarting += ResetStatics;

    private static void ResetStatics()
    {
        m_nextLevel = "TitleScene";
        _bInit = false;
        _isLoading = false;
    }

    /// <summary>True from <see cref="Goto"/> until the target scene has loaded.</summary>
    public static bool isLoading => _isLoading;

    /// <summary>Opens the loading scene, which then loads <paramref name="scene"/>. Ignored while a load runs.</summary>
    public static void Goto(string scene)
    {
        if (_isLoading) return;
        if (!SceneManager.HasScene(LoadingSceneName))
        {
            Debug.LogError($"Preloader::Goto() there is no {LoadingSceneName}; cannot go to \"{scene}\"");
            return;
        }
        _isLoading = true;
        m_nextLevel = scene;
        SceneManager.LoadScene(LoadingSceneName);
    }

    /// <summary>The content package that carries a scene.</summary>
    public static string GetAssetBundleName(string levelName)
    {
        switch (levelName)
        {
            case "Level1Scene": case "Level2Scene": case "Level3Scene": case "Level4Scene": case "Level5Scene":
            case "Level6Scene": case "Level12Scene": case "Level13Scene":
                return "reef-levels";
            case "Level7Scene": case "Level8Scene": case "Level9Scene": case "Level10Scene": case "Level11Scene":
                return "kelp-forest";
            case "TitleScene": case "ResultsScene": case "ParentsScene": case "LevelSelectScene":
                return "title-scene";
            default:
                return (levelName ?? "").ToLowerInvariant();
        }
    }

    /// <summary>Starts reading the package folder <paramref name="name"/>; none when the loader already holds it.</summary>
    public PackageLoadRequest? LoadAssetBundleAsync(string name)
    {
        if (ContentPackages.LoadedPackages.ContainsKey(name)) return null;
        var request = ContentPackages.LoadFromFileAsync(name);
        if (request == null) return null;
        abcr = request;
        bundleName = name;
        return request;
    }

    protected override IEnumerator? StartRoutine() => LoadingRoutine();

    private IEnumerator LoadingRoutine()
    {
        ShowRandomPhrase();
        _isLoading = true;
        // A player's window compiles the game's code in the background while loading screens show,
        // so play never stops to compile. Headless runs (tests, tools) don't pay for it.
        if (!Application.IsHeadless) CodeWarmup.Start(typeof(Preloader).Assembly, WarmupThreads);
        if (!_bInit)
        {
            _bInit = true;
            yield return StartCoroutine(Prepare());
        }
        yield return Resources.UnloadUnusedAssets();

        yield return StartCoroutine(PrepareArt(m_nextLevel));
        if (!CodeWarmup.IsDone) yield return StartCoroutine(FinishWarmup());
        Engine.RequireCurrent().ArtPreparer.HandingOver(m_nextLevel);

        string name = GetAssetBundleName(m_nextLevel);
        // The preparation lets go of the flag when it ends; it must hold again while the scene comes.
        _isLoading = true;
        _assetBundleRequest = ContentPackages.LoadSceneAsync(name, m_nextLevel);
        _numLoadingOps = ContentPackages.OperationsInProgress;
        Debug.Log("Num Loading Ops: " + _numLoadingOps);
        if (m_txtDownloadingAssets != null) m_txtDownloadingAssets.GameObject.SetActive(true);
        ShowRandomPhrase();

        if (_assetBundleRequest == null) yield break;
        // The new scene replaces this one in the frame it loads, which ends this routine, so the
        // package is let go when the request itself completes.
        _assetBundleRequest.Completed += _ => ContentPackages.Unload(name);
        yield return _assetBundleRequest;
        _isLoading = false;
    }

    /// <summary>
    /// Has every texture the next scene draws rasterized and uploaded before it shows, so its first
    /// frame and the art that turns up later in play cost no stall. The bar fills with the art.
    /// </summary>
    private IEnumerator PrepareArt(string scene)
    {
        var preparer = Engine.RequireCurrent().ArtPreparer;
        if (!preparer.PreparesArt) yield break;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        // A level shows the toys the child picks, chosen only when it starts; have them all ready.
        string package = GetAssetBundleName(scene);
        if (package is "reef-levels" or "kelp-forest") Resources.LoadAll<GameObject>("PropPrefabs");
        var keys = ArtSurvey.ForScene(scene);
        preparer.Prepare(scene, keys);
        while (preparer.Pending > 0)
        {
            int asked = Math.Max(1, preparer.Requested);
            if (m_loadingBar != null) m_loadingBar.Value = 0.9f * (asked - preparer.Pending) / asked;
            yield return null;
        }
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Preloader::PrepareArt() {preparer.Requested} textures ready for {scene} in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms"));
    }

    /// <summary>Waits (up to a few seconds on a slow machine) until the game's code is compiled; the bar fills its last tenth.</summary>
    private IEnumerator FinishWarmup()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!CodeWarmup.IsDone && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds < MaxWarmupWaitSeconds)
        {
            if (m_loadingBar != null) m_loadingBar.Value = 0.9f + 0.1f * CodeWarmup.Progress;
            yield return null;
        }
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Preloader::FinishWarmup() {CodeWarmup.Prepared} methods compiled; waited {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms"));
    }

    /// <summary>Threads compiling the code beside the rasterizers: half the machine, at most four.</summary>
    private static int WarmupThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private const double MaxWarmupWaitSeconds = 5;

    protected override void Update()
    {
        if (abcr != null)
        {
            if (!abcr.IsDone)
            {
                if (m_loadingBar != null) m_loadingBar.Value = abcr.Progress;
            }
            else
            {
                if (abcr.Package != null) ContentPackages.LoadedPackages[bundleName] = abcr.Package;
                abcr = null;
            }
        }

        if (_isLoading && _assetBundleRequest != null && !_assetBundleRequest.IsDone)
        {
            int n = ContentPackages.OperationsInProgress;
            float p = PackageShare(n, _numLoadingOps, ContentPackages.Progress);
            if (n == 0 && !_doneDownloadingAssets)
            {
                _doneDownloadingAssets = true;
                ShowRandomPhrase();
            }
            if (m_loadingBar != null) m_loadingBar.Value = BarValue(p, _assetBundleRequest.Progress);
        }
    }

    /// <summary>How much of the package work is done: 1 with nothing to wait for, 0 for a nonsense
    /// count; otherwise the loader's progress weighted by the share of operations still running.</summary>
    public static float PackageShare(int inProgress, int atStart, float loaderProgress)
    {
        if (atStart == 0) return 1f;
        if (atStart < 0) return 0f;
        float r = (float)inProgress / atStart;
        return loaderProgress * r + (1f - r);
    }

    /// <summary>The bar: nine tenths packages, one tenth the scene load itself.</summary>
    public static float BarValue(float packageShare, float sceneProgress) => (1.8f * packageShare + 0.2f * sceneProgress) / 2f;

    private void ShowRandomPhrase()
    {
        if (m_txtDownloadingAssets == null || _loadingPhrases.Length == 0) return;
        m_txtDownloadingAssets.Value = TextLocalization.GetText(_loadingPhrases[Random.Range(0, _loadingPhrases.Length)]);
    }

    protected override void OnDestroy() => _isLoading = false;
}
