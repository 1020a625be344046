using Quiver;

/// <summary>
/// The first of a level's two closing scenes: the child's second toy
/// (<see cref="GameManager.selectedProps"/>[1]) shows up in a short story scene and Wobi says its
/// name. Inactive until the level manager activates it and calls <see cref="Play"/>; its animator
/// plays the timeline, calls the key-frame steps and advances on "VOComplete", which is set every
/// time a dialogue sequence finishes. At the middle of its bubble curtain the playing fish is
/// hidden and the scene's cameras switch on; its end asks the level for the level outro. Lines,
/// timeline and camera come from the level's story file (section "propOutro") when it has one.
/// Runs before its first frame, from the level manager and from the animation events.
/// </summary>
public class PropOutroCutscene : Behaviour
{
    public const string StorySection = "propOutro";

    public Transform? m_propContainer;
    public GameObject?[] m_secondaryPropContainers = [];
    public string[] m_outroVO = [];
    /// <summary>The story file to follow; empty reads the scene's own.</summary>
    public string m_storyFile = "";

    protected GameObject? _selectedPropPrefab;
    protected string _propNameVOAudioClip = "";
    protected Animator? _animator;
    private Disposer? _disposer;
    private bool _storyRead;
    private bool _complete;
    private bool _played;

    /// <summary>The toy this scene shows.</summary>
    public GameObject? selectedPropPrefab => _selectedPropPrefab;

    /// <summary>The voice line that names the toy.</summary>
    public string propNameVOAudioClip => _propNameVOAudioClip;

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

    protected override void Start() => StartUp();

    /// <summary>Before the first frame: takes the scene's own animator.</summary>
    protected virtual void StartUp()
    {
        _animator = GetComponent<Animator>();
        // Its timeline runs only once the level plays it.
        if (!_played && _animator != null) _animator.Enabled = false;
    }

    /// <summary>Starts the scene: the toy is placed, its name line looked up, and the listeners connected.</summary>
    public virtual void Play()
    {
        ReadStory();
        _played = true;
        _animator ??= GetComponent<Animator>();
        if (_animator != null) _animator.Enabled = true;
        SpawnProp();
        var name = _selectedPropPrefab != null ? _selectedPropPrefab.GetComponent<PropNameVOReference>() : null;
        _propNameVOAudioClip = name != null ? name.m_propNameVOAudioClip : "";
        if (name == null) Debug.LogWarning("PropOutroCutscene::Play() the toy has no name line");
        _disposer = GetComponent<Disposer>() ?? GameObject.AddComponent<Disposer>();
        var audio = AudioManager.Instance;
        if (audio != null) _disposer.Connect(audio.VOSequenceCompleteSignal, VOSequenceCompleteHandler);
        var curtain = GetComponentInChildren<BubbleTransition>(true);
        if (curtain != null)
        {
            if (curtain.rend != null) _ = curtain.rend.Material;
            curtain.transitionHalfwaySignal.Connect(TransitionHalfwaySignalHandler).Once();
        }
        else Debug.LogWarning("PropOutroCutscene::Play() " + GameObject.Name + " has no bubble curtain; the fish stays until the scene ends");
        if (_animator != null && _animator.HasParameter("LineCount")) _animator.SetInteger("LineCount", m_outroVO.Length);
    }

    private void VOSequenceCompleteHandler()
    {
        // The scene may be on its way out, its animator already gone.
        if (_animator != null && _animator) _animator.SetTrigger("VOComplete");
    }

    /// <summary>The second toy goes into the main container and a copy into every secondary one.</summary>
    public virtual void SpawnProp()
    {
        _selectedPropPrefab = SecondPick();
        if (_selectedPropPrefab == null)
        {
            Debug.LogWarning("PropOutroCutscene::SpawnProp() there is no second toy to show");
            return;
        }
        if (m_propContainer != null) AddPropToContainer(m_propContainer);
        for (int i = 0; i < m_secondaryPropContainers.Length; i++)
            if (m_secondaryPropContainers[i] is { } c && c) AddPropToContainer(c.Transform);
    }

    protected static GameObject? SecondPick()
    {
        var manager = FindObjectOfType<GameManager>();
        var picks = manager?.selectedProps;
        return picks != null && picks.Length > 1 ? picks[1] : null;
    }

    /// <summary>Places a copy of the toy in a container, keeping the toy's own size and rotation.</summary>
    public GameObject? AddPropToContainer(Transform propContainer)
    {
        if (_selectedPropPrefab == null) return null;
        var copy = Instantiate(_selectedPropPrefab);
        copy.SetActive(true);
        var scale = propContainer.LocalScale;
        propContainer.LocalScale = Vector3.One;
        copy.Transform.SetParent(propContainer, true);
        copy.Transform.LocalPosition = Vector3.Zero;
        propContainer.LocalScale = scale;
        copy.SetLayerRecursively(propContainer.GameObject.Layer);
        return copy;
    }

    /// <summary>Queues line <paramref name="index"/> of the scene's voice list. A key frame calls it.</summary>
    public void AddVOToSequence(int index)
    {
        Debug.Log("OutroCutscene::AddVOToSequence() index:" + index);
        if ((uint)index >= (uint)m_outroVO.Length)
        {
            Debug.LogWarning("PropOutroCutscene::AddVOToSequence() there is no line " + index);
            // The timeline waits for a line to finish; with none to say it goes straight on.
            VOSequenceCompleteHandler();
            return;
        }
        AudioManager.Instance?.PlayWobiDialogSequence(m_outroVO[index], false);
    }

    /// <summary>Queues the line that names the toy. A key frame calls it.</summary>
    public void AddPropNameVOToSequence()
    {
        if (string.IsNullOrEmpty(_propNameVOAudioClip))
        {
            VOSequenceCompleteHandler();
            return;
        }
        AudioManager.Instance?.PlayWobiDialogSequence(_propNameVOAudioClip, false);
    }

    public void PlaySFX(string eventName) => AudioEvents.Post(eventName);

    public void StopSFX(string eventName) => AudioEvents.Post(eventName, AudioEventAction.Stop);

    /// <summary>Opens the bubble curtain over the end of play. A key frame calls it.</summary>
    public void PlayCurtain()
    {
        var curtain = GetComponentInChildren<BubbleTransition>(true);
        if (curtain == null)
        {
            TransitionHalfwaySignalHandler();
            return;
        }
        curtain.GameObject.SetActive(true);
    }

    /// <summary>The curtain covers the screen: the playing fish goes, the scene's cameras come on.</summary>
    protected virtual void TransitionHalfwaySignalHandler()
    {
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.GameObject.SetActive(false);
        CutsceneCameras.Show(GameObject);
        // The bubble count belongs to play; the results will show it again.
        var score = FindObjectOfType<ScoreManager>();
        if (score != null) score.HideHUD();
    }

    /// <summary>The scene is over: the level outro follows. The last key frame calls it.</summary>
    public virtual void CutsceneComplete()
    {
        if (_complete) return;
        _complete = true;
        var manager = FindObjectOfType<GameManager>();
        var level = manager != null ? (manager.m_levelManager ?? manager.GetComponent<LevelManager>()) : FindObjectOfType<LevelManager>();
        if (level == null)
        {
            Debug.LogError("PropOutroCutscene::CutsceneComplete() there is no level to go on with");
            return;
        }
        level.PlayLevelOutro();
    }
}
