using Quiver;

/// <summary>
/// A level's intro: Wobi talks to the child, offers three toys twice and the child picks two; the
/// first goes to <see cref="GameManager.selectedProps"/>[0] for the level's prop moment, the second
/// to [1] for the prop outro, and then the level begins. The cutscene's own animator plays the
/// timeline and calls the public steps from its key frames; the steps answer voice-over completion
/// and button presses by setting the animator's triggers ("IntroVOComplete", "ShowUI", "VOComplete").
/// Voice lists, toys, timeline and camera come from the level's story file (section "intro") when
/// it has one. Runs on the created hook, each frame (keyboard and pad highlight) and from the
/// level manager, the animation events and the buttons.
/// </summary>
public partial class IntroCutscene : Behaviour
{
    public const string ReefAmbience = "SFX/Ambis/ReefAmbiLoop";
    public const string StorySection = "intro";

    public GameObject? m_bubbles;
    public Button? m_btnSkipCutscene;
    public string[] m_VOBeforeProp1Selection = [];
    public string[] m_VODuringProp1Selection = [];
    public string[] m_VOBeforeProp2Selection = [];
    public string[] m_VODuringProp2Selection = [];
    public string[] m_VOAfterProp2Selection = [];
    /// <summary>The pictures of the offered toys, one per choice button (the button is the picture's parent).</summary>
    public Image?[] UIImages = [];
    /// <summary>The story file to follow; empty reads the scene's own ("Level1Scene" reads "Story/Level1").</summary>
    public string m_storyFile = "";

    /// <summary>The level's toys (the game manager's own array, shuffled in place); empty means any toy.</summary>
    public PropManager.PropType[] m_applicableProps = [];

    private readonly PropManager.PropType[] _availablePropChoices = new PropManager.PropType[3];
    private readonly GameObject?[] _availablePropChoicePrefabs = new GameObject?[3];
    private int _currentPropSelectionIndex;
    private Animator? _animator;
    private Quill? _script;
    private Action? _introVOComplete;
    private SignalConnection? _introVOConnection;
    private bool _introVOCompleted;
    private bool _completed;

    /// <summary>The toys on offer now, in button order.</summary>
    public ReadOnlySpan<PropManager.PropType> availablePropChoices => _availablePropChoices;

    /// <summary>Which pick comes next: 0, 1, or 2 once both are made.</summary>
    public int currentPropSelectionIndex => _currentPropSelectionIndex;

    protected override void Awake()
    {
        var story = LevelStory.For(m_storyFile, StorySection, GameObject);
        var manager = FindObjectOfType<GameManager>();
        if (story != null) ApplyStory(story, manager);
        m_applicableProps = manager != null ? manager.m_applicableProps ?? [] : [];
        _animator = GetComponent<Animator>();
        _script = GameObject.AddComponent<Quill>();
        GlobalSettings.m_playingIntro = false;
        if (m_btnSkipCutscene != null) m_btnSkipCutscene.GameObject.SetActive(false);
        PrepareCurtain();
        LinkChoiceButtons();
    }

    private void ApplyStory(CutsceneStory story, GameManager? manager)
    {
        story.ApplyTo(GameObject);
        m_VOBeforeProp1Selection = story.Lines("beforeProp1") ?? m_VOBeforeProp1Selection;
        m_VODuringProp1Selection = story.Lines("duringProp1") ?? m_VODuringProp1Selection;
        m_VOBeforeProp2Selection = story.Lines("beforeProp2") ?? m_VOBeforeProp2Selection;
        m_VODuringProp2Selection = story.Lines("duringProp2") ?? m_VODuringProp2Selection;
        m_VOAfterProp2Selection = story.Lines("afterProp2") ?? m_VOAfterProp2Selection;
        if (story.ApplicableProps != null && manager != null) manager.m_applicableProps = story.ApplicableProps;
    }

    /// <summary>Starts the intro; the level manager calls it when the level starts normally.</summary>
    public virtual void Play()
    {
        Debug.Log("IntroCutscene::PlayIntro() ");
        UpdateUIPropImages();
        if (_animator != null) _animator.Play("IntroStart");
        else Debug.LogWarning("IntroCutscene::Play() " + GameObject.Name + " has no animator to play its timeline");
        AudioEvents.Post(ReefAmbience);
        GlobalSettings.m_playingIntro = true;
    }

    /// <summary>Switches the intro's bubbles on. A key frame calls it.</summary>
    public void ActivateBubbles()
    {
        if (m_bubbles != null) m_bubbles.SetActive(true);
    }

    /// <summary>The opening talk: the level music starts and, for an intro seen before, the skip button shows.</summary>
    public void PlayIntroVO()
    {
        Debug.Log("IntroCutscene::PlayIntroVO() ");
        if (m_btnSkipCutscene != null)
        {
            bool seen = SeenBefore();
            m_btnSkipCutscene.GameObject.SetActive(seen);
            m_btnSkipCutscene.OnClick.RemoveListener(IntroVOCompleteAction);
            m_btnSkipCutscene.OnClick.AddListener(IntroVOCompleteAction);
        }
        var level = FindLevel();
        if (level != null) level.PlayBGM();
        if (m_VOBeforeProp1Selection.Length == 0)
        {
            // Nothing to say: the talk is over before it began.
            IntroVOCompleteHandler();
            return;
        }
        var audio = AudioManager.Instance;
        if (audio == null) { IntroVOCompleteHandler(); return; }
        audio.PlayWobiDialogSequence(m_VOBeforeProp1Selection, true);
        _introVOConnection = audio.VOSequenceCompleteSignal.Connect(IntroVOCompleteAction).Once();
    }

    private Action IntroVOCompleteAction => _introVOComplete ??= IntroVOCompleteHandler;

    /// <summary>The opening talk is over, or was skipped.</summary>
    public void IntroVOCompleteHandler()
    {
        if (_introVOCompleted) return;
        _introVOCompleted = true;
        Debug.Log("IntroCutscene::IntroVOCompleteHandler() ");
        // A skip leaves the completion listener waiting; it must not fire into the choices later.
        _introVOConnection?.Dispose();
        _introVOConnection = null;
        SetTrigger(_animator, "IntroVOComplete");
        for (int i = 0; i < m_VOBeforeProp1Selection.Length; i++) AudioEvents.Post(m_VOBeforeProp1Selection[i], AudioEventAction.Stop);
        if (m_btnSkipCutscene != null)
        {
            m_btnSkipCutscene.OnClick.RemoveListener(IntroVOCompleteAction);
            m_btnSkipCutscene.GameObject.SetActive(false);
        }
    }

    /// <summary>The first offer: its talk replaces whatever was said, the buttons pop in, the first is highlighted.</summary>
    public void PlayVODuringProp1Selection()
    {
        Debug.Log("IntroCutscene::PlayVODuringProp1Selection() ");
        AudioManager.Instance?.PlayWobiDialogSequence(m_VODuringProp1Selection, true);
        ShowUIButtons();
        SelectButton(0);
    }

    /// <summary>After the first pick: a new talk, cutting off the last.</summary>
    public void PlayVOBeforeProp2Selection()
    {
        Debug.Log("IntroCutscene::PlayVOBeforeProp2Selection() ");
        AudioManager.Instance?.PlayWobiDialogSequence(m_VOBeforeProp2Selection, true);
    }

    /// <summary>
    /// The second offer: the buttons pop in, the first is highlighted as in the first offer (so keys
    /// and pads see where they are), and its talk follows what is still being said.
    /// </summary>
    public void PlayVODuringProp2Selection()
    {
        Debug.Log("IntroCutscene::PlayVODuringProp2Selection() ");
        ShowUIButtons();
        AudioManager.Instance?.PlayWobiDialogSequence(m_VODuringProp2Selection, false);
        SelectButton(0);
    }

    /// <summary>The closing talk; when it has been said the timeline goes on ("VOComplete").</summary>
    public void PlayVOAfterProp2Selection()
    {
        Debug.Log("IntroCutscene::PlayVOAfterProp2Selection() ");
        var audio = AudioManager.Instance;
        if (audio == null || m_VOAfterProp2Selection.Length == 0)
        {
            audio?.PlayWobiDialogSequence(m_VOAfterProp2Selection, true);
            SetTrigger(_animator, "VOComplete");
            return;
        }
        audio.PlayWobiDialogSequence(m_VOAfterProp2Selection, true);
        audio.VOSequenceCompleteSignal.Connect(() => SetTrigger(_animator, "VOComplete")).Once();
    }

    /// <summary>
    /// The bubble curtain closes over the intro; at its middle the intro ends and the level shows as
    /// it opens again. Without a curtain the intro ends at once. A key frame calls it.
    /// </summary>
    public void CloseCurtain()
    {
        var curtain = GetComponentInChildren<BubbleTransition>(true);
        if (curtain == null)
        {
            IntroComplete();
            return;
        }
        // The curtain outlives the intro: it must still open over the level.
        curtain.Transform.SetParent(null, true);
        curtain.transitionHalfwaySignal.Connect(IntroComplete).Once();
        curtain.GameObject.SetActive(true);
    }

    /// <summary>The intro is over: play begins, the intro is marked seen and saved, and it goes away.</summary>
    public void IntroComplete()
    {
        if (_completed) return;
        _completed = true;
        Debug.Log("IntroCutscene::IntroComplete() ");
        var level = FindLevel();
        if (level != null) level.StartGame();
        GlobalSettings.m_playingIntro = false;
        var info = GlobalSettings.m_gameInfo;
        int index = GlobalSettings.level._;
        if ((uint)index < (uint)info.m_seenLevelCutscene.Length) info.m_seenLevelCutscene[index] = true;
        info.SaveData();
        AudioEvents.Post(ReefAmbience, AudioEventAction.Stop);
        if (level != null && !string.IsNullOrEmpty(level.m_ambienceEventName)) AudioEvents.Post(level.m_ambienceEventName);
        EventSystem.Current?.SetSelectedGameObject(null);
        Destroy(GameObject);
    }

    private bool SeenBefore()
    {
        var seen = GlobalSettings.m_gameInfo.m_seenLevelCutscene;
        int index = GlobalSettings.level._;
        return (uint)index < (uint)seen.Length && seen[index];
    }

    private LevelManager? FindLevel()
    {
        var manager = FindObjectOfType<GameManager>();
        var level = manager != null ? (manager.m_levelManager ?? manager.GetComponent<LevelManager>()) : null;
        return level ?? FindObjectOfType<LevelManager>();
    }

    /// <summary>The curtain draws with a material of its own: fading the shared one would fade the whole level.</summary>
    private void PrepareCurtain()
    {
        var curtain = GetComponentInChildren<BubbleTransition>(true);
        if (curtain?.rend != null) _ = curtain.rend.Material;
    }

    internal static void SetTrigger(Animator? animator, string trigger)
    {
        if (animator != null && animator) animator.SetTrigger(trigger);
    }
}
