using Quiver;

/// <summary>
/// One level's button on the map: shows the level's saved state (locked: tinted and starless; open;
/// one to three stars), steps its stars up with sound and sparkle when the player comes back from
/// the level, and grows the bubble trail toward the next button. Finds its parts when created;
/// its two script runners (trail and stars) step on scaled time.
/// </summary>
public class LevelSelectButton : Behaviour
{
    public const string UnlockedTrigger = "Unlocked";

    public Color m_lockedColor = Color.White;
    public Image? m_star0;
    public Image? m_star1;
    public Image? m_star2;
    public Sprite? m_starAchieved;
    public Sprite? m_goldStar;
    public Image? m_wobi;
    public readonly Signal<int> m_levelCompleteAnimFinished = new();
    public readonly Signal<int> m_starUnlockAnimComplete = new();
    public int m_levelNum;
    public GameObject? m_levelUnlockedParticles;
    public GameObject?[] m_3StarUnlocks = [];
    public GameObject?[] m_3StarParticles = [];

    private GameInfo.LevelState _currState;
    private Image? _btnImage;
    private Sprite? _unlockedGraphic;
    private GameObject? _bubbleTrailContainer;
    private readonly List<Transform> _bubbleTrail = new();
    private Quill? _bubbleScript;
    private Quill? _unlockAnimScript;

    /// <summary>The state the button shows.</summary>
    public GameInfo.LevelState CurrentState => _currState;

    /// <summary>Whether the button has a bubble trail toward the next level.</summary>
    public bool HasBubbleTrail => _bubbleTrailContainer != null;

    /// <summary>Whether the bubble trail is growing now.</summary>
    public bool IsTrailGrowing => _bubbleScript != null && _bubbleScript.running;

    protected override void Awake()
    {
        var trail = Transform.Find("BubbleTrail");
        if (trail != null)
        {
            _bubbleTrailContainer = trail.GameObject;
            CollectTrail(trail);
            for (int i = 0; i < _bubbleTrail.Count; i++) _bubbleTrail[i].LocalScale = new Vector3(0f, 0f, 1f);
        }

        _btnImage = Transform.Find("Background/Graphic")?.GameObject.GetComponent<Image>();
        if (_btnImage == null) Debug.LogWarning($"LevelSelectButton::Awake() {GameObject.Name} has no image at \"Background/Graphic\"; its state will not show");
        else _unlockedGraphic = _btnImage.Sprite;

        SetParticles(m_star0, false);
        SetParticles(m_star1, false);
        SetParticles(m_star2, false);
        if (m_levelUnlockedParticles != null) m_levelUnlockedParticles.SetActive(false);

        _bubbleScript = GameObject.AddComponent<Quill>();
        _unlockAnimScript = GameObject.AddComponent<Quill>();
    }

    // The container first, then every bubble in hierarchy order: the trail grows from this button on.
    private void CollectTrail(Transform t)
    {
        _bubbleTrail.Add(t);
        for (int i = 0; i < t.ChildCount; i++) CollectTrail(t.GetChild(i));
    }

    /// <summary>Shows a level state, with the stars' sounds and sparkles when animated.</summary>
    public void SetState(GameInfo.LevelState newState, bool bAnimated)
    {
        _currState = newState;
        if (_btnImage != null) _btnImage.Color = Color.White;
        SetStarsEnabled(true);
        SetAll(m_3StarUnlocks, false);
        SetAll(m_3StarParticles, false);

        switch (newState)
        {
            case GameInfo.LevelState.star2:
                SetSprite(m_star0, m_goldStar);
                SetSprite(m_star1, m_goldStar);
                SetSprite(m_star2, m_goldStar);
                if (bAnimated)
                {
                    AudioEvents.Post("SFX/UI/Star3Appears");
                    PopStar(m_star2);
                    Tweens.DelayedCall(GameObject, 0.5f, ShowThreeStarRewards);
                }
                else
                {
                    SetAll(m_3StarUnlocks, true);
                }
                break;
            case GameInfo.LevelState.unlocked:
                if (bAnimated)
                {
                    var background = _btnImage != null ? _btnImage.Transform.Parent : null;
                    background?.GameObject.GetComponent<Animator>()?.SetTrigger(UnlockedTrigger);
                    if (m_levelUnlockedParticles != null) m_levelUnlockedParticles.SetActive(true);
                }
                if (_btnImage != null) _btnImage.Sprite = _unlockedGraphic;
                break;
            case GameInfo.LevelState.locked:
                if (_btnImage != null) _btnImage.Color = m_lockedColor;
                SetStarsEnabled(false);
                break;
            case GameInfo.LevelState.star0:
            case GameInfo.LevelState.star1:
                if (bAnimated)
                {
                    AudioEvents.Post("SFX/UI/Star1Appears");
                    PopStar(m_star0);
                }
                SetSprite(m_star0, m_starAchieved);
                if (newState == GameInfo.LevelState.star1)
                {
                    if (bAnimated)
                    {
                        AudioEvents.Post("SFX/UI/Star2Appears");
                        PopStar(m_star1);
                    }
                    SetSprite(m_star1, m_starAchieved);
                }
                break;
        }
    }

    private void ShowThreeStarRewards()
    {
        SetAll(m_3StarUnlocks, true);
        AudioEvents.Post("SFX/UI/CharacterUnlock");
        SetAll(m_3StarParticles, true);
    }

    /// <summary>
    /// Steps from the shown state up to <paramref name="newState"/>, one state every 0.8 s after a
    /// first 0.5 s, then reports <see cref="m_starUnlockAnimComplete"/>.
    /// </summary>
    public void SetStateAnimated(GameInfo.LevelState newState)
    {
        var steps = new Sequence(new Delay(0.5f));
        for (int k = (int)_currState + 1; k <= (int)newState; k++)
        {
            var state = (GameInfo.LevelState)k;
            steps.Add(new CallFunction(() => SetState(state, true)));
            steps.Add(new Delay(0.8f));
        }
        steps.Add(new CallFunction(() => m_starUnlockAnimComplete.Emit(m_levelNum)));
        _unlockAnimScript?.Run(steps);
    }

    /// <summary>Grows the bubble trail one bubble after another, then reports <see cref="m_levelCompleteAnimFinished"/>.</summary>
    public void LevelCompleted()
    {
        if (_bubbleTrailContainer == null) return;
        // A trail already growing (started with the map, asked again when the stars end) grows once:
        // twice would unlock the next level twice.
        if (IsTrailGrowing) return;
        var steps = new Sequence(new CallFunction(() => AudioEvents.Post("SFX/UI/LevelUnlocked")));
        for (int i = 0; i < _bubbleTrail.Count; i++)
            steps.Add(new ScaleTo(_bubbleTrail[i], 1f, 1f, 0.3f, Ease.BackOut, Ease.BackOut));
        steps.Add(new CallFunction(() => m_levelCompleteAnimFinished.Emit(m_levelNum)));
        _bubbleScript?.Run(steps);
    }

    /// <summary>Shows the whole bubble trail at once.</summary>
    public void ShowBubbles()
    {
        for (int i = 0; i < _bubbleTrail.Count; i++)
            if (_bubbleTrail[i] != null) _bubbleTrail[i].LocalScale = new Vector3(1f, 1f, 1f);
    }

    private void SetStarsEnabled(bool on)
    {
        if (m_star0 != null) m_star0.Enabled = on;
        if (m_star1 != null) m_star1.Enabled = on;
        if (m_star2 != null) m_star2.Enabled = on;
    }

    private static void SetSprite(Image? star, Sprite? sprite)
    {
        if (star != null && sprite != null) star.Sprite = sprite;
    }

    private static void PopStar(Image? star)
    {
        if (star == null) return;
        star.GameObject.GetComponent<Animator>()?.SetTrigger(UnlockedTrigger);
        SetParticles(star, true);
    }

    /// <summary>A star's sparkle: a particle system among its children, or else its child "Particles".</summary>
    private static void SetParticles(Image? star, bool on)
    {
        if (star == null) return;
        var effect = star.GameObject.GetComponentInChildren<ParticleSystem>(true)?.GameObject ?? star.Transform.Find("Particles")?.GameObject;
        if (effect != null && effect != star.GameObject) effect.SetActive(on);
    }

    private static void SetAll(GameObject?[]? objects, bool on)
    {
        if (objects == null) return;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null) objects[i]!.SetActive(on);
    }
}
