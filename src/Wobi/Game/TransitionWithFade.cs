/// <summary>
/// The game's scene change: covers the screen with a colour over a time, asks the loading scene
/// for the target, and uncovers the screen over the same time. Lives on its own "Fade" object that
/// survives the scene change; its waits run on game time, so they stand still at time scale 0.
/// </summary>
public class TransitionWithFade : Behaviour
{
    public const string FadeObjectName = "Fade";

    private static bool _isLoading;

    private string _sceneName = "";
    private Color _startColor;
    private Color _fadeColor;
    private float _duration;
    private CameraFade? _fade;

    static TransitionWithFade() => Engine.EngineStarting += () => _isLoading = false;

    /// <summary>True from the start of a transition until it has finished.</summary>
    public static bool isLoading => _isLoading;

    /// <summary>Runs a fade transition to a scene. Callers that must not start two check <see cref="isLoading"/> first.</summary>
    public static void transitionWithFade(string sSceneName, Color startColor, Color fadeColor, float nDuration)
    {
        var go = new GameObject(FadeObjectName);
        var fade = go.AddComponent<CameraFade>();
        var transition = go.AddComponent<TransitionWithFade>();
        transition._sceneName = sSceneName;
        transition._startColor = startColor;
        transition._fadeColor = fadeColor;
        transition._duration = nDuration;
        transition._fade = fade;
        DontDestroyOnLoad(go);
        transition.StartCoroutine(transition.Run());
    }

    private IEnumerator Run()
    {
        _isLoading = true;
        _fade!.SetScreenOverlayColor(_startColor);
        _fade.StartFade(_fadeColor, _duration);
        yield return new WaitForSeconds(_duration);

        Preloader.Goto(_sceneName);
        yield return null;

        _fade.StartFade(_startColor, _duration);
        yield return new WaitForSeconds(_duration);

        _isLoading = false;
        Destroy(GameObject);
    }

    // A transition cut short (the engine shutting down) must not leave the flag up for the next run.
    protected override void OnDestroy() => _isLoading = false;
}
