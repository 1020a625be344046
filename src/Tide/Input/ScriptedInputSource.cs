using System.Numerics;

namespace Tide;

/// <summary>
/// Input played from a script, for tests and headless runs. Each call takes effect at the next
/// frame's sample. A press and a release given before one sample still show as a press on that
/// frame and a release on the next, so a quick tap is never lost.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _keyReleaseDue = new bool[(int)KeyCode.Count];
    private readonly bool[] _keyUnsampled = new bool[(int)KeyCode.Count];
    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] _buttonReleaseDue = new bool[(int)GamepadButton.Count];
    private readonly bool[] _buttonUnsampled = new bool[(int)GamepadButton.Count];
    private readonly List<(int Id, Vector2 Position, bool Sampled)> _fingers = new();
    private readonly List<int> _fingersLifting = new();
    private bool _pointer, _pointerReleaseDue, _pointerUnsampled, _hovering;
    private Vector2 _position;
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>When true the pointer acts as finger 0 on a touch screen as well.</summary>
    public bool TouchSupported { get; set; }
    public float Dpi { get; set; }
    public Vector2 Stick { get; set; }

    /// <summary>Makes a source and plugs it into the engine's input system.</summary>
    public static ScriptedInputSource Attach(Engine engine)
    {
        var source = new ScriptedInputSource();
        engine.GetOrAddSystem<InputSystem>().Source = source;
        return source;
    }

    public void PressAt(float x, float y)
    {
        _position = new Vector2(x, y);
        _pointer = true;
        _pointerReleaseDue = false;
        _pointerUnsampled = true;
        if (TouchSupported) SetFinger(0, _position);
    }

    public void PressAt(Vector2 p) => PressAt(p.X, p.Y);

    /// <summary>Moves the pointer (held or not) to a new place.</summary>
    public void DragTo(float x, float y)
    {
        _position = new Vector2(x, y);
        if (TouchSupported && _pointer) SetFinger(0, _position);
    }

    public void DragTo(Vector2 p) => DragTo(p.X, p.Y);

    /// <summary>A mouse moved to a point over the screen without a button; it stays over the screen
    /// (through presses and releases) until <see cref="PointerLeaves"/>. Never on a touch screen.</summary>
    public void HoverAt(float x, float y)
    {
        _position = new Vector2(x, y);
        _hovering = true;
    }

    public void HoverAt(Vector2 p) => HoverAt(p.X, p.Y);

    /// <summary>The mouse left the window.</summary>
    public void PointerLeaves() => _hovering = false;

    public void Release()
    {
        if (_pointerUnsampled) _pointerReleaseDue = true;
        else _pointer = false;
        if (TouchSupported) TouchUp(0);
    }

    public void KeyDown(KeyCode key)
    {
        int k = (int)key;
        _keys[k] = true;
        _keyReleaseDue[k] = false;
        _keyUnsampled[k] = true;
    }

    public void KeyUp(KeyCode key)
    {
        int k = (int)key;
        if (_keyUnsampled[k]) _keyReleaseDue[k] = true;
        else _keys[k] = false;
    }

    /// <summary>Down on the next frame, up on the one after.</summary>
    public void Tap(KeyCode key) { KeyDown(key); KeyUp(key); }

    public void Button(GamepadButton button, bool held)
    {
        int b = (int)button;
        if (held) { _buttons[b] = true; _buttonReleaseDue[b] = false; _buttonUnsampled[b] = true; }
        else if (_buttonUnsampled[b]) _buttonReleaseDue[b] = true;
        else _buttons[b] = false;
    }

    /// <summary>Pressed on the next frame, released on the one after.</summary>
    public void TapButton(GamepadButton button) { Button(button, true); Button(button, false); }

    /// <summary>Text typed on the keyboard, delivered as the next frame's typed characters.</summary>
    public void Type(string text) => _typed.Append(text);

    public void Type(char c) => _typed.Append(c);

    public void TouchDown(int fingerId, float x, float y) => SetFinger(fingerId, new Vector2(x, y));
    public void TouchMove(int fingerId, float x, float y) => SetFinger(fingerId, new Vector2(x, y));

    public void TouchUp(int fingerId)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].Id != fingerId) continue;
            // A finger that touched and lifted between two samples still shows for one of them.
            if (_fingers[i].Sampled) _fingers.RemoveAt(i);
            else if (!_fingersLifting.Contains(fingerId)) _fingersLifting.Add(fingerId);
            return;
        }
    }

    private void SetFinger(int id, Vector2 p)
    {
        _fingersLifting.Remove(id);
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id) { _fingers[i] = (id, p, _fingers[i].Sampled); return; }
        _fingers.Add((id, p, false));
    }

    public void Sample(InputSnapshot state)
    {
        state.TouchSupported = TouchSupported;
        state.Dpi = Dpi;
        state.Stick = Stick;
        state.PointerPosition = _position;
        state.PointerHeld = _pointer;
        state.PointerHovering = _hovering && !TouchSupported;
        for (int i = 0; i < _typed.Length; i++) state.AddTyped(_typed[i]);
        _typed.Clear();
        if (_pointerReleaseDue) _pointer = false;
        _pointerReleaseDue = _pointerUnsampled = false;

        for (int k = 1; k < _keys.Length; k++)
        {
            state.SetKey((KeyCode)k, _keys[k]);
            if (_keyReleaseDue[k]) _keys[k] = false;
            _keyReleaseDue[k] = _keyUnsampled[k] = false;
        }
        for (int b = 0; b < _buttons.Length; b++)
        {
            state.SetButton((GamepadButton)b, _buttons[b]);
            if (_buttonReleaseDue[b]) _buttons[b] = false;
            _buttonReleaseDue[b] = _buttonUnsampled[b] = false;
        }
        for (int i = 0; i < _fingers.Count; i++)
        {
            state.AddTouch(_fingers[i].Id, _fingers[i].Position);
            _fingers[i] = (_fingers[i].Id, _fingers[i].Position, true);
        }
        for (int i = 0; i < _fingersLifting.Count; i++)
        {
            int id = _fingersLifting[i];
            for (int f = _fingers.Count - 1; f >= 0; f--) if (_fingers[f].Id == id) _fingers.RemoveAt(f);
        }
        _fingersLifting.Clear();
    }
}
