using Quiver;

/// <summary>
/// The game's opening, played once on the title screen for a new player: after the title's
/// greeting a bubble curtain opens on Wobi in the big ocean, she introduces herself line by line,
/// and the game goes on to the map. Its animator plays the timeline, starting by itself on a first
/// visit, and calls the key-frame steps; every finished dialogue sequence sets "VOComplete". It is
/// a <see cref="Disposer"/> itself, so its connections end with it. Runs before its first frame
/// and from the animation events.
/// </summary>
public class GameIntroCutscene : Disposer
{
    public const string IntroMusic = "MX/Music_AppIntro";

    public GameObject? m_bubbles;
    public string[] m_outroVO = [];
    /// <summary>Where the opening leads (the map).</summary>
    public string m_targetScene = "LevelSelectScene";

    private Animator? _animator;
    private GameObject? _cameras;
    private bool _playing;
    private bool _complete;
    private readonly List<GameObject> _hidden = new();

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _cameras = CutsceneCameras.Find(GameObject);
        var audio = FindObjectOfType<AudioManager>();
        if (audio != null) Connect(audio.VOSequenceCompleteSignal, VOSequenceCompleteHandler);
        else Debug.LogWarning("GameIntroCutscene::Start() there is no AudioManager; Wobi's lines cannot be queued");
        // The opening is for a new player only; a returning one gets the title's play button.
        if (!GlobalSettings.m_gameInfo.m_seenTitleIntro) Play();
    }

    /// <summary>Starts the opening: it waits for its curtain's middle to show its stage.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        Debug.Log(GameObject.Name);
        var curtain = GetComponentInChildren<BubbleTransition>(true);
        if (curtain != null)
        {
            if (curtain.rend != null) _ = curtain.rend.Material;
            Add(curtain.transitionHalfwaySignal.Connect(TransitionHalfwaySignalHandler).Once());
        }
        else Debug.LogWarning("GameIntroCutscene::Play() " + GameObject.Name + " has no bubble curtain; its cameras come on at once");
        if (_animator != null)
        {
            if (_animator.HasParameter("LineCount")) _animator.SetInteger("LineCount", m_outroVO.Length);
            _animator.Play("GameIntro");
        }
        if (curtain == null) TransitionHalfwaySignalHandler();
    }

    /// <summary>The curtain covers the screen: the opening's stage shows behind it.</summary>
    private void TransitionHalfwaySignalHandler()
    {
        if (_cameras == null) _cameras = CutsceneCameras.Find(GameObject);
        CutsceneCameras.Show(GameObject);
        // The title's own screen (its logo and buttons) would lie over the opening's stage.
        foreach (var canvas in FindObjectsOfType<Canvas>())
        {
            if (!canvas.IsRootCanvas || canvas.Transform.IsChildOf(Transform)) continue;
            canvas.GameObject.SetActive(false);
            _hidden.Add(canvas.GameObject);
        }
        var level = FindObjectOfType<LevelManager>();
        if (level != null && level.m_propOutroCutscene != null) Destroy(level.m_propOutroCutscene);
    }

    /// <summary>Queues line <paramref name="index"/> after whatever is being said. A key frame calls it.</summary>
    public void AddVOToSequence(int index)
    {
        if ((uint)index >= (uint)m_outroVO.Length)
        {
            Debug.LogWarning("GameIntroCutscene::AddVOToSequence() there is no line " + index);
            VOSequenceCompleteHandler();
            return;
        }
        var audio = FindObjectOfType<AudioManager>();
        if (audio != null) audio.PlayWobiDialogSequence(m_outroVO[index], false);
        else VOSequenceCompleteHandler();
    }

    private void VOSequenceCompleteHandler()
    {
        Debug.Log("VOSequenceCompleteHandler");
        if (_animator != null && _animator) _animator.SetTrigger("VOComplete");
    }

    /// <summary>Switches the bubble curtain on. A key frame calls it.</summary>
    public void ActivateBubbles()
    {
        if (m_bubbles != null) m_bubbles.SetActive(true);
    }

    /// <summary>The opening is over: it is remembered, the intro music stops and the map fades in.</summary>
    public void CutsceneComplete()
    {
        if (_complete) return;
        _complete = true;
        Debug.Log("GameIntroCutscene::CutsceneComplete() ");
        var info = GlobalSettings.m_gameInfo;
        info.m_seenTitleIntro = true;
        info.SaveData();
        if (!TitleScene.CanFadeTo(m_targetScene, "GameIntroCutscene::CutsceneComplete"))
        {
            // The way on is missing; the player can still leave the title by the play button.
            foreach (var go in _hidden) if (go) go.SetActive(true);
            CutsceneCameras.Hide(GameObject);
            FindObjectOfType<TitleScene>()?.RefreshPlayButton();
            return;
        }
        AudioEvents.Post(IntroMusic, AudioEventAction.Stop);
        TransitionWithFade.transitionWithFade(m_targetScene, Color.Clear, Color.Black, 1f);
    }
}
