using System.Globalization;

/// <summary>
/// The screen after a finished level: records the level's better state in the saved progress, shows
/// the header and text for this run's stars, and fills a bubble meter while the counter counts the
/// bubbles up; star badges light as the meter passes their marks, and a chime rises with it. Sets
/// itself up before its first frame; the meter and counter follow two game-time tweens; "Cancel" is
/// read once per frame and goes home like the home button.
/// </summary>
public class ResultsScene : Behaviour
{
    public const string HomeScene = "LevelSelectScene";
    public const string MeterChime = "SFX/UI/BubbleCounter";
    public const float TweenSeconds = 4f;
    public const float TweenDelay = 1.5f;

    public GameObject?[] m_starAwards = [];
    public Animator? m_animator;
    public Text? m_bubbleScore;
    public GameObject? m_progressMeter;
    public GameObject? m_meterParticles;
    public Text? m_txtLevelHeader;
    public Text? m_txtLevelDesc;
    public float m_percentDeltaSFXTrigger = 0.05f;
    public Animator? m_wobiAnimator;
    public Button? m_btnHome;
    public Button? m_btnReplay;

    private float[] _bubblePercentNeededPerStar = [0.25f, 0.51f, 0.76f];
    private float _lastProgressSFXTriggerPercent;
    private int _currentStarIndex;
    private string[] _starAwardedSFX = ["SFX/UI/Star1Appears", "SFX/UI/Star2Appears", "SFX/UI/Star3Appears"];
    private int _shownScore = -1;
    private Action<float>? _meterHandler;
    private Action<float>? _scoreHandler;

    // Float sums such as 0.51 + 0.25 land a hair either side of 0.76; a mark (or a chime step) reached
    // on paper is reached.
    private const float MarkTolerance = 1e-5f;

    /// <summary>The meter marks at which the badges light, lowest first.</summary>
    public float[] StarMarks => _bubblePercentNeededPerStar;

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        int stars = GlobalSettings.numStarsEarned;
        m_animator?.SetInteger("NumStars", stars);

        string suffix = RecordLevelState(stars);
        if (m_txtLevelHeader != null) m_txtLevelHeader.Value = TextLocalization.GetText("results_" + suffix + "_header");
        if (m_txtLevelDesc != null) m_txtLevelDesc.Value = TextLocalization.GetText("results_" + suffix + "_desc");

        m_wobiAnimator?.SetInteger("StarObtained", stars);
        GlobalSettings.m_gameInfo.SaveData();

        if (m_progressMeter != null) SetMeterScale(0f);
        AdjustBubblePercentage();

        _meterHandler = TweenProgressMeterUpdateHandler;
        _scoreHandler = TweenScoreUpdateHandler;
        Tweens.Value(GameObject, 0f, GlobalSettings.finalBubblePercent, TweenSeconds, _meterHandler)
            .SetEase(EaseType.OutQuad).SetDelay(TweenDelay);
        Tweens.Value(GameObject, 0f, GlobalSettings.finalLevelScore, TweenSeconds, _scoreHandler)
            .SetEase(EaseType.OutQuad).SetDelay(TweenDelay);

        if (m_meterParticles != null) m_meterParticles.SetActive(true);
        AudioEvents.Post("MX/Music_ResultsScreen");
        AudioEvents.Post("SFX/Ambis/ReefAmbiLoop");

        m_btnHome?.OnClick.AddListener(HomeButtonClickedHandler);
        m_btnReplay?.OnClick.AddListener(ReplayButtonClickedHandler);
        // Remote and keyboard players start on the way home and can press it with Enter at once.
        if (m_btnHome != null) EventSystem.Current?.SetSelectedGameObject(m_btnHome.GameObject);
    }

    protected override void OnDestroy()
    {
        m_btnHome?.OnClick.RemoveListener(HomeButtonClickedHandler);
        m_btnReplay?.OnClick.RemoveListener(ReplayButtonClickedHandler);
    }

    /// <summary>
    /// Keeps the level's state from before in <see cref="GlobalSettings.m_currLevelState"/> (the map
    /// animates from it) and raises the saved state to this run's stars; a better earlier result is
    /// never lowered. Returns the text key part for this run ("1star", "2star", "3star").
    /// </summary>
    public string RecordLevelState(int stars)
    {
        string suffix = stars == 1 ? "1star" : stars == 2 ? "2star" : "3star";
        var states = GlobalSettings.m_gameInfo.m_levelStates;
        int level = GlobalSettings.level._;
        if (level < 0 || level >= states.Length)
        {
            Debug.LogError($"ResultsScene::RecordLevelState() level {level.ToString(CultureInfo.InvariantCulture)} is not one of the game's levels; nothing is recorded");
            return suffix;
        }
        var state = states[level];
        GlobalSettings.m_currLevelState = state;
        states[level] = Raised(state, stars);
        return suffix;
    }

    /// <summary>The state a level has after a run with this many stars, given its state before.</summary>
    public static GameInfo.LevelState Raised(GameInfo.LevelState before, int stars) => stars switch
    {
        1 => before is GameInfo.LevelState.star1 or GameInfo.LevelState.star2 ? before : GameInfo.LevelState.star0,
        2 => before == GameInfo.LevelState.star2 ? before : GameInfo.LevelState.star1,
        _ => GameInfo.LevelState.star2,
    };

    /// <summary>
    /// Turns the collected share into the meter's share: a quarter on top (the first badge always
    /// lights), then nudged 0.02 past the highest mark it reaches, or 0.02 back from a mark it
    /// falls just short of, so the meter never stops on or just under a badge. Clamped to [0, 1].
    /// </summary>
    public void AdjustBubblePercentage()
    {
        GlobalSettings.finalBubblePercent = DisplayedShare(GlobalSettings.finalBubblePercent, _bubblePercentNeededPerStar);
    }

    /// <summary>The meter's share for a collected share (see <see cref="AdjustBubblePercentage"/>).</summary>
    public static float DisplayedShare(float collected, float[] marks)
    {
        float share = collected + 0.25f;
        for (int i = marks.Length - 1; i >= 0; i--)
        {
            float mark = marks[i];
            if (share >= mark - MarkTolerance) { share += 0.02f; break; }
            if (mark - share < 0.02f) { share -= 0.02f; break; }
        }
        return Mathf.Clamp01(share);
    }

    public void TweenProgressMeterUpdateHandler(float value)
    {
        if (_currentStarIndex < m_starAwards.Length && _currentStarIndex < _bubblePercentNeededPerStar.Length
            && value >= _bubblePercentNeededPerStar[_currentStarIndex] - MarkTolerance)
        {
            var badge = m_starAwards[_currentStarIndex];
            if (badge != null && !badge.ActiveSelf)
            {
                badge.SetActive(true);
                if (_currentStarIndex < _starAwardedSFX.Length) AudioEvents.Post(_starAwardedSFX[_currentStarIndex]);
            }
            // A badge the designer left on (or left out) still counts, so the next one can light.
            _currentStarIndex++;
        }
        if (m_progressMeter != null) SetMeterScale(value);
        if (value - _lastProgressSFXTriggerPercent >= m_percentDeltaSFXTrigger - MarkTolerance) PlayProgressSFXChime(value);
    }

    /// <summary>One chime of the rising meter, pitched by how full it is.</summary>
    public void PlayProgressSFXChime(float currentPercent)
    {
        _lastProgressSFXTriggerPercent = currentPercent;
        // Set for every object (the middleware's own), so the post below picks it up: the share of
        // the meter filled, 0 to 1, which the sound bank turns into the chime's pitch.
        AudioEvents.SetParameter(MeterChime, "PercentFilled", currentPercent);
        AudioEvents.Post(MeterChime);
    }

    public void TweenScoreUpdateHandler(float value)
    {
        int shown = (int)value;
        // Only a new number makes a new string.
        if (shown == _shownScore || m_bubbleScore == null) return;
        _shownScore = shown;
        m_bubbleScore.Value = shown.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (Input.GetButtonDown("Cancel")) HomeButtonClickedHandler();
    }

    /// <summary>Back to the map.</summary>
    public void HomeButtonClickedHandler()
    {
        if (!TitleScene.CanFadeTo(HomeScene, "ResultsScene::HomeButtonClickedHandler")) return;
        TransitionWithFade.transitionWithFade(HomeScene, Color.Clear, Color.Black, 1.5f);
    }

    /// <summary>The level just played, once more.</summary>
    public void ReplayButtonClickedHandler()
    {
        string scene = GlobalSettings.mostRecentLevelName;
        if (!TitleScene.CanFadeTo(scene, "ResultsScene::ReplayButtonClickedHandler")) return;
        TransitionWithFade.transitionWithFade(scene, Color.Clear, Color.Black, 1.5f);
    }

    private void SetMeterScale(float x)
    {
        var t = m_progressMeter!.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(x, s.Y, s.Z);
    }
}
