/*
 * Drives an engine frame by frame with a scripted input source and checks what the static
 * Tide.Input reports after each step. Each test starts its own engine, attaches a source, changes
 * the source and then runs frames, because a change is read only when a frame samples the source.
 * The cases cover virtual buttons fed by keys and pad buttons, navigation steps from keys and
 * stick, the DPI value, and a source that is absent or throws.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Input;

public class VirtualInputTests
{
    /// <summary>
    /// The false rows matter as much as the true ones: a key bound to one virtual button must not
    /// leak into another, and Escape must not trigger Jump.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, "Cancel", true)]
    [InlineData(KeyCode.Backspace, "Cancel", true)]
    [InlineData(KeyCode.Return, "Submit", true)]
    [InlineData(KeyCode.KeypadEnter, "Submit", true)]
    [InlineData(KeyCode.Space, "Submit", true)]
    [InlineData(KeyCode.Return, "Cancel", false)]
    [InlineData(KeyCode.Escape, "Submit", false)]
    [InlineData(KeyCode.Escape, "Jump", false)]
    public void KeysDriveVirtualButtons(KeyCode key, string button, bool expected)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        source.KeyDown(key);
        engine.RunFrames(1);
        Assert.Equal(expected, Tide.Input.GetButtonDown(button));
        // The key is still down in this second frame, so GetButton goes on reading true while
        // GetButtonDown, which marks only the frame of the press, has dropped back to false.
        engine.RunFrames(1);
        Assert.Equal(expected, Tide.Input.GetButton(button));
        Assert.False(Tide.Input.GetButtonDown(button));
    }

    [Theory]
    [InlineData(GamepadButton.B, "Cancel")]
    [InlineData(GamepadButton.A, "Submit")]
    public void PadButtonsDriveVirtualButtons(GamepadButton pad, string button)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        source.Button(pad, true);
        // Two frames take the button past its first pressed frame, so GetButton is checked as a
        // hold; the release is then seen by the very next frame.
        engine.RunFrames(2);
        Assert.True(Tide.Input.GetButton(button));
        source.Button(pad, false);
        engine.RunFrames(1);
        Assert.True(Tide.Input.GetButtonUp(button));
    }

    [Fact]
    public void NavigationStepsOnceThenRepeatsOnRealTimeEvenWhenPaused()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        // With scaled time stopped, a repeat timer running on game time would fire once and never
        // again.
        Time.TimeScale = 0f;
        source.KeyDown(KeyCode.RightArrow);
        // Holds the frame numbers of the steps. At 60 frames a second the 0.4 s delay ends at
        // frame 24, and the later deadlines are 31.2, 38.4, 45.6 and 52.8, each rounded up to a
        // whole frame. The deadlines add up from 24 and not from the frame that fired, or 32 would
        // be followed by 40 instead of 39.
        var fired = new List<int>();
        for (int f = 0; f < 60; f++)
        {
            engine.RunFrames(1);
            if (Tide.Input.NavigationMove == MoveDirection.Right) fired.Add(f);
            else Assert.Equal(MoveDirection.None, Tide.Input.NavigationMove);
        }
        // first at once, then after 0.4 s, then every 0.12 s (7.2 frames of 1/60 s, so 7 or 8 apart)
        Assert.Equal(new[] { 0, 24, 32, 39, 46, 53 }, fired);

        // Release and new press fall in the same frame; the new direction must step at once and
        // not wait out the old key's repeat delay.
        source.KeyUp(KeyCode.RightArrow);
        source.KeyDown(KeyCode.W);
        engine.RunFrames(1);
        Assert.Equal(MoveDirection.Up, Tide.Input.NavigationMove);
    }

    /// <summary>
    /// A tilt of 0.3 is too small to count. When both axes are past the dead zone the larger one
    /// decides, so (-0.6, 0.9) gives Up and not Left.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, MoveDirection.None)]
    [InlineData(0.8f, 0.2f, MoveDirection.Right)]
    [InlineData(-0.6f, 0.9f, MoveDirection.Up)]
    [InlineData(0f, -0.7f, MoveDirection.Down)]
    public void StickNavigatesPastItsDeadZone(float x, float y, MoveDirection expected)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        source.Stick = new Vector2(x, y);
        engine.RunFrames(1);
        Assert.Equal(expected, Tide.Input.NavigationMove);
    }

    [Fact]
    public void DpiComesFromTheDeviceElseFromTheOptions()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, Dpi = 160f });
        var source = ScriptedInputSource.Attach(engine);
        engine.RunFrames(1);
        Assert.Equal(160f, Tide.Input.Dpi);
        // Until the source sets a value of its own the option's 160 is used; from the next sampled
        // frame the device's 326 takes precedence.
        source.Dpi = 326f;
        engine.RunFrames(1);
        Assert.Equal(326f, Tide.Input.Dpi);
    }

    private sealed class BrokenSource : IInputSource
    {
        /// <summary>
        /// Writes to the snapshot before throwing, so the test can tell whether a half-filled
        /// sample is dropped or leaks through as a held pointer.
        /// </summary>
        public void Sample(InputSnapshot state) { state.PointerHeld = true; throw new InvalidOperationException("unplugged"); }
    }

    [Fact]
    public void NoSourceOrABrokenOneReadsAsNothingPressed()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        engine.RunFrames(1);
        Assert.False(Tide.Input.GetMouseButton(0));
        Assert.False(Tide.Input.AnyKey);

        engine.GetOrAddSystem<InputSystem>().Source = new BrokenSource();
        engine.RunFrames(1);
        Assert.False(Tide.Input.GetMouseButton(0));
        // The exception does not escape RunFrames; it ends up in the engine log as an error, and
        // the frame reads as no input.
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("InputSystem::BeginFrame() ", StringComparison.Ordinal));
    }
}
