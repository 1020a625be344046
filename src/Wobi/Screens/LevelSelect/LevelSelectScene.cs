using System.Globalization;
using Quiver;

/// <summary>
/// The level-select map, the game's hub. Before its first frame it finds the level buttons under
/// "LevelButtons", shows each level's saved state, animates the stars just won and grows the trail
/// to the level they open, lays a camera path through the buttons and starts the map's music.
/// Each frame (scaled time) it pans the view along the path with the swipe velocity, glides to a
/// button chosen with a remote or pad, and goes back to the title while "Cancel" is held.
/// Its connections end with it (it is the map's disposer). The road on from here is in
/// LevelSelectScene.Road.cs.
/// </summary>
public partial class LevelSelectScene : Disposer
{
    public const string MapMusic = "MX/Music_HomeLevelSelect";
    public const string ReefAmbience = "SFX/Ambis/ReefAmbiLoop";
    public const string ButtonsObjectName = "LevelButtons";

    public Selectable? m_parentsBtn;
    public FollowTarget? m_cameraFollowTarget;
    public TouchListener? m_touchListener;
    public CameraPath? m_cameraPath;
    public float m_percMoveCamera = 0.01f;
    public float m_pathSwipeForce = 1f;
    public float m_pathVelocity;
    public float m_maxVelocity = 10f;
    public float m_pathDrag = -9.8f;
    /// <summary>How quickly the view glides to a button picked with a remote or pad (share per second).</summary>
    public float m_selectGlideSpeed = 4f;
    public Selectable[] m_levelButtons = [];
    /// <summary>The ending, played once after the last level.</summary>
    public GameCompleteCutscene? m_gameCompleteCutscene;

    private CameraPathAnimator? _cameraPathAnim;
    private LevelSelectButton?[] _buttons = [];
    private int _currLevelIndex;
    private float _glideTarget = -1f;
    private bool _started;
    private Button? _parentsButton;

    /// <summary>Index of the button last selected.</summary>
    public int CurrentLevelIndex => _currLevelIndex;

    /// <summary>The path animator that carries the view.</summary>
    public CameraPathAnimator? CameraPathAnimator => _cameraPathAnim;

    /// <summary>The map component of a level button, if it has one.</summary>
    public LevelSelectButton? ButtonAt(int index) => (uint)index < (uint)_buttons.Length ? _buttons[index] : null;

    protected override void Start()
    {
        if (m_touchListener != null) m_touchListener.GameObject.SetActive(true);
        Application.TargetFrameRate = 60;

        FindLevelButtons();
        if (m_cameraPath == null) BuildCameraPath();
        _cameraPathAnim = m_cameraPath != null ? m_cameraPath.GetComponent<CameraPathAnimator>() : null;
        if (_cameraPathAnim == null) Debug.LogWarning("LevelSelectScene::Start() the camera path has no animator; the map cannot pan");
        if (m_cameraFollowTarget != null) m_cameraFollowTarget.Enabled = false;

        var states = GlobalSettings.m_gameInfo.m_levelStates;
        int current = GlobalSettings.level._;
        for (int i = 0; i < m_levelButtons.Length; i++) SetUpButton(i, states, current);

        if (m_levelButtons.Length > 0)
        {
            _currLevelIndex = StartIndex(ClampIndex(current), states);
            SelectButton(_currLevelIndex);
            _cameraPathAnim?.Seek(PathPercentageOf(_currLevelIndex));
            _glideTarget = -1f;
        }

        if (m_touchListener != null)
        {
            if (m_touchListener.swipe != null) Connect(m_touchListener.swipe, OnSwipe);
            if (m_touchListener.pointerDown != null) Connect(m_touchListener.pointerDown, OnPointerDown);
        }
        else Debug.LogWarning("LevelSelectScene::Start() there is no touch listener; the map cannot be swiped");

        // The parents button is wired here rather than in the scene file, like the other screens' buttons.
        _parentsButton = m_parentsBtn as Button;
        _parentsButton?.OnClick.AddListener(GotoParentsScreen);

        AudioEvents.Post(ReefAmbience);
        AudioEvents.Post(MapMusic);
        _started = true;
    }

    protected override void OnDestroy()
    {
        _parentsButton?.OnClick.RemoveListener(GotoParentsScreen);
        base.OnDestroy();
    }

    private void FindLevelButtons()
    {
        var holder = GameObject.Find(ButtonsObjectName);
        if (holder == null)
        {
            Debug.LogError($"LevelSelectScene::Start() there is no \"{ButtonsObjectName}\" object; the map has no levels");
            m_levelButtons = [];
        }
        else
        {
            m_levelButtons = holder.GetComponentsInChildren<Selectable>(true);
        }
        _buttons = new LevelSelectButton?[m_levelButtons.Length];
        for (int i = 0; i < m_levelButtons.Length; i++)
        {
            _buttons[i] = m_levelButtons[i].GetComponent<LevelSelectButton>();
            if (_buttons[i] == null) Debug.LogWarning($"LevelSelectScene::Start() level button {Num(i)} has no LevelSelectButton; it shows no state");
        }
        if (m_levelButtons.Length > GameInfo.LevelCount)
            Debug.LogWarning($"LevelSelectScene::Start() {Num(m_levelButtons.Length)} level buttons for {Num(GameInfo.LevelCount)} levels; the extra ones stay locked");
    }

    private void BuildCameraPath()
    {
        var go = new GameObject("CameraPath");
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        var path = go.AddComponent<CameraPath>();
        var animator = go.AddComponent<CameraPathAnimator>();
        path.Clear();
        if (m_cameraFollowTarget != null) animator.AnimatedObject = m_cameraFollowTarget.Transform;
        for (int i = 0; i < m_levelButtons.Length; i++) path.AddPoint(m_levelButtons[i].Transform.Position);
        m_cameraPath = path;
    }

    private void SetUpButton(int i, GameInfo.LevelState[] states, int current)
    {
        var selectable = m_levelButtons[i];
        var button = _buttons[i];
        if (button != null && button.m_wobi != null) button.m_wobi.Enabled = false;

        int index = i;
        var trigger = selectable.GameObject.GetOrAddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.Select).Callback.AddListener(() => SelectButton(index));
        trigger.Add(EventTriggerType.Submit).Callback.AddListener(() => SubmitButton(index));
        trigger.Add(EventTriggerType.PointerClick).Callback.AddListener(() => SubmitButton(index));

        if (button != null)
        {
            Connect(button.m_levelCompleteAnimFinished, OnLevelButtonAnimComplete);
            Connect(button.m_starUnlockAnimComplete, OnStarUnlockAnimComplete);
            button.m_levelNum = i;

            var saved = StateOf(states, i);
            if (i == current && GlobalSettings.m_currLevelState != GameInfo.LevelState.locked)
            {
                // Back from a finished level: show what it had, then step up to what it has now.
                button.SetState(GlobalSettings.m_currLevelState, false);
                if (m_touchListener != null) m_touchListener.GameObject.SetActive(false);
                button.SetStateAnimated(saved);
                GlobalSettings.m_currLevelState = saved;
            }
            else
            {
                button.SetState(saved, false);
            }

            bool last = i == m_levelButtons.Length - 1;
            if (!last && OpensNext(saved) && StateOf(states, i + 1) == GameInfo.LevelState.locked) button.LevelCompleted();
            if (!last && StateOf(states, i + 1) != GameInfo.LevelState.locked) button.ShowBubbles();
        }

        var nav = selectable.Navigation;
        nav.Mode = NavigationMode.Explicit;
        nav.SelectOnUp = m_parentsBtn;
        selectable.Navigation = nav;
        if (i > 0)
        {
            nav.SelectOnLeft = m_levelButtons[i - 1];
            selectable.Navigation = nav;
            var before = m_levelButtons[i - 1].Navigation;
            before.SelectOnRight = selectable;
            m_levelButtons[i - 1].Navigation = before;
        }
    }

    /// <summary>Two or three stars open the next level.</summary>
    public static bool OpensNext(GameInfo.LevelState state) => state is GameInfo.LevelState.star1 or GameInfo.LevelState.star2;

    /// <summary>A level's saved state; buttons beyond the game's levels count as locked.</summary>
    private static GameInfo.LevelState StateOf(GameInfo.LevelState[] states, int i) =>
        (uint)i < (uint)states.Length ? states[i] : GameInfo.LevelState.locked;

    private int ClampIndex(int index)
    {
        if ((uint)index < (uint)m_levelButtons.Length) return index;
        Debug.LogWarning($"LevelSelectScene::Start() the last level {Num(index)} has no button; starting at the first");
        return 0;
    }

    /// <summary>
    /// The map never opens on a locked level (one started straight from the command line is saved
    /// as the last played): then it opens on the furthest level that is open.
    /// </summary>
    private int StartIndex(int last, GameInfo.LevelState[] states)
    {
        if (StateOf(states, last) != GameInfo.LevelState.locked) return last;
        for (int i = m_levelButtons.Length - 1; i > 0; i--)
        {
            if (StateOf(states, i) == GameInfo.LevelState.locked) continue;
            Debug.Log($"LevelSelectScene::Start() the last level {Num(last)} is locked; starting at {Num(i)}");
            return i;
        }
        return 0;
    }

    /// <summary>Where along the path a button stands: the ends for the first and last, else the nearest point.</summary>
    public float PathPercentageOf(int index)
    {
        if (index <= 0) return 0f;
        if (index >= m_levelButtons.Length - 1) return 1f;
        return m_cameraPath != null ? m_cameraPath.NearestPercentage(m_levelButtons[index].Transform.Position) : 0f;
    }

    protected override void Update()
    {
        if (!_started) return;
        if (_cameraPathAnim != null)
        {
            if (m_pathVelocity > 0f)
            {
                // Per frame on purpose: the designers tuned the drag as a per-frame step.
                m_pathVelocity = Mathf.Clamp(m_pathVelocity + m_pathDrag, 0f, m_maxVelocity);
                _cameraPathAnim.Seek(_cameraPathAnim.Percentage + m_percMoveCamera * m_pathVelocity * Time.DeltaTime);
            }
            else if (m_pathVelocity < 0f)
            {
                m_pathVelocity = Mathf.Clamp(m_pathVelocity - m_pathDrag, -m_maxVelocity, 0f);
                _cameraPathAnim.Seek(_cameraPathAnim.Percentage + m_percMoveCamera * m_pathVelocity * Time.DeltaTime);
            }
            else if (_glideTarget >= 0f)
            {
                Glide();
            }
        }

        if (Input.GetButton("Cancel") && !TransitionWithFade.isLoading) Preloader.Goto("TitleScene");
    }

    private void Glide()
    {
        float p = _cameraPathAnim!.Percentage;
        float step = Mathf.Clamp01(m_selectGlideSpeed * Time.DeltaTime);
        float next = MathF.Abs(_glideTarget - p) < 0.0005f ? _glideTarget : p + (_glideTarget - p) * step;
        _cameraPathAnim.Seek(next);
        if (next == _glideTarget) _glideTarget = -1f;
    }

    /// <summary>A swipe to the left moves on along the path.</summary>
    public void OnSwipe(Vector2 direction)
    {
        _glideTarget = -1f;
        m_pathVelocity -= direction.X * m_pathSwipeForce;
    }

    /// <summary>A touch stops the map where it is.</summary>
    public void OnPointerDown(Vector2 position)
    {
        _glideTarget = -1f;
        m_pathVelocity = 0f;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
