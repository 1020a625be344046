using Quiver;
using qz;

/// <summary>
/// A hand on the user interface that shows a gesture: calls queue moves, taps, swipes, fades and
/// follows (each returns the hand, so they chain) and <see cref="Run"/> plays the queue on a runner
/// of its own that goes when done. The hand starts hidden (its canvas group at alpha 0); positions
/// are screen pixels, turned into offsets from the canvas centre. When created it puts its canvas in
/// camera space with the main camera, on the sorting layer "UI". Runs in its runner's steps.
/// </summary>
public class TutorialHand : Behaviour
{
    public const float PressedScale = 0.75f;

    public RectTransform? m_target;
    public float m_fadeDuration = 1f;
    public float m_clickDuration = 0.1f;
    public float m_showAlpha = 1f;
    public CanvasGroup? m_canvasGroup;

    private Sequence _mainSequence = new();
    private bool _init;

    /// <summary>The gestures queued so far.</summary>
    public Sequence m_mainSequence
    {
        get => _mainSequence;
        set => _mainSequence = value ?? new Sequence();
    }

    /// <summary>The hand's world x and y.</summary>
    public Vector2 currentPos
    {
        get
        {
            var p = TargetTransform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private Transform TargetTransform => m_target != null ? m_target.Transform : Transform;

    protected override void Awake()
    {
        var canvas = GetComponentInParent<Canvas>(true);
        if (canvas == null) return;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = Camera.Main;
        canvas.SortingLayerName = "UI";
    }

    protected override void Start() => Initialize();

    /// <summary>Fills in the defaults once: its own transform and canvas group, and the hand hidden.</summary>
    public void Initialize()
    {
        if (_init) return;
        _init = true;
        if (m_target == null) m_target = GetComponent<RectTransform>();
        if (m_canvasGroup == null)
        {
            m_canvasGroup = GetComponent<CanvasGroup>();
            if (m_canvasGroup != null) m_canvasGroup.Alpha = 0f;
        }
    }

    private TutorialHand Queue(IAction action)
    {
        Initialize();
        _mainSequence.Add(action);
        return this;
    }

    public TutorialHand AddDelay(float time) => Queue(new Delay(time));

    /// <summary>To a screen point (pixels from the bottom-left).</summary>
    public TutorialHand MoveTo(float x, float y, float duration, EaseFunction? easeType = null)
    {
        var camera = Camera.Main;
        int halfW = camera != null ? camera.PixelWidth / 2 : Screen.Width / 2;
        int halfH = camera != null ? camera.PixelHeight / 2 : Screen.Height / 2;
        return Queue(new Quiver.MoveTo(TargetTransform, x - halfW, y - halfH, duration, easeType, easeType, useLocal: true));
    }

    /// <summary>To where an object of the world is on screen now.</summary>
    public TutorialHand MoveTo(GameObject obj, float duration, EaseFunction? easeType = null)
    {
        var camera = Camera.Main;
        if (obj == null || camera == null)
        {
            Debug.LogWarning("TutorialHand::MoveTo() no object or no main camera; the move is left out");
            return this;
        }
        var screen = camera.WorldToScreenPoint(obj.Transform.Position);
        return MoveTo(screen.X, screen.Y, duration, easeType);
    }

    public TutorialHand MoveBy(float x, float y, float time, EaseFunction? ease = null) =>
        Queue(new Quiver.MoveBy(TargetTransform, x, y, time, ease, ease, useLocal: true));

    public TutorialHand MouseDown(float time = -1f) =>
        Queue(new ScaleTo(TargetTransform, PressedScale, PressedScale, time < 0f ? m_clickDuration : time, Ease.QuadOut, Ease.QuadOut));

    public TutorialHand MouseUp(float time = -1f) =>
        Queue(new ScaleTo(TargetTransform, 1f, 1f, time < 0f ? m_clickDuration : time, Ease.QuadOut, Ease.QuadOut));

    public TutorialHand Click() => MouseDown().MouseUp();

    public TutorialHand DoubleClick(float delayBetween)
    {
        float t = 0.75f * m_clickDuration;
        MouseDown(t).MouseUp(t);
        if (delayBetween > 0f) AddDelay(delayBetween);
        return MouseDown(t).MouseUp(t);
    }

    public TutorialHand Show() => Fade(m_showAlpha);

    public TutorialHand Hide() => Fade(0f);

    private TutorialHand Fade(float alpha)
    {
        Initialize();
        return Queue(m_canvasGroup != null
            ? new AlphaTo(m_canvasGroup, alpha, m_fadeDuration)
            : new AlphaTo(TargetTransform, alpha, m_fadeDuration));
    }

    public TutorialHand SwipeHorizontal(float distance, float swipeTime)
    {
        MouseDown();
        Queue(new Quiver.MoveBy(TargetTransform, distance, 0f, swipeTime, Ease.QuadIn, Ease.QuadIn, useLocal: true));
        return MouseUp();
    }

    public TutorialHand RotateTo(float degrees, float time, EaseFunction? ease = null) =>
        Queue(new Quiver.RotateTo(TargetTransform, degrees, time, ease));

    /// <summary>Keeps the hand on <paramref name="target"/> for <paramref name="time"/> seconds.</summary>
    public TutorialHand FollowTime(GameObject target, float time) => Queue(new Follow(target, time, useLocal: true));

    /// <summary>Keeps the hand on <paramref name="target"/> until <paramref name="stopSignal"/> is emitted.</summary>
    public TutorialHand FollowEvent(GameObject target, Signal stopSignal)
    {
        bool stopped = false;
        var connection = stopSignal.Connect(() => stopped = true).Once();
        var follow = new Follow(target, () => stopped, useLocal: true);
        return Queue(new Sequence(new StopWhen(follow, () => stopped), new CallFunction(connection.Dispose)));
    }

    /// <summary>Plays the queued gestures on a new runner that goes when done; the queue starts afresh.</summary>
    public Quill Run()
    {
        StopAllActions();
        Initialize();
        var runner = GameObject.AddComponent<Quill>().DestroyOnComplete(true);
        runner.Run(_mainSequence);
        _mainSequence = new Sequence();
        return runner;
    }

    /// <summary>Stops every runner on the hand, the last one first.</summary>
    public void StopAllActions()
    {
        var runners = GetComponents<Quill>();
        for (int i = runners.Length - 1; i >= 0; i--)
        {
            runners[i].StopAll();
            Destroy(runners[i]);
        }
    }

    /// <summary>Runs a follow until a condition says stop.</summary>
    private sealed class StopWhen : IAction
    {
        private readonly IAction _inner;
        private readonly Func<bool> _stop;

        public StopWhen(IAction inner, Func<bool> stop)
        {
            _inner = inner;
            _stop = stop;
        }

        public float Update(float dt, GameObject actor)
        {
            if (_stop()) return 0f;
            _inner.Update(dt, actor);
            return -1f;
        }
    }
}
