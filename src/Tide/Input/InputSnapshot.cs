using System.Numerics;

namespace Tide;

/// <summary>
/// What the devices hold at one moment: pointer, fingers, keys, pad buttons and stick, and the
/// screen's dots per inch. Positions are logical screen pixels with the origin at the bottom left.
/// A source that saw a press and a release inside one sample should report the key held for that
/// sample so the press is not lost; the release then shows on the next one. The characters typed
/// since the last sample (a keyboard's text, not its keys) come with it.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 10;
    /// <summary>Characters one sample holds; more typed between two frames are dropped.</summary>
    public const int MaxTyped = 64;

    internal readonly bool[] _keys = new bool[(int)KeyCode.Count];
    internal readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    internal readonly int[] _touchIds = new int[MaxTouches];
    internal readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly char[] _typed = new char[MaxTyped];
    // Set once anything in the table is held, so clearing a snapshot nobody pressed in costs nothing.
    private bool _anyKey, _anyButton;

    public bool PointerHeld { get; set; }
    public Vector2 PointerPosition { get; set; }
    /// <summary>A mouse pointer lies over the screen, button or not (never on a touch screen).</summary>
    public bool PointerHovering { get; set; }
    /// <summary>Whether the device has a touch screen at all.</summary>
    public bool TouchSupported { get; set; }
    public int TouchCount { get; private set; }
    /// <summary>The left stick, each axis in [-1, 1], up positive.</summary>
    public Vector2 Stick { get; set; }
    /// <summary>0 means "unknown"; the engine's configured dpi is used then.</summary>
    public float Dpi { get; set; }

    public void SetKey(KeyCode key, bool held)
    {
        if (key <= KeyCode.None || key >= KeyCode.Count) return;
        _keys[(int)key] = held;
        _anyKey |= held;
    }

    /// <summary>False when no key has been held since the last clear (then every key reads up).</summary>
    internal bool MayHoldKeys => _anyKey;

    public bool IsKeyHeld(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _keys[(int)key];

    public void SetButton(GamepadButton button, bool held)
    {
        if (button < 0 || button >= GamepadButton.Count) return;
        _buttons[(int)button] = held;
        _anyButton |= held;
    }

    public bool IsButtonHeld(GamepadButton button) => button >= 0 && button < GamepadButton.Count && _buttons[(int)button];

    /// <summary>Adds a finger that is on the screen now; extra fingers past the capacity are ignored.</summary>
    public void AddTouch(int fingerId, Vector2 position)
    {
        if (TouchCount == MaxTouches) return;
        _touchIds[TouchCount] = fingerId;
        _touchPositions[TouchCount] = position;
        TouchCount++;
    }

    public int TypedCount { get; private set; }

    /// <summary>Adds a typed character; control characters (Backspace, Enter) are keys, not text.</summary>
    public void AddTyped(char c)
    {
        if (char.IsControl(c) || TypedCount == MaxTyped) return;
        _typed[TypedCount++] = c;
    }

    public void AddTyped(string? text)
    {
        if (text == null) return;
        foreach (var c in text) AddTyped(c);
    }

    /// <summary>The characters typed in this sample, as one string ("" when none, without allocating).</summary>
    public string TypedText => TypedCount == 0 ? "" : new string(_typed, 0, TypedCount);

    public int TouchId(int index) => _touchIds[index];
    public Vector2 TouchPosition(int index) => _touchPositions[index];

    /// <summary>Keeps the pointer position (the mouse is still there when no button is held).</summary>
    public void Clear()
    {
        if (_anyKey) { Array.Clear(_keys); _anyKey = false; }
        if (_anyButton) { Array.Clear(_buttons); _anyButton = false; }
        TouchCount = 0;
        TypedCount = 0;
        PointerHeld = false;
        PointerHovering = false;
        Stick = Vector2.Zero;
    }

    /// <summary>
    /// Makes this snapshot the start of a new sample after <paramref name="previous"/>: what the
    /// devices keep between samples (pointer position, touch support, dpi) is carried over, the rest
    /// reads as nothing pressed.
    /// </summary>
    internal void StartAfter(InputSnapshot previous)
    {
        Clear();
        PointerPosition = previous.PointerPosition;
        TouchSupported = previous.TouchSupported;
        Dpi = previous.Dpi;
    }
}
