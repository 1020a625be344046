using System.Globalization;
using Quiver;

/// <summary>
/// The first level's tutorial: on a first play a hand hovers over the next bubble to collect, one
/// phase of bubbles after another, while the camera waits at the start of its path; when the
/// player reaches the last phase the camera starts scrolling, and when that phase is collected the
/// tutorial removes itself. If level 1 was finished before, the hand stays hidden and the last
/// phase shows at once. The bubbles of each phase are the <see cref="Bubble"/>s under the phase's
/// object; the scene tells <see cref="BubbleCollected"/> when one is collected. The hand's moves
/// run on a script runner on this object; the tutorial camera is kept on the main camera each frame.
/// </summary>
public class Level1Tutorial : TutorialController
{
    public const string HoldTapState = "Tutorial_HoldTapDown";
    public const float HandMoveSeconds = 0.44f;
    public const float HandRestSeconds = 1f;

    public Animator? m_appleTVAnim;
    public Animator? m_iOSAndroidAnim;
    public GameObject[] m_tutorialPhases = [];

    private Camera? _tutorialCamera;
    private Quill? _tutorialScript;
    private Camera? _mainCam;
    private bool _doingTutorial = true;
    private readonly List<List<Bubble>> _tutorialPhaseBubbles = new();
    private int _currPhase;
    private bool _started;
    // The hand's moves, made once and pointed at the next bubble each time a phase moves on.
    private MoveTo? _handMove;
    private Delay? _handRest;
    private Sequence? _handSteps;
    private Repeat? _handLoop;
    private Quill.Handle? _handRun;

    /// <summary>The phase shown.</summary>
    public int currPhase => _currPhase;

    public bool doingTutorial => _doingTutorial;

    /// <summary>The bubbles of phase <paramref name="phase"/> not yet collected.</summary>
    public IReadOnlyList<Bubble> RemainingIn(int phase) =>
        (uint)phase < (uint)_tutorialPhaseBubbles.Count ? _tutorialPhaseBubbles[phase] : Array.Empty<Bubble>();

    private int LastPhase => m_tutorialPhases.Length - 1;

    private Transform? Hand => m_iOSAndroidAnim != null ? m_iOSAndroidAnim.Transform : null;

    protected override void OnCreated()
    {
        // The phases wake while this object is still awake itself; the base then hides it.
        WakePhasesDormant();
        base.OnCreated();
        _animator = m_iOSAndroidAnim;
        if (m_appleTVAnim != null) m_appleTVAnim.GameObject.SetActive(false);
        for (int i = 0; i < m_tutorialPhases.Length; i++)
        {
            var phase = m_tutorialPhases[i];
            var list = new List<Bubble>();
            if (phase != null)
            {
                list.AddRange(phase.GetComponentsInChildren<Bubble>(true));
                phase.SetActive(false);
            }
            else Debug.LogWarning("Level1Tutorial::Awake() phase " + Num(i) + " is missing");
            _tutorialPhaseBubbles.Add(list);
        }
        _tutorialCamera = GetComponentInChildren<Camera>(true);
        _tutorialScript = GameObject.AddComponent<Quill>();
        _mainCam = Camera.Main;
        PrepareHandMoves();
    }

    // Brings each phase to life once while the level loads and puts it to sleep again, so its
    // bubbles' animators bind their clips and their signals connect now rather than in play when
    // the phase is shown. Sprites and colliders stay off meanwhile: the order in which they join
    // their systems decides draw order among equals and the seeds of particles, so they join when
    // the phase is shown, as before. Each phase is asleep again before the first frame, and the
    // bubbles' Start waits until it is shown.
    private void WakePhasesDormant()
    {
        var held = new List<Behaviour>();
        var heldSprites = new List<Renderer>();
        foreach (var phase in m_tutorialPhases)
        {
            if (phase == null) continue;
            phase.SetActive(false);
            foreach (var c in phase.GetComponentsInChildren<Collider2D>(true))
                if (c.Enabled) { c.Enabled = false; held.Add(c); }
            foreach (var r in phase.GetComponentsInChildren<Renderer>(true))
                if (r.Enabled) { r.Enabled = false; heldSprites.Add(r); }
            phase.SetActive(true);
            phase.SetActive(false);
            foreach (var c in held) c.Enabled = true;
            foreach (var r in heldSprites) r.Enabled = true;
            held.Clear();
            heldSprites.Clear();
        }
    }

    private void PrepareHandMoves()
    {
        if (_handRun != null || Hand == null) return;
        _handMove = new MoveTo(Hand, 0f, 0f, HandMoveSeconds, Ease.Linear, Ease.Linear);
        _handRest = new Delay(HandRestSeconds);
        _handSteps = new Sequence(_handMove, _handRest);
        _handLoop = new Repeat(_handSteps);
        _handRun = new Quill.Handle(_handLoop);
    }

    // The tutorial waits for its own start; the first touch is only watched on a first play.
    protected override void SetUpTutorial() => FollowMainCamera();

    protected override void Update() => FollowMainCamera();

    private void FollowMainCamera()
    {
        if (_mainCam == null) _mainCam = Camera.Main;
        if (_tutorialCamera == null || _mainCam == null) return;
        _tutorialCamera.Transform.Position = _mainCam.Transform.Position;
    }

    public override void StartTutorial()
    {
        GameObject.SetActive(true);
        _started = true;
        if (m_tutorialPhases.Length == 0)
        {
            Debug.LogWarning("Level1Tutorial::StartTutorial() there are no phases; nothing to show");
            EndTutorial();
            return;
        }
        if (GlobalSettings.m_gameInfo.m_levelStates[0] == GameInfo.LevelState.unlocked)
        {
            var wobi = WobiController.Instance;
            if (wobi != null) Add(wobi.firstTouchCompleteSignal.Connect(FirstTouchHandler).Once());
            var first = FirstRemaining(0);
            if (Hand != null && first != null) PlaceHand(first.Transform.Position);
            if (m_iOSAndroidAnim != null) m_iOSAndroidAnim.Play(HoldTapState, 0, 0f);
            BeginPhase(0);
        }
        else
        {
            // A level already finished: no hand, and the camera starts on the first touch as usual.
            if (Hand != null) Hand.GameObject.SetActive(false);
            BeginPhase(LastPhase);
        }
    }

    private void PlaceHand(Vector3 at)
    {
        var p = Hand!.Position;
        Hand.Position = new Vector3(at.X, at.Y, p.Z);
    }

    private Bubble? FirstRemaining(int phase)
    {
        var list = RemainingIn(phase);
        return list.Count > 0 ? list[0] : null;
    }

    private void BeginPhase(int phase)
    {
        _currPhase = phase;
        for (int i = 0; i < m_tutorialPhases.Length; i++)
            if (i != phase && m_tutorialPhases[i] != null) m_tutorialPhases[i].SetActive(false);
        if (m_tutorialPhases[phase] != null) m_tutorialPhases[phase].SetActive(true);

        if (_tutorialScript == null) return;
        _tutorialScript.StopAll();
        var next = FirstRemaining(phase);
        if (Hand == null || next == null || !Hand.GameObject.ActiveInHierarchy) return;
        var at = next.Transform.Position;
        PrepareHandMoves();
        _handMove!.Retarget(at.X, at.Y);
        _handRest!.Restart();
        _handSteps!.Restart();
        _handRun!.Rearm(_handLoop!);
        _tutorialScript.Run(_handRun);
    }

    /// <summary>The player's first touch: the camera goes back to the start of its path and waits there.</summary>
    public override void FirstTouchHandler()
    {
        var cameras = ScrollingCameraManager.Instance;
        if (cameras != null) cameras.JumpToPosition(cameras.m_currentlyPlayingPath, 0f, false, false);
        var follower = WobiCameraController.Instance;
        if (follower != null) follower.ResumePathFollowing();
    }

    /// <summary>A tutorial bubble was collected: the phase moves on once all of its bubbles are.</summary>
    public void BubbleCollected(GameObject bubble)
    {
        Debug.Log("Bubble collected!");
        if (!_started || !_doingTutorial) return;
        var list = _tutorialPhaseBubbles[_currPhase];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null || list[i].GameObject != bubble) continue;
            list.RemoveAt(i);
            break;
        }
        if (list.Count > 0)
        {
            BeginPhase(_currPhase);
            return;
        }
        _currPhase++;
        if (_currPhase > LastPhase)
        {
            EndTutorial();
            return;
        }
        if (_currPhase == LastPhase)
        {
            var cameras = ScrollingCameraManager.Instance;
            if (cameras != null) cameras.ResumeCamera(null);
        }
        BeginPhase(_currPhase);
    }

    private void EndTutorial()
    {
        Debug.Log("OnSkipTutorial");
        _doingTutorial = false;
        _tutorialScript?.StopAll();
        if (m_tutorialPhases.Length > 0 && m_tutorialPhases[LastPhase] != null) m_tutorialPhases[LastPhase].SetActive(false);
        if (m_iOSAndroidAnim != null) m_iOSAndroidAnim.SetTrigger(CompleteTrigger);
        Destroy(GameObject);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
