/*
 * Drives a scripted pointer across a collider and checks which mouse callbacks its object
 * receives, once with a 2D and once with a 3D box. Each pointer change is followed by frames,
 * since the engine has to run to notice it and call the probe.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Physics;

public class PointerOverColliderTests
{
    private sealed class MouseProbe : Behaviour
    {
        public readonly List<string> Log = new();
        protected override void OnMouseEnter() => Log.Add("enter");
        protected override void OnMouseExit() => Log.Add("exit");
        protected override void OnMouseDown() => Log.Add("down");
        protected override void OnMouseUp() => Log.Add("up");
        protected override void OnMouseUpAsButton() => Log.Add("button");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_press_release_over_and_leave_reach_the_collider_object(bool threeD)
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = 1280, ScreenHeight = 720 });
        var input = ScriptedInputSource.Attach(engine);
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        // The view is 10 units high on 720 pixels, so 72 pixels make a unit and the screen centre
        // (640, 360) falls on the button at the origin.
        camera.OrthographicSize = 5;
        var button = new GameObject("button");
        if (threeD) button.AddComponent<BoxCollider>(); else button.AddComponent<BoxCollider2D>();
        var probe = button.AddComponent<MouseProbe>();

        input.PressAt(100, 100); engine.RunFrames(2);        // pressed away from it
        input.DragTo(640, 360); engine.RunFrames(1);         // dragged over it
        input.Release(); engine.RunFrames(1);                // released over, but not pressed on it
        input.PressAt(640, 360); engine.RunFrames(1);
        input.Release(); engine.RunFrames(1);
        input.DragTo(1200, 700); engine.RunFrames(1);
        // There is a single "up" and "button": the first release followed a press made elsewhere,
        // so it must add neither.
        Assert.Equal(new[] { "enter", "down", "up", "button", "exit" }, probe.Log);
    }
}
