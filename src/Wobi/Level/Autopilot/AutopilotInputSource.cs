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

    public void Sample(InputSnapshot state)
    {
        Inner?.Sample(state);
        bool lifting = _pressedLastFrame && !Steering;
        _pressedLastFrame = false;
        if (state.PointerHeld) return;
        // The finger lifts where it was pressed, so a tap lands on the button it pressed.
        if (lifting) state.PointerPosition = Pointer;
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
