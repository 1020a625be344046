using Quiver;

/// <summary>
/// A screen area that reports presses, drags, releases and swipes as signals of screen positions
/// (a swipe carries the offset). Pointer events come from the event system; the drag is followed
/// each frame from the mouse or the first touch. The swipe distance is set in points and scaled to
/// the screen's dots per inch.
/// </summary>
public class TouchListener : Selectable
{
    [NonSerialized] public Signal<Vector2>? swipe = new();
    [NonSerialized] public Signal<Vector2>? pointerMove = new();
    [NonSerialized] public Signal<Vector2>? pointerDown = new();
    [NonSerialized] public Signal<Vector2>? pointerUp = new();

    public float m_minSwipeDistance = 50f;
    public bool m_swipeByDistance;
    public bool m_allowFingerDown;

    private Vector2 _downPosition;
    private Vector2 _prevMousePosition;
    private bool _pointerDown;
    private float _minSwipeDistance;

    public bool isPointerDown => _pointerDown;

    protected override void Start()
    {
        _minSwipeDistance = Screen.Dpi / 72f * m_minSwipeDistance;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        _downPosition = e.Position;
        _prevMousePosition = e.Position;
        _pointerDown = true;
        pointerDown?.Emit(e.Position);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        pointerUp?.Emit(e.Position);
        if (!_pointerDown) return;
        _pointerDown = false;
        CheckForSwipe(e.Position);
    }

    protected override void Update()
    {
        if (!_pointerDown) return;
        if (!Input.TouchSupported)
        {
            if (Input.GetMouseButtonUp(0)) { _pointerDown = false; return; }
            var m = Input.MousePosition;
            var p = new Vector2(m.X, m.Y);
            if (p == _prevMousePosition) return;
            pointerMove?.Emit(p);
            _prevMousePosition = p;
            if (m_swipeByDistance) CheckForSwipe(p);
            return;
        }
        if (Input.TouchCount == 0) { _pointerDown = false; return; }
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Ended) { _pointerDown = false; return; }
        if (touch.Phase != TouchPhase.Moved) return;
        pointerMove?.Emit(touch.Position);
        if (m_swipeByDistance) CheckForSwipe(touch.Position);
    }

    private void CheckForSwipe(Vector2 p)
    {
        var d = p - _downPosition;
        if (MathF.Abs(d.X) <= _minSwipeDistance && MathF.Abs(d.Y) <= _minSwipeDistance) return;
        swipe?.Emit(d);
        // One long drag may give several swipes when fingers may stay down.
        if (m_allowFingerDown) _downPosition = p;
        else _pointerDown = false;
    }

    protected override void OnDestroy()
    {
        swipe = null;
        pointerMove = null;
        pointerDown = null;
        pointerUp = null;
    }
}
