using System.Globalization;
using Quiver;

/// <summary>
/// The level's bubble score: counts every bubble placed below its object (active or not) when
/// created, keeps the score (never below 0), drives the on-screen counter "BubbleCounterPrefab"
/// (a jump for single bubbles, a 1 s ease-out count for bigger changes and losses), and at the end
/// of the level turns the collected share into one to three stars in <see cref="GlobalSettings"/>.
/// The count animation is a value tween on scaled time owned by this object.
/// </summary>
public class ScoreManager : Singleton<ScoreManager>
{
    private const string COUNTER_NAME = "BubbleCounterPrefab";
    private const string COUNTER_ICON_NAME = "BubbleCollectable";
    private const float COUNT_SECONDS = 1f;

    public int m_bubbleLossCountOnDeath = 10;

    private GameObject? _bubbleCounterHUD;
    private Animator? _bubbleCounterAnimator;
    private Animator? _bubbleIconAnimator;
    private Text? _bubbleScore;
    private int _score;
    private int _totalBubbles;
    private readonly float[] _bubblePercentNeededPerStar = [0f, 0.26f, 0.51f];
    private TweenHandle _animatedScoreAdjustment;

    private Action<float>? _onCountStep;

    public int score
    {
        get => _score;
        set
        {
            _score = Math.Max(0, value);
            ShowScoreNow();
        }
    }

    /// <summary>The level's bubble total, counted when the manager was created.</summary>
    public int totalBubbles => _totalBubbles;

    protected override void Awake()
    {
        _onCountStep = ShowCountStep;
        _bubbleCounterHUD = GameObject.Find(COUNTER_NAME);
        if (_bubbleCounterHUD)
        {
            _bubbleCounterAnimator = _bubbleCounterHUD!.GetComponent<Animator>();
            // Found once here, so a loss in play looks nothing up.
            _bubbleIconAnimator = _bubbleCounterHUD.Transform.Find(COUNTER_ICON_NAME)?.GameObject.GetComponent<Animator>();
            _bubbleCounterHUD.SetActive(false);
            _bubbleScore = _bubbleCounterHUD.GetComponentInChildren<Text>(true);
            if (!_bubbleScore) Debug.LogWarning("ScoreManager::Awake() " + COUNTER_NAME + " has no text for the score");
        }
        else
        {
            Debug.LogWarning("ScoreManager::Awake() there is no " + COUNTER_NAME + " in the scene");
        }

        _totalBubbles = 0;
        var bubbles = GetComponentsInChildren<Bubble>(true);
        for (int i = 0; i < bubbles.Length; i++) _totalBubbles += bubbles[i].m_pointValue;
    }

    public void ShowHUD()
    {
        if (_bubbleCounterHUD) _bubbleCounterHUD!.SetActive(true);
    }

    public void HideHUD()
    {
        if (_bubbleCounterHUD) _bubbleCounterHUD!.SetActive(false);
    }

    /// <summary>Adds to the score and shows it at once (<paramref name="animated"/> is kept for callers; it changes nothing).</summary>
    public void IncrementScore(int value, bool animated)
    {
        _score = Math.Max(0, _score + value);
        ShowScoreNow();
    }

    /// <summary>Changes the score (never below 0) and counts the display to it; a loss also pops the counter's bubble icon.</summary>
    public void AnimateScoreAdjustment(int scoreChange, bool centerHUD, float delay)
    {
        _score = Math.Max(0, _score + scoreChange);
        if (scoreChange < 0)
        {
            if (_bubbleCounterHUD && _bubbleIconAnimator) _bubbleIconAnimator!.SetTrigger("Pop");
        }
        AnimateScoreChange(centerHUD, delay);
    }

    /// <summary>Counts the display from the number it shows to the score over 1 s (ease-out), after <paramref name="delay"/> seconds.</summary>
    public void AnimateScoreChange(bool centerHUD, float delay)
    {
        if (centerHUD && _bubbleCounterAnimator) _bubbleCounterAnimator!.SetTrigger("CenterHUD");
        _animatedScoreAdjustment.Cancel();
        _animatedScoreAdjustment = Tweens.Value(GameObject, ShownNumber(), _score, COUNT_SECONDS, _onCountStep!)
            .SetEase(EaseType.OutQuad)
            .SetDelay(delay);
    }

    public void WobiDied() => AnimateScoreAdjustment(-m_bubbleLossCountOnDeath, false, 0f);

    /// <summary>Leaves the level's score, share and stars in <see cref="GlobalSettings"/> for the results screen.</summary>
    public void DetermineNumStarsEarned()
    {
        GlobalSettings.finalLevelScore = _score;
        float share = (float)_score / _totalBubbles;
        GlobalSettings.finalBubblePercent = share;
        // A level without bubbles gives no share (NaN); no threshold is met and the previous stars stay.
        for (int i = _bubblePercentNeededPerStar.Length - 1; i >= 0; i--)
        {
            if (!(share >= _bubblePercentNeededPerStar[i])) continue;
            int stars = i + 1;
            GlobalSettings.numStarsEarned = stars;
            Debug.Log("ScoreManager::DetermineNumStarsEarned() " + _score.ToString(CultureInfo.InvariantCulture) + "/"
                + _totalBubbles.ToString(CultureInfo.InvariantCulture) + " (" + share.ToString(CultureInfo.InvariantCulture) + "%): "
                + stars.ToString(CultureInfo.InvariantCulture) + " stars");
            return;
        }
    }

    /// <summary>
    /// Shows the score at once. A running count would otherwise land on the score it started
    /// toward and hide this change, so it is cancelled.
    /// </summary>
    private void ShowScoreNow()
    {
        _animatedScoreAdjustment.Cancel();
        _animatedScoreAdjustment = TweenHandle.None;
        ShowNumber(_score);
    }

    private void ShowCountStep(float value) => ShowNumber((int)value);

    private void ShowNumber(int value)
    {
        // Text ignores an equal string, and the counter strings are shared, so a count step that
        // does not change the whole number costs nothing.
        if (_bubbleScore) _bubbleScore!.Value = CounterText.Of(value);
    }

    /// <summary>The number the counter shows now (its text read as a whole number; 0 when it is not one).</summary>
    private int ShownNumber()
    {
        if (!_bubbleScore) return _score;
        return int.TryParse(_bubbleScore!.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : 0;
    }
}
