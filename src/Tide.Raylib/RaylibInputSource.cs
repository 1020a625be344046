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

    /// <summary>How the logical screen sits in the window, refreshed by the host every frame.</summary>
    public Letterbox Letterbox { get; set; }

    /// <summary>The monitor's dots per inch, measured by the host.</summary>
    public float Dpi { get; set; }

    public void Sample(InputSnapshot state)
    {
        state.Dpi = Dpi;
        state.PointerPosition = Letterbox.WindowToLogical(RL.GetMousePosition());
        // A click shorter than a frame still counts: raylib remembers the press until the next poll.
        state.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left);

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
            state.SetKey((KeyCode)k, held);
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
