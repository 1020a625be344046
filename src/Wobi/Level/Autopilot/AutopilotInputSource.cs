/// <summary>
/// Stands between the device (or a test script) and the engine's input: it passes everything
/// through and, while the autopilot steers, holds the pointer where the autopilot wants it. A real
/// press always wins, so a developer can take over a demo at any moment. Sampled at the start of
/// each frame; allocates nothing.
/// </summary>
public sealed class AutopilotInputSource : IInputSource
{
    public AutopilotInputSource(IInputSource? inner) => Inner = inner;

    /// <summary>The source being wrapped (the window's devices, a scripted source, or none).</summary>
    public IInputSource? Inner { get; set; }

    /// <summary>Whether the autopilot holds the pointer down this frame.</summary>
    public bool Steering { get; set; }

    /// <summary>Where the autopilot holds the pointer, in screen pixels (origin bottom-left).</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>The autopilot flies the fish now: a mouse merely resting over the window keeps out.</summary>
    public bool Engaged { get; set; }

    /// <summary>Arrow keys the autopilot holds (each axis -1, 0 or 1), when it steers with keys.</summary>
    public Vector2 Keys { get; set; }

    /// <summary>The autopilot holds Enter (to pick a toy with keys).</summary>
    public bool Submit { get; set; }

    public void Sample(InputSnapshot state)
    {
        Inner?.Sample(state);
        bool lifting = _pressedLastFrame && !Steering;
        _pressedLastFrame = false;
        if (Submit) state.SetKey(KeyCode.Return, true);
        if (state.PointerHeld) return;
        if (Engaged) state.PointerHovering = false;
        // The finger lifts where it was pressed, so a tap lands on the button it pressed.
        if (lifting) state.PointerPosition = Pointer;
        if (Keys.X != 0f) state.SetKey(Keys.X < 0f ? KeyCode.LeftArrow : KeyCode.RightArrow, true);
        if (Keys.Y != 0f) state.SetKey(Keys.Y < 0f ? KeyCode.DownArrow : KeyCode.UpArrow, true);
        if (!Steering) return;
        state.PointerHeld = true;
        state.PointerPosition = Pointer;
        _pressedLastFrame = true;
    }

    private bool _pressedLastFrame;

    /// <summary>Puts a wrapper round the engine's current input source, once.</summary>
    public static AutopilotInputSource Install(Engine engine)
    {
        var input = engine.GetOrAddSystem<InputSystem>();
        if (input.Source is AutopilotInputSource already) return already;
        var wrapper = new AutopilotInputSource(input.Source);
        input.Source = wrapper;
        return wrapper;
    }
}
