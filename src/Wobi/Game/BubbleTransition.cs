using Quiver;

/// <summary>
/// A curtain of bubbles for cutscenes: whenever its object is active it runs once over
/// <see cref="m_speed"/> seconds of scaled time, fading the curtain's shared material by a curve
/// (the intro curve on the first run, the cross-fade curve after), signalling at the halfway point,
/// where the cutscene swaps what is behind it, and at the end, when it switches itself off.
/// The curtain is either a sprite (<see cref="rend"/>) or a picture on a canvas of its own
/// (<see cref="m_image"/>), which draws over every other canvas of the screen.
/// </summary>
public class BubbleTransition : Behaviour
{
    public const string TransitionSound = "SFX/ScreenTransition/BubbleTransition";

    public Signal transitionHalfwaySignal = new();
    public Signal transitionCompleteSignal = new();
    public Renderer? rend;
    public Graphic? m_image;
    public AnimationCurve introFade = new();
    public AnimationCurve crossFade = new();
    public float m_speed = 3.5f;
    public bool m_isIntro = true;
    private bool _halfwayHandled;
    private float _percentComplete;
    private Color _color = Color.White;

    protected override void Awake()
    {
        if (rend != null) _color = rend.SharedMaterial.GetColor(Material.ColorProperty);
        else if (m_image != null) _color = m_image.Color;
    }

    protected override void OnEnable()
    {
        _halfwayHandled = false;
        // Switched on late in a frame (by a key frame), it must not show fully closed for that frame.
        SetAlpha((m_isIntro ? introFade : crossFade).Evaluate(_percentComplete));
        AudioEvents.Post(TransitionSound);
        // Very wide screens would show the curtain's edges at its scene size.
        var cam = Camera.Main;
        if (cam != null && cam.Aspect >= 2f && rend != null) rend.Transform.LocalScale = new Vector3(60f, 40f, 0f);
    }

    protected override void Update()
    {
        _percentComplete += Time.DeltaTime / m_speed;
        if (_percentComplete >= 1f)
        {
            Complete();
            return;
        }
        if (_percentComplete >= 0.5f && !_halfwayHandled)
        {
            _halfwayHandled = true;
            transitionHalfwaySignal.Emit();
        }
        float alpha = (m_isIntro ? introFade : crossFade).Evaluate(_percentComplete);
        SetAlpha(alpha);
    }

    private void SetAlpha(float alpha)
    {
        if (rend != null) rend.SharedMaterial.SetColor(Material.ColorProperty, _color.WithAlpha(alpha));
        if (m_image != null) m_image.Color = _color.WithAlpha(alpha);
    }

    private void Complete()
    {
        m_isIntro = false;
        _color.A = 1f;
        _percentComplete = 0f;
        GameObject.SetActive(false);
        transitionCompleteSignal.Emit();
    }

    protected override void OnDisable() => SetAlpha(0f);
}
