using System.Numerics;

namespace Tide;

/// <summary>
/// Input as the game reads it, from the running engine's <see cref="InputSystem"/>, sampled once at
/// the start of each frame. "Down"/"Up" mean "went down/up this frame" and read the same in every
/// physics step of that frame. Pointer and touch positions are logical screen pixels with the
/// origin at the bottom left. Button 0 is the primary pointer (the mouse's left button, or a finger).
/// </summary>
public static class Input
{
    private static InputSystem S => Engine.RequireCurrent().GetOrAddSystem<InputSystem>();

    public static Vector3 MousePosition
    {
        get { var p = S.PointerPosition; return new Vector3(p.X, p.Y, 0f); }
    }

    /// <summary>A mouse pointer lies over the screen, pressed or not; never on a touch screen.</summary>
    public static bool MouseHovering => S.PointerHovering;

    /// <summary>The pointer moved since the last frame.</summary>
    public static bool MouseMoved => S.PointerMoved;

    /// <summary>The game pad's left stick, each axis in [-1, 1], up positive.</summary>
    public static Vector2 Stick => S.Stick;

    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerPressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerReleased;

    public static bool TouchSupported => S.TouchSupported;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool AnyKey => S.AnyKey;
    /// <summary>The characters typed this frame ("" when none).</summary>
    public static string InputString => S.InputString;
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>Virtual buttons: "Cancel" (Escape, Backspace, pad B), "Submit" (Enter, Space, pad A)
    /// and "Pause" (Escape, pad Start).</summary>
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static bool GetPadButton(GamepadButton button) => S.GetPadButton(button);
    public static bool GetPadButtonDown(GamepadButton button) => S.GetPadButtonDown(button);

    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    /// <summary>Menu navigation from arrows, WASD, d-pad and stick: a step on the first frame of a
    /// direction, then repeating while held.</summary>
    public static MoveDirection NavigationMove => S.NavigationMove;

    /// <summary>The screen's dots per inch.</summary>
    public static float Dpi => S.Dpi;
}
