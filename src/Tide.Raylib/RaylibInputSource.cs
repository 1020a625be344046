using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tide.Raylib;

/// <summary>
/// Reads the desktop's mouse, touch points, keyboard and first game pad through raylib, once per
/// frame from the input system's BeginFrame. Positions are mapped through the window's letterbox
/// into logical pixels with the origin at the bottom left.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;

    // Presses seen as events since the last sample: a tap shorter than a frame still reads as held once.
    private readonly PressLatch _keyPresses = new((int)KeyCode.Count);
    private readonly PressLatch _mousePresses = new(8);
    private bool _clicksCaught;

    /// <summary>How the logical screen sits in the window, refreshed by the host every frame.</summary>
    public Letterbox Letterbox { get; set; }

    /// <summary>The monitor's dots per inch, measured by the host.</summary>
    public float Dpi { get; set; }

    /// <summary>Starts catching mouse presses as events; call once the window is open.</summary>
    public void CatchQuickClicks()
    {
        _clicksCaught = GlfwClickCatcher.TryInstall(_mousePresses);
        Debug.Log(_clicksCaught
            ? "RaylibInputSource::CatchQuickClicks() mouse presses are caught as they happen"
            : "RaylibInputSource::CatchQuickClicks() clicks are read from the button state only; a click shorter than a frame may be missed");
    }

    public void Sample(InputSnapshot state)
    {
        state.Dpi = Dpi;
        var pointer = Letterbox.WindowToLogical(RL.GetMousePosition());
        state.PointerPosition = pointer;
        bool down = RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left);
        state.PointerHeld = _mousePresses.Held((int)MouseButton.Left, down);
        // A mouse over the picture can steer without a button; outside the window or the black bars it cannot.
        state.PointerHovering = RL.IsCursorOnScreen() && pointer.X >= 0f && pointer.Y >= 0f
            && pointer.X <= Letterbox.LogicalWidth && pointer.Y <= Letterbox.LogicalHeight;

        // Typed characters feed text fields (the desktop keyboard stands in for a touch keyboard).
        for (int ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
            if (ch <= char.MaxValue) state.AddTyped((char)ch);

        // raylib queues every key press of the poll, even one already released again.
        for (int rk = RL.GetKeyPressed(); rk != 0; rk = RL.GetKeyPressed())
            _keyPresses.Press((int)KeyMap.FromRaylib(rk));

        // The desktop build's raylib mirrors the mouse into touch point 0; touch screens reach us as
        // pointer events, so the pointer is the one source of truth and touches stay for real devices.
        state.TouchSupported = false;

        var map = KeyMap.ToRaylib;
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        for (int k = 1; k < map.Length; k++)
        {
            var rk = map[k];
            if (rk == KeyboardKey.Null) continue;
            bool held = RL.IsKeyDown(rk) || RL.IsKeyPressed(rk);
            state.SetKey((KeyCode)k, _keyPresses.Held(k, held));
        }
        // Alt+Enter toggles full screen; it must not also press "Submit" in a menu.
        if (alt) state.SetKey(KeyCode.Return, false);

        if (RL.IsGamepadAvailable(Pad))
        {
            SetPad(state, GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown);
            SetPad(state, GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight);
            SetPad(state, GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft);
            SetPad(state, GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp);
            SetPad(state, GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp);
            SetPad(state, GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown);
            SetPad(state, GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft);
            SetPad(state, GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight);
            SetPad(state, GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight);
            SetPad(state, GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft);
            SetPad(state, GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1);
            SetPad(state, GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1);
            // raylib's stick y points down; ours points up like the screen.
            state.Stick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        }
    }

    private static void SetPad(InputSnapshot state, GamepadButton ours, Raylib_cs.GamepadButton theirs) =>
        state.SetButton(ours, RL.IsGamepadButtonDown(Pad, theirs) || RL.IsGamepadButtonPressed(Pad, theirs));
}
