using Quiver;

/// <summary>
/// The last scene of a level: it closes the level's story and hands over to the results. Inactive
/// until the level manager activates it and calls <see cref="Play"/>; its animator plays the
/// timeline and advances on "VOComplete". At the middle of its bubble curtain (the object
/// <see cref="m_bubbles"/> that <see cref="ActivateBubbles"/> switches on) its cameras come on,
/// the level's ambience gives way to the reef's and the prop outro goes; the level music stops with
/// its first line. Lines, timeline and camera come from the level's story file (section
/// "levelOutro") when it has one. Runs before its first frame, from the level manager and from the
/// animation events.
/// </summary>
public class LevelOutroCutscene : Behaviour
{
    public const string StorySection = "levelOutro";

    public GameObject? m_bubbles;
    public string[] m_outroVO = [];
    /// <summary>The story file to follow; empty reads the scene's own.</summary>
    public string m_storyFile = "";

    private Animator? _animator;
    private GameObject? _cameras;
    private Disposer? _disposer;
    private bool _storyRead;
    private bool _complete;
    private bool _camerasOn;
    private bool _played;

    protected override void Awake() => ReadStory();

    private void ReadStory()
    {
        if (_storyRead) return;
        _storyRead = true;
        var story = LevelStory.For(m_storyFile, StorySection, GameObject);
        if (story == null) return;
        story.ApplyTo(GameObject);
        m_outroVO = story.Lines("vo") ?? m_outroVO;
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _cameras = CutsceneCameras.Find(GameObject);
        if (!_camerasOn) CutsceneCameras.Hide(GameObject);
        // A level outro left active in its scene must not end the level on its own.
        if (!_played && _animator != null) _animator.Enabled = false;
    }

    /// <summary>Starts the scene: it waits for its curtain's middle.</summary>
    public virtual void Play()
    {
        ReadStory();
        _played = true;
        _animator ??= GetComponent<Animator>();
        if (_animator != null) _animator.Enabled = true;
        var curtain = m_bubbles != null ? m_bubbles.GetComponentInChildren<BubbleTransition>(true) : null;
        curtain ??= GetComponentInChildren<BubbleTransition>(true);
        if (curtain != null)
        {
            if (curtain.rend != null) _ = curtain.rend.Material;
            curtain.transitionHalfwaySignal.Connect(TransitionHalfwaySignalHandler).Once();
        }
        else Debug.LogWarning("LevelOutroCutscene::Play() " + GameObject.Name + " has no bubble curtain; its cameras come on at once");
        if (_animator != null && _animator.HasParameter("LineCount")) _animator.SetInteger("LineCount", m_outroVO.Length);
        if (curtain == null) TransitionHalfwaySignalHandler();
    }

    private void TransitionHalfwaySignalHandler()
    {
        if (_cameras == null) _cameras = CutsceneCameras.Find(GameObject);
        _camerasOn = true;
        CutsceneCameras.Show(GameObject);
        _disposer = GetComponent<Disposer>() ?? GameObject.AddComponent<Disposer>();
        var audio = AudioManager.Instance;
        if (audio != null) _disposer.Connect(audio.VOSequenceCompleteSignal, VOSequenceCompleteHandler);
        var level = FindLevel();
        if (level != null && !string.IsNullOrEmpty(level.m_ambienceEventName)) AudioEvents.Post(level.m_ambienceEventName, AudioEventAction.Stop);
        AudioEvents.Post(IntroCutscene.ReefAmbience);
        if (level != null && level.m_propOutroCutscene != null) Destroy(level.m_propOutroCutscene);
    }

    private void VOSequenceCompleteHandler()
    {
        if (_animator != null && _animator) _animator.SetTrigger("VOComplete");
    }

    /// <summary>Queues line <paramref name="index"/>; the first line also stops the level music. A key frame calls it.</summary>
    public void AddVOToSequence(int index)
    {
        if (index == 0)
        {
            var level = FindLevel();
            if (level != null && !string.IsNullOrEmpty(level.m_musicEventName)) AudioEvents.Post(level.m_musicEventName, AudioEventAction.Stop);
        }
        if ((uint)index >= (uint)m_outroVO.Length)
        {
            Debug.LogWarning("LevelOutroCutscene::AddVOToSequence() there is no line " + index);
            // The timeline waits for a line to finish; with none to say it goes straight on.
            VOSequenceCompleteHandler();
            return;
        }
        AudioManager.Instance?.PlayWobiDialogSequence(m_outroVO[index], false);
    }

    /// <summary>Switches the bubble curtain on. A key frame calls it.</summary>
    public void ActivateBubbles()
    {
        if (m_bubbles != null) m_bubbles.SetActive(true);
    }

    /// <summary>The level is over: stars and results. The last key frame calls it.</summary>
    public void CutsceneComplete()
    {
        if (_complete) return;
        _complete = true;
        var manager = FindObjectOfType<GameManager>();
        if (manager == null)
        {
            Debug.LogError("LevelOutroCutscene::CutsceneComplete() there is no game manager to finish the level");
            return;
        }
        manager.GameComplete();
    }

    private static LevelManager? FindLevel()
    {
        var manager = FindObjectOfType<GameManager>();
        var level = manager != null ? (manager.m_levelManager ?? manager.GetComponent<LevelManager>()) : null;
        return level ?? FindObjectOfType<LevelManager>();
    }
}
