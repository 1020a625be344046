using System.Numerics;

namespace Tide;

/// <summary>
/// The engine's input service (order 0). At the start of every frame it samples its
/// <see cref="Source"/> once and derives the frame's edges: a key, button or pointer that went down
/// or up reads so for the whole frame, including inside every physics step of that frame, and no
/// longer on the next one. Navigation repeats on unscaled time, so menus keep working while the game
/// is paused. Read it through <see cref="Input"/>.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>How long a navigation direction must be held before it repeats, in real seconds.</summary>
    public const float NavigationRepeatDelay = 0.4f;
    /// <summary>Seconds between repeats once repeating.</summary>
    public const float NavigationRepeatInterval = 0.12f;
    /// <summary>Stick deflection that counts as a direction; lower values are resting-thumb noise.</summary>
    public const float StickThreshold = 0.5f;

    private InputSnapshot _now = new();
    private InputSnapshot _before = new();
    private readonly Touch[] _touches = new Touch[InputSnapshot.MaxTouches * 2];
    private int _touchCount;
    private MoveDirection _navHeld;
    private float _navTimer;

    public override int Order => 0;

    /// <summary>Where device state comes from; null reads as nothing pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The navigation step of this frame: on the frame a direction is first held, then repeating.</summary>
    public MoveDirection NavigationMove { get; private set; }

    protected internal override void BeginFrame()
    {
        (_before, _now) = (_now, _before);
        _now.StartAfter(_before);
        if (Source != null)
        {
            try { Source.Sample(_now); }
            catch (Exception e)
            {
                // A broken device must not stop the game; this frame reads as "nothing pressed".
                _now.Clear();
                Debug.LogError($"InputSystem::BeginFrame() the input source failed: {e.Message}");
            }
        }
        BuildTouches();
        InputString = _now.TypedText;
        UpdateNavigation(Engine.TimeState.UnscaledDeltaTime);
    }

    private void BuildTouches()
    {
        _touchCount = 0;
        for (int i = 0; i < _now.TouchCount; i++)
        {
            int id = _now.TouchId(i);
            var pos = _now.TouchPosition(i);
            int prev = IndexOfTouch(_before, id);
            if (prev < 0) _touches[_touchCount++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
            else
            {
                var delta = pos - _before.TouchPosition(prev);
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _touches[_touchCount++] = new Touch(id, pos, delta, phase);
            }
        }
        // A lifted finger is reported once more, where it was last seen, so "ended" can be read.
        for (int i = 0; i < _before.TouchCount; i++)
        {
            int id = _before.TouchId(i);
            if (IndexOfTouch(_now, id) < 0)
                _touches[_touchCount++] = new Touch(id, _before.TouchPosition(i), Vector2.Zero, TouchPhase.Ended);
        }
    }

    private static int IndexOfTouch(InputSnapshot s, int id)
    {
        for (int i = 0; i < s.TouchCount; i++) if (s.TouchId(i) == id) return i;
        return -1;
    }

    private void UpdateNavigation(float unscaledDelta)
    {
        var held = HeldDirection(_now);
        NavigationMove = MoveDirection.None;
        if (held == MoveDirection.None) { _navHeld = held; return; }
        if (held != _navHeld)
        {
            _navHeld = held;
            _navTimer = NavigationRepeatDelay;
            NavigationMove = held;
            return;
        }
        _navTimer -= unscaledDelta;
        if (_navTimer <= 0f)
        {
            _navTimer += NavigationRepeatInterval;
            if (_navTimer <= 0f) _navTimer = NavigationRepeatInterval; // after a long hitch, one step, not a burst
            NavigationMove = held;
        }
    }

    private static MoveDirection HeldDirection(InputSnapshot s)
    {
        var v = NavigationVector(s);
        if (v == Vector2.Zero) return MoveDirection.None;
        if (MathF.Abs(v.X) >= MathF.Abs(v.Y)) return v.X < 0 ? MoveDirection.Left : MoveDirection.Right;
        return v.Y < 0 ? MoveDirection.Down : MoveDirection.Up;
    }

    private static Vector2 NavigationVector(InputSnapshot s)
    {
        float x = 0, y = 0;
        if (s.IsKeyHeld(KeyCode.LeftArrow) || s.IsKeyHeld(KeyCode.A) || s.IsButtonHeld(GamepadButton.DPadLeft)) x -= 1;
        if (s.IsKeyHeld(KeyCode.RightArrow) || s.IsKeyHeld(KeyCode.D) || s.IsButtonHeld(GamepadButton.DPadRight)) x += 1;
        if (s.IsKeyHeld(KeyCode.DownArrow) || s.IsKeyHeld(KeyCode.S) || s.IsButtonHeld(GamepadButton.DPadDown)) y -= 1;
        if (s.IsKeyHeld(KeyCode.UpArrow) || s.IsKeyHeld(KeyCode.W) || s.IsButtonHeld(GamepadButton.DPadUp)) y += 1;
        if (x != 0 || y != 0) return new Vector2(x, y);
        // The stick counts along its stronger axis only, so a diagonal thumb doesn't flicker between two.
        var st = s.Stick;
        if (MathF.Abs(st.X) >= MathF.Abs(st.Y))
            return MathF.Abs(st.X) >= StickThreshold ? new Vector2(MathF.Sign(st.X), 0) : Vector2.Zero;
        return MathF.Abs(st.Y) >= StickThreshold ? new Vector2(0, MathF.Sign(st.Y)) : Vector2.Zero;
    }

    // ---- reads (through Input) ----

    public bool PointerHeld => _now.PointerHeld;
    public bool PointerPressed => _now.PointerHeld && !_before.PointerHeld;
    public bool PointerReleased => !_now.PointerHeld && _before.PointerHeld;
    public Vector2 PointerPosition => _now.PointerPosition;
    public bool PointerHovering => _now.PointerHovering;
    /// <summary>The pointer is somewhere else than at the last frame.</summary>
    public bool PointerMoved => _now.PointerPosition != _before.PointerPosition;
    public Vector2 Stick => _now.Stick;
    public bool TouchSupported => _now.TouchSupported;
    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), "no touch with that index this frame");
        return _touches[index];
    }

    /// <summary>The characters typed this frame ("" when none); text fields read it.</summary>
    public string InputString { get; private set; } = "";

    public bool GetKey(KeyCode key) => _now.IsKeyHeld(key);
    public bool GetKeyDown(KeyCode key) => _now.IsKeyHeld(key) && !_before.IsKeyHeld(key);
    public bool GetKeyUp(KeyCode key) => !_now.IsKeyHeld(key) && _before.IsKeyHeld(key);

    public bool AnyKey
    {
        get
        {
            if (!_now.MayHoldKeys) return false;
            for (int i = 1; i < (int)KeyCode.Count; i++) if (_now._keys[i]) return true;
            return false;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            if (!_now.MayHoldKeys) return false;
            for (int i = 1; i < (int)KeyCode.Count; i++) if (_now._keys[i] && !_before._keys[i]) return true;
            return false;
        }
    }

    public bool GetPadButton(GamepadButton b) => _now.IsButtonHeld(b);
    public bool GetPadButtonDown(GamepadButton b) => _now.IsButtonHeld(b) && !_before.IsButtonHeld(b);

    /// <summary>Held state of a virtual button ("Cancel", "Submit"); unknown names read as never held.</summary>
    public bool GetButton(string name) => VirtualHeld(_now, name);
    public bool GetButtonDown(string name) => VirtualHeld(_now, name) && !VirtualHeld(_before, name);
    public bool GetButtonUp(string name) => !VirtualHeld(_now, name) && VirtualHeld(_before, name);

    private static bool VirtualHeld(InputSnapshot s, string name)
    {
        if (string.Equals(name, "Cancel", StringComparison.Ordinal))
            return s.IsKeyHeld(KeyCode.Escape) || s.IsKeyHeld(KeyCode.Backspace) || s.IsButtonHeld(GamepadButton.B);
        if (string.Equals(name, "Pause", StringComparison.Ordinal))
            return s.IsKeyHeld(KeyCode.Escape) || s.IsButtonHeld(GamepadButton.Start);
        if (string.Equals(name, "Submit", StringComparison.Ordinal))
            return s.IsKeyHeld(KeyCode.Return) || s.IsKeyHeld(KeyCode.KeypadEnter) || s.IsKeyHeld(KeyCode.Space)
                || s.IsButtonHeld(GamepadButton.A);
        return false;
    }

    /// <summary>"Horizontal" or "Vertical" from keys, d-pad and stick, each -1, 0 or 1.</summary>
    public float GetAxisRaw(string name)
    {
        var v = NavigationVector(_now);
        if (string.Equals(name, "Horizontal", StringComparison.Ordinal)) return v.X;
        if (string.Equals(name, "Vertical", StringComparison.Ordinal)) return v.Y;
        return 0f;
    }

    public float Dpi => _now.Dpi > 0 ? _now.Dpi : Engine.Options.Dpi;

    protected internal override void SceneChanging()
    {
        // Held keys stay held across a load; only the repeat restarts so a new menu doesn't jump.
        _navTimer = NavigationRepeatDelay;
    }
}
