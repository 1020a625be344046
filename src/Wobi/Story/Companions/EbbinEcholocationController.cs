/// <summary>
/// Ebbin the beluga's sonar: while enabled, a ping every 12 to 15 seconds (the designer's range) of
/// game time: his tap line, the ping animation, his on-screen figure's "Sonar" animation and the
/// sonar particles. The first ping comes on the first frame he is enabled. Runs once per frame.
/// </summary>
public class EbbinEcholocationController : Behaviour
{
    private const string TAP_EVENT = "DX/09-PipeMaze/EbbinTap0";
    private static readonly int EchoLocateId = Animator.StringToHash("EchoLocate");

    public float m_minEchoLocTime = 12f;
    public float m_maxEchoLocTime = 15f;
    public Animator? m_echoLocAnimator;
    public SkeletonAnimation? m_ebbinHUD;
    public ParticleSystem? m_ebbinParticles;

    private float _delayUntilNextEchoLoc;
    private float _timeSinceLastEchoLoc;
    private TrackEntry? _sonarTrack;
    private Action<TrackEntry>? _onSonarComplete;

    /// <summary>Game time of the last ping, and the pause drawn after it.</summary>
    public float timeOfLastEchoLoc => _timeSinceLastEchoLoc;
    public float delayUntilNextEchoLoc => _delayUntilNextEchoLoc;

    protected override void Start()
    {
        if (m_ebbinHUD == null) m_ebbinHUD = GetComponentInChildren<SkeletonAnimation>(true);
    }

    protected override void Update()
    {
        if (Time.GameTime - _timeSinceLastEchoLoc >= _delayUntilNextEchoLoc) PlayEchoLocation();
    }

    public void PlayEchoLocation()
    {
        _timeSinceLastEchoLoc = Time.GameTime;
        _delayUntilNextEchoLoc = Random.Range(m_minEchoLocTime, m_maxEchoLocTime);
        AudioEvents.Post(TAP_EVENT);
        if (m_echoLocAnimator != null) m_echoLocAnimator.SetTrigger(EchoLocateId);
        PlaySonarFigure();
        if (m_ebbinParticles != null) m_ebbinParticles.Play();
    }

    private void PlaySonarFigure()
    {
        if (m_ebbinHUD == null) return;
        m_ebbinHUD.ResetState();
        var state = m_ebbinHUD.AnimationState;
        if (state == null) return;
        if (_sonarTrack != null && _onSonarComplete != null) _sonarTrack.Complete -= _onSonarComplete;
        _sonarTrack = state.SetAnimation(0, "Sonar", false);
        if (_sonarTrack == null) return;
        _onSonarComplete ??= SonarComplete;
        _sonarTrack.Complete += _onSonarComplete;
    }

    private void SonarComplete(TrackEntry entry)
    {
        entry.Complete -= _onSonarComplete;
        if (ReferenceEquals(entry, _sonarTrack)) _sonarTrack = null;
        if (m_ebbinHUD != null && m_ebbinHUD.AnimationState != null) m_ebbinHUD.AnimationState.SetAnimation(0, "Idle", true);
    }
}
