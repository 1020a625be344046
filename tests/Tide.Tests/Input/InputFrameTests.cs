/*
 * Checks that key, pointer, touch and gamepad changes read as edges lasting exactly one frame. A
 * test queues changes on a scripted source, or writes a snapshot itself, then runs a frame and
 * reads the static input state. Changes queued between frames take effect in the next frame that
 * runs, so the order of queueing and running decides what is seen.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Input;

public class InputFrameTests
{
    /// <summary>
    /// Records what a behaviour sees in its physics steps and updates, with the frame number, so
    /// edges read in either hook can be matched to the frame of the press.
    /// </summary>
    private sealed class KeyProbe : Behaviour
    {
        public KeyCode Key = KeyCode.LeftShift;
        public readonly List<(int Frame, bool Down, bool Up)> Steps = new();
        public readonly List<(int Frame, bool Down, bool Up)> Updates = new();
        protected override void FixedUpdate() => Steps.Add((Time.FrameCount, Tide.Input.GetKeyDown(Key), Tide.Input.GetKeyUp(Key)));
        protected override void Update() => Updates.Add((Time.FrameCount, Tide.Input.GetKeyDown(Key), Tide.Input.GetKeyUp(Key)));
    }

    /// <summary>
    /// Gives back a probe that has already started and has empty lists, so the tests see only
    /// frames they run themselves. The caller has to dispose the engine.
    /// </summary>
    private static (Engine, ScriptedInputSource, KeyProbe) Setup()
    {
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        engine.RunFrames(1); // Start has run; no key yet
        probe.Steps.Clear();
        probe.Updates.Clear();
        return (engine, source, probe);
    }

    [Fact]
    public void KeyDownReadsInEveryPhysicsStepOfItsFrameAndNotAfter()
    {
        var (engine, source, probe) = Setup();
        using var _ = engine;
        source.Tap(KeyCode.LeftShift);
        // The set-up frame left about 0.017 s over, and 0.077 s still holds just three steps of
        // 0.02 s.
        engine.Frame(0.06f); // three physics steps
        int pressFrame = Time.FrameCount;
        engine.Frame(0.06f);

        var stepsOfPress = probe.Steps.FindAll(s => s.Frame == pressFrame);
        Assert.Equal(3, stepsOfPress.Count);
        Assert.All(stepsOfPress, s => Assert.True(s.Down));
        // The tap's release is held back to the following frame, whose steps all read up and not
        // down.
        Assert.All(probe.Steps.FindAll(s => s.Frame == pressFrame + 1), s => { Assert.False(s.Down); Assert.True(s.Up); });
        Assert.Equal(new[] { (pressFrame, true, false), (pressFrame + 1, false, true) }, probe.Updates);
    }

    [Fact]
    public void KeyDownOnAFrameWithoutStepsIsNotCarriedIntoTheNextFrame()
    {
        var (engine, source, probe) = Setup();
        using var _ = engine;
        // With time stopped, the frame that takes the press has no physics steps that could see
        // it.
        Time.TimeScale = 0f;
        source.KeyDown(KeyCode.LeftShift);
        engine.Frame(1f / 60f);
        Time.TimeScale = 1f;
        // Long enough for physics steps to run. They must not be handed the press that the
        // previous frame's Update already reported.
        engine.Frame(0.04f);

        Assert.True(probe.Updates[0].Down);
        Assert.NotEmpty(probe.Steps);
        Assert.All(probe.Steps, s => Assert.False(s.Down));
        Assert.True(Tide.Input.GetKey(KeyCode.LeftShift)); // still held
    }

    [Fact]
    public void PointerPressDragAndReleaseReadAsFrameEdges()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        var seen = new List<(bool Held, bool Pressed, bool Released, Vector3 Pos)>();
        // Runs one frame, then records the left button and pointer as they stand after it.
        void Frame() { engine.RunFrames(1); seen.Add((Tide.Input.GetMouseButton(0), Tide.Input.GetMouseButtonDown(0), Tide.Input.GetMouseButtonUp(0), Tide.Input.MousePosition)); }

        source.PressAt(100, 50); Frame();
        source.DragTo(300, 400); Frame();
        source.Release(); Frame();
        Frame();

        Assert.Equal((true, true, false, new Vector3(100, 50, 0)), seen[0]);
        Assert.Equal((true, false, false, new Vector3(300, 400, 0)), seen[1]);
        Assert.Equal((false, false, true, new Vector3(300, 400, 0)), seen[2]);
        // After the release the pointer keeps its last position; only the button state goes quiet.
        Assert.Equal((false, false, false, new Vector3(300, 400, 0)), seen[3]);
        Assert.False(Tide.Input.GetMouseButton(1));
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesIsStillAPress()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        // Press and release are both queued before any frame has run. Reading only the final state
        // would lose the press, so it reads down in the first frame and up in the second.
        source.PressAt(10, 10);
        source.Release();
        source.Tap(KeyCode.Return);
        source.TapButton(GamepadButton.B);

        engine.RunFrames(1);
        Assert.True(Tide.Input.GetMouseButtonDown(0));
        Assert.True(Tide.Input.GetKeyDown(KeyCode.Return));
        // Gamepad button B is read here through the named button "Cancel".
        Assert.True(Tide.Input.GetButtonDown("Cancel"));
        engine.RunFrames(1);
        Assert.True(Tide.Input.GetMouseButtonUp(0));
        Assert.True(Tide.Input.GetKeyUp(KeyCode.Return));
        Assert.True(Tide.Input.GetButtonUp("Cancel"));
        Assert.False(Tide.Input.GetButton("Cancel"));
    }

    [Fact]
    public void TouchesGoThroughBeganMovedStationaryEnded()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        source.TouchSupported = true;

        source.TouchDown(3, 10, 20);
        engine.RunFrames(1);
        Assert.Equal(1, Tide.Input.TouchCount);
        Assert.Equal(new Touch(3, new Vector2(10, 20), Vector2.Zero, TouchPhase.Began), Tide.Input.GetTouch(0));

        source.TouchDown(7, 500, 500);
        engine.RunFrames(1);
        // Finger 3 did not move since the last frame, so it turns from Began to Stationary while
        // finger 7 begins.
        Assert.Equal(TouchPhase.Stationary, Tide.Input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Began, Tide.Input.GetTouch(1).Phase);

        source.TouchMove(3, 15, 30);
        source.TouchUp(7);
        engine.RunFrames(1);
        // A lifted finger still counts in the frame that reports it as Ended and is gone in the
        // one after.
        Assert.Equal(2, Tide.Input.TouchCount);
        // The delta is the move since the previous frame: (15, 30) minus (10, 20) gives (5, 10).
        Assert.Equal(new Touch(3, new Vector2(15, 30), new Vector2(5, 10), TouchPhase.Moved), Tide.Input.GetTouch(0));
        Assert.Equal(new Touch(7, new Vector2(500, 500), Vector2.Zero, TouchPhase.Ended), Tide.Input.GetTouch(1));

        source.TouchUp(3);
        engine.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, Tide.Input.GetTouch(0).Phase);
        engine.RunFrames(1);
        Assert.Equal(0, Tide.Input.TouchCount);
        // No touches are left, so even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tide.Input.GetTouch(0));
    }

    [Fact]
    public void PointerOnATouchScreenIsFingerZero()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var source = ScriptedInputSource.Attach(engine);
        source.TouchSupported = true;
        // With touch supported, a pointer press also has to appear as a touch, while the mouse
        // button edges go on working.
        source.PressAt(40, 60);
        engine.RunFrames(1);
        Assert.True(Tide.Input.TouchSupported);
        Assert.Equal(1, Tide.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Tide.Input.GetTouch(0).Phase);
        source.Release();
        engine.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, Tide.Input.GetTouch(0).Phase);
        Assert.True(Tide.Input.GetMouseButtonUp(0));
    }

    /// <summary>Writes only what it is told for the next sample: a device that reports its pointer once.</summary>
    private sealed class OneShotSource : IInputSource
    {
        public Action<InputSnapshot>? Next;
        /// <summary>
        /// Clearing the action after use makes later samples write nothing, so anything still set
        /// afterwards was carried over by the input system.
        /// </summary>
        public void Sample(InputSnapshot state) { Next?.Invoke(state); Next = null; }
    }

    [Fact]
    public void AKeyOrButtonHeldForOneFrameReadsUpOnEveryLaterFrameWhileThePointerStaysWhereItWas()
    {
        // The two snapshots take turns, so the frames after a press read both the one that held it
        // and the one that did not.
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, Dpi = 96f });
        var source = new OneShotSource();
        // Swaps in the test's own source, so the snapshots get only what Next writes.
        engine.GetOrAddSystem<InputSystem>().Source = source;
        source.Next = s =>
        {
            s.SetKey(KeyCode.Space, true);
            s.SetButton(GamepadButton.A, true);
            s.PointerPosition = new Vector2(120, 80);
            // Differs from the 96 in the options, so the later reads show that the device's value
            // wins and persists.
            s.Dpi = 144f;
        };
        engine.RunFrames(1);
        Assert.True(Tide.Input.GetKeyDown(KeyCode.Space) && Tide.Input.AnyKeyDown && Tide.Input.GetPadButtonDown(GamepadButton.A));

        var seen = new List<(bool Key, bool KeyUp, bool AnyKey, bool Pad, bool SubmitUp, Vector3 Pointer, float Dpi)>();
        for (int i = 0; i < 4; i++)
        {
            engine.RunFrames(1);
            seen.Add((Tide.Input.GetKey(KeyCode.Space), Tide.Input.GetKeyUp(KeyCode.Space), Tide.Input.AnyKey,
                Tide.Input.GetPadButton(GamepadButton.A), Tide.Input.GetButtonUp("Submit"), Tide.Input.MousePosition, Tide.Input.Dpi));
        }
        var still = new Vector3(120, 80, 0);
        // Nothing was written for this frame: keys and buttons fall back to up, giving one release
        // edge, while pointer position and dpi keep their last values.
        Assert.Equal((false, true, false, false, true, still, 144f), seen[0]);
        // Three more frames cover both snapshots, so a key left set in either one would show up as
        // a false press or a repeated release.
        Assert.All(seen.Skip(1), f => Assert.Equal((false, false, false, false, false, still, 144f), f));

        // Pressed again after a rest, it reads down again.
        source.Next = s => s.SetKey(KeyCode.Space, true);
        engine.RunFrames(1);
        Assert.True(Tide.Input.GetKeyDown(KeyCode.Space) && Tide.Input.AnyKey);
    }
}
