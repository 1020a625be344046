using Quiver;

/// <summary>
/// A bubble to collect: when the fish touches it (a contact component in the scene calls
/// <see cref="Collected"/>) it adds its points to the <see cref="ScoreManager"/>, pops and plays its
/// sounds; when the pop animation reports its end (<see cref="GenericAnimationComplete"/>) the bubble
/// is destroyed. Before its first frame it plays "BubbleAnimateIn" or bobs in "Idle" from a random
/// point of the cycle. Its animator lives on the same object.
/// </summary>
public class Bubble : Behaviour
{
    public int m_pointValue = 1;
    public bool m_playIntro;
    public string m_collectVO = "";
    public string m_collectSFX = "SFX/Collectibles/BubbleCollect";

    protected Animator? _anim;
    private GenericAnimationComplete? _aniComplete;
    [NonSerialized] private SignalConnection? _popEndConnection;
    private Action? _onPopEnd;
    private bool _collected;

    /// <summary>True once the bubble has been collected; it cannot be collected again.</summary>
    public bool isCollected => _collected;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        _aniComplete = GetComponent<GenericAnimationComplete>() ?? GetComponentInChildren<GenericAnimationComplete>(true);
        _onPopEnd ??= PopAnimationComplete;
    }

    /// <summary>
    /// For a bubble hidden at load and shown in play (a trail): finds its animator and makes its pop
    /// connection now, so its first showing makes nothing new. Nothing happens before it is shown:
    /// its animator, whose pop end the connection listens to, runs only then.
    /// </summary>
    public void PrepareAhead()
    {
        _anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        _aniComplete ??= GetComponent<GenericAnimationComplete>() ?? GetComponentInChildren<GenericAnimationComplete>(true);
        _onPopEnd ??= PopAnimationComplete;
        if (_aniComplete && _popEndConnection == null)
            _popEndConnection = _aniComplete!.aniCompleteSignal.Connect(_onPopEnd).Once();
    }

    // Connected when first switched on and kept while the bubble is off (a tutorial's group of
    // bubbles hidden and shown again), so showing it again makes no new connection; a pop that
    // ends while the bubble is off is ignored, as when it was not connected then.
    protected override void OnEnable()
    {
        if (_aniComplete && _popEndConnection == null)
            _popEndConnection = _aniComplete!.aniCompleteSignal.Connect(_onPopEnd!).Once();
    }

    protected override void OnDestroy()
    {
        _popEndConnection?.Dispose();
        _popEndConnection = null;
    }

    protected override void Start()
    {
        if (!_anim) return;
        if (m_playIntro)
        {
            _anim!.Play("BubbleAnimateIn", -1, 0f);
            return;
        }
        // Neighbouring bubbles must not bob in step; the cycle point is taken from [0, 1).
        float phase = Random.Value;
        if (phase >= 1f) phase = 0f;
        _anim!.Play("Idle", -1, phase);
    }

    /// <summary>
    /// The fish touched the bubble. A second touch (the fish leaving and coming back while the pop
    /// plays) counts nothing: a bubble scores once.
    /// </summary>
    public void Collected()
    {
        if (_collected) return;
        _collected = true;
        var manager = ScoreManager.Instance;
        if (manager)
        {
            if (m_pointValue < 2) manager!.IncrementScore(m_pointValue, true);
            else manager!.AnimateScoreAdjustment(m_pointValue, false, 0f);
        }
        if (_anim) _anim!.SetTrigger("Pop");
        if (!string.IsNullOrEmpty(m_collectSFX)) AudioEvents.Post(m_collectSFX);
        if (!string.IsNullOrEmpty(m_collectVO)) AudioEvents.Post(m_collectVO);
    }

    private void PopAnimationComplete()
    {
        _popEndConnection = null;
        if (!IsActiveAndEnabled)
        {
            // Off: connected again when switched back on.
            return;
        }
        Destroy(GameObject);
    }
}
