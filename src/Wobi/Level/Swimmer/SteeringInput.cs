using System.Numerics;

/// <summary>
/// Where the child wants the fish to go, as a point on the screen, from whichever way they steer:
/// a held button or a finger (always); the arrow keys, WASD, the d-pad or the left stick, which
/// move a steering point smoothly across the screen and leave it where it stopped, as a resting
/// pointer would; and, with a mouse, simply pointing: once the pointer has moved over the level the
/// fish follows it without a button (a small child cannot hold a button and move the mouse at
/// once). A pointer on a button (the pause button in the corner) is the button's, not steering:
/// pointing at it, or a press that began on it, leaves the fish to drift. Pointing can be switched back to press-and-hold with the preference
/// <see cref="PointToSteerKey"/> (0). Asked once per physics step by the fish; allocates nothing.
/// </summary>
public sealed class SteeringInput
{
    /// <summary>Preference: 1 (the default) lets a mouse steer by pointing, 0 asks for a held button.</summary>
    public const string PointToSteerKey = "pointToSteer";

    /// <summary>How far from the screen's edges the keys' steering point stays, in screen heights.</summary>
    public const float KeyEdgeMargin = 0.14f;

    /// <summary>
    /// How far from the screen's edges a pointer or finger steers the fish at most, in screen heights:
    /// the fish swims past the point she heads for before she turns, and one pointed at the very
    /// edge would go out of the frame and be rewound to the checkpoint, again and again while the
    /// mouse rests there.
    /// </summary>
    public const float PointerEdgeMargin = 0.12f;

    /// <summary>How fast keys move the steering point, in screen heights per second.</summary>
    public const float KeySpeed = 1.1f;

    /// <summary>Stick deflection below which the thumb is only resting.</summary>
    public const float StickDeadZone = 0.2f;

    private Vector2 _keyTarget;
    private bool _keysSteer;
    private bool _pointerEngaged;
    private bool _pointerSeen;
    private Vector2 _lastPointer;
    private bool _tapPending;
    private Vector2 _tapAt;
    private bool _pointerAtEdge;
    private bool _pressOnButton;

    /// <summary>Pointing steers unless the preference says 0; read as it is asked, so a change in
    /// the parents' area counts at once.</summary>
    public static bool pointToSteer => PlayerPrefs.GetInt(PointToSteerKey, 1) != 0;

    /// <summary>The point keys have moved the steering to, while keys steer.</summary>
    public bool keysSteer => _keysSteer;

    public Vector2 keyTarget => _keyTarget;

    /// <summary>
    /// Whether the last pointer or finger that steered lay in the band along the frame's edge, so
    /// the fish was sent to a point inside instead. Resting on the fish there is still steering.
    /// </summary>
    public bool pointerAtEdge => _pointerAtEdge;

    /// <summary>
    /// Called once per frame: a press that went down this frame counts at the next physics step
    /// even when it is already over by then (a quick tap on a frame without a step).
    /// </summary>
    public void NoteFrame()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        _pressOnButton = UIUtils.IsPointerOverUIObject();
        if (_pressOnButton) return;
        _tapPending = true;
        _tapAt = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
    }

    /// <summary>Drops a noted tap (one made while the child had no control).</summary>
    public void ForgetTap() => _tapPending = false;

    /// <summary>
    /// The screen point to swim toward this step, if any. <paramref name="fishScreen"/> is where the
    /// fish is on screen (keys start from there, so the first key press never jerks the fish).
    /// </summary>
    public bool TryGetTarget(Vector2 fishScreen, float dt, out Vector2 target)
    {
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        bool moved = _pointerSeen && pointer != _lastPointer;
        _lastPointer = pointer;
        _pointerSeen = true;

        bool down = Input.GetMouseButton(0);
        if (!down) _pressOnButton = false;
        bool held = down && !_pressOnButton;
        _pointerAtEdge = false;
        if (held || _tapPending)
        {
            target = PointerTarget(held ? pointer : _tapAt);
            _tapPending = false;
            _keysSteer = false;
            return true;
        }

        var push = KeyPush();
        if (push != Vector2.Zero)
        {
            if (!_keysSteer)
            {
                _keysSteer = true;
                _pointerEngaged = false;
                _keyTarget = fishScreen;
            }
            float h = Screen.Height;
            _keyTarget += push * (KeySpeed * h * dt);
            // Kept well inside the frame: a point on the very edge would carry the fish over it,
            // and a fish that leaves the frame is rewound to the checkpoint.
            _keyTarget = InsideFrame(_keyTarget, KeyEdgeMargin);
        }

        if (Input.MouseHovering && pointToSteer && !UIUtils.IsPointerOverUIObject())
        {
            // A mouse that moves takes over from the keys; one resting where it was keeps out of it.
            if (moved) { _pointerEngaged = true; _keysSteer = false; }
        }
        else
        {
            _pointerEngaged = false;
        }

        if (_keysSteer) { target = _keyTarget; return true; }
        if (_pointerEngaged) { target = PointerTarget(pointer); return true; }
        target = default;
        return false;
    }

    private Vector2 PointerTarget(Vector2 pointer)
    {
        var inside = InsideFrame(pointer, PointerEdgeMargin);
        _pointerAtEdge = inside != pointer;
        return inside;
    }

    /// <summary>The point moved inside the screen by <paramref name="margin"/> screen heights on every side.</summary>
    private static Vector2 InsideFrame(Vector2 p, float margin)
    {
        float h = Screen.Height, m = margin * h;
        return Vector2.Clamp(p, new Vector2(m, m), new Vector2(MathF.Max(m, Screen.Width - m), MathF.Max(m, h - m)));
    }

    /// <summary>Arrows, WASD and the d-pad give whole steps; the stick gives how far it leans.</summary>
    private static Vector2 KeyPush()
    {
        var stick = Input.Stick;
        var keys = stick.Length() >= StickDeadZone ? stick : new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        float length = keys.Length();
        return length > 1f ? keys / length : keys;
    }
}
