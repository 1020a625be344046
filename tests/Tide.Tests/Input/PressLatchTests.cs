using Tide;

namespace Tide.Tests.Input;

public class PressLatchTests
{
    /// <summary>A device like a desktop window: it keeps only what is held now, plus press events.</summary>
    private sealed class StateDevice : IInputSource
    {
        public readonly PressLatch Presses = new((int)KeyCode.Count);
        public bool EscapeDown;
        public readonly PressLatch Clicks = new(1);

        public void Sample(InputSnapshot state)
        {
            state.SetKey(KeyCode.Escape, Presses.Held((int)KeyCode.Escape, EscapeDown));
            state.PointerHeld = Clicks.Held(0, false);
        }
    }

    [Fact]
    public void A_press_and_release_between_two_frames_read_as_down_then_up_and_a_held_key_as_held()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var device = new StateDevice();
        engine.GetOrAddSystem<InputSystem>().Source = device;
        engine.RunFrames(1);

        // Both events came in one poll: the state says "up", the events say it was pressed.
        device.Presses.Press((int)KeyCode.Escape);
        device.Clicks.Press(0);
        engine.RunFrames(1);
        Assert.True(Tide.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Tide.Input.GetButtonDown("Cancel"));
        Assert.True(Tide.Input.GetMouseButtonDown(0));
        engine.RunFrames(1);
        Assert.True(Tide.Input.GetKeyUp(KeyCode.Escape));
        Assert.True(Tide.Input.GetMouseButtonUp(0));
        engine.RunFrames(1);
        Assert.False(Tide.Input.GetKey(KeyCode.Escape) || Tide.Input.GetMouseButton(0));

        // A key held over many frames stays held, with one press only.
        device.EscapeDown = true;
        device.Presses.Press((int)KeyCode.Escape);
        engine.RunFrames(1);
        Assert.True(Tide.Input.GetKeyDown(KeyCode.Escape));
        engine.RunFrames(3);
        Assert.True(Tide.Input.GetKey(KeyCode.Escape));
        Assert.False(Tide.Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void Ids_out_of_range_are_ignored()
    {
        var latch = new PressLatch(2);
        latch.Press(-1);
        latch.Press(7);
        Assert.False(latch.Held(-1, false));
        Assert.True(latch.Held(7, true));
        Assert.False(latch.Held(1, false));
    }
}
