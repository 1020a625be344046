using Quiver;

/// <summary>
/// A level's tutorial: an animated hint that the level flow starts once the fish has swum in
/// (<see cref="StartTutorial"/>) and that ends at the player's first steering input. It hides its
/// own object when created; showing it runs its before-first-frame step. Its animator is the first
/// one among its children, driven by the triggers "PlayTutorial" and "TutorialComplete".
/// Connections end with the tutorial (it is its own disposer).
/// </summary>
public class TutorialController : Disposer
{
    public const string PlayTrigger = "PlayTutorial";
    public const string CompleteTrigger = "TutorialComplete";

    protected Animator? _animator;

    public Animator? animator => _animator;

    protected sealed override void Awake() => OnCreated();

    protected sealed override void Start() => SetUpTutorial();

    /// <summary>When created: takes the animator and hides the tutorial until it is started.</summary>
    protected virtual void OnCreated()
    {
        _animator = GetComponentInChildren<Animator>(true);
        GameObject.SetActive(false);
    }

    /// <summary>Before the first frame (once shown): the first steering input ends the hint.</summary>
    protected virtual void SetUpTutorial()
    {
        var wobi = WobiController.Instance;
        if (wobi == null)
        {
            Debug.LogWarning(GetType().Name + "::Start() there is no fish to watch; the hint stays until the level ends");
            return;
        }
        Add(wobi.firstTouchCompleteSignal.Connect(FirstTouchHandler).Once());
    }

    /// <summary>Shows the hint.</summary>
    public virtual void StartTutorial()
    {
        GameObject.SetActive(true);
        if (_animator != null) _animator.SetTrigger(PlayTrigger);
    }

    /// <summary>The player steered for the first time.</summary>
    public virtual void FirstTouchHandler()
    {
        if (_animator != null) _animator.SetTrigger(CompleteTrigger);
    }
}
