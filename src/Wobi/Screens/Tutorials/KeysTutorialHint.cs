using Quiver;

/// <summary>
/// The desktop's stand-in for the television remote's lesson: the first time in a run that a level
/// is steered with the keys or a game pad, the keys rise from the bottom edge, light up one arrow
/// after another with a line of text, and sink again. Uses an <see cref="AppleTVTutorialRemote"/>
/// on its child "Remote". Watches the keys in Update (frame time) while the fish is in the
/// player's hands.
/// </summary>
public class KeysTutorialHint : Behaviour
{
    public float m_holdSeconds = 1.5f;

    private static bool _shownThisRun;
    private AppleTVTutorialRemote? _remote;
    private GameObject? _remoteObject;
    private SignalConnection? _done;
    private bool _showing;

    static KeysTutorialHint() => Engine.EngineStarting += () => _shownThisRun = false;

    /// <summary>Whether the hint has been shown in this run of the game.</summary>
    public static bool shownThisRun => _shownThisRun;

    public bool showing => _showing;

    protected override void Awake()
    {
        _remoteObject = Transform.Find("Remote")?.GameObject;
        _remote = _remoteObject != null ? _remoteObject.GetComponent<AppleTVTutorialRemote>() : null;
        if (_remote == null) Debug.LogWarning("KeysTutorialHint::Awake() there is no Remote with an AppleTVTutorialRemote; no hint will show");
        _remoteObject?.SetActive(false);
    }

    protected override void Update()
    {
        if (_shownThisRun || _remote == null) return;
        if (Input.GetAxisRaw("Horizontal") == 0f && Input.GetAxisRaw("Vertical") == 0f) return;
        if (Input.GetMouseButton(0) || Input.TouchCount > 0) return;
        // Arrows also work the toy choice and the pause menu; only steering counts.
        if (GlobalSettings.m_playingIntro || GlobalSettings.isPaused._) return;
        var wobi = WobiController.Instance;
        if (wobi == null || !wobi.isUserControlled || !wobi.GameObject.ActiveInHierarchy) return;
        Show();
    }

    /// <summary>Raises the keys and plays the lesson once.</summary>
    public void Show()
    {
        if (_remote == null || _remoteObject == null) return;
        _shownThisRun = true;
        _showing = true;
        _remoteObject.SetActive(true);
        _done?.Dispose();
        _done = _remote.queueCompleteSignal.Connect(Finished).Once();
        _remote.QueueAnimation(AppleTVAnimations.RemoteRise, true);
        _remote.QueueAnimation(AppleTVAnimations.SwipeUp, false);
        _remote.QueueAnimation(AppleTVAnimations.SwipeRight, false);
        _remote.QueueAnimation(AppleTVAnimations.SwipeDown, false);
        _remote.QueueAnimation(AppleTVAnimations.SwipeLeft, false);
        _remote.QueueDelay(m_holdSeconds, false);
        _remote.QueueAnimation(AppleTVAnimations.RemoteLower, false);
        // A short closing wait asks the empty queue for more, which reports the end.
        _remote.QueueDelay(0.1f, false);
    }

    private void Finished()
    {
        _showing = false;
        _remoteObject?.SetActive(false);
    }

    protected override void OnDestroy() => _done?.Dispose();
}
