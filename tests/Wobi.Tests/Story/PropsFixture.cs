using System.Numerics;
using Tide;

namespace Wobi.Tests.Story;

/// <summary>
/// A level without a scene file: the root with the game manager and a recording level script (its
/// start routine has run, so the level script is known to the manager), and, when asked, the fish
/// with the body, pivots and tag the swimmer needs. Gravity is off.
/// </summary>
internal sealed class PropsFixture : IDisposable
{
    public readonly Engine Engine;
    public readonly GameManager Manager;
    public readonly RecordingLevel Level;
    public WobiController? Wobi;
    public WobiCameraController? CameraRig;
    public readonly StepCounter Clock;

    public PropsFixture(bool withWobi = false)
    {
        Engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = ContentFolder.Locate() });
        Physics2D.Gravity = Vector2.Zero;
        if (withWobi)
        {
            Wobi = MakeWobi();
            var rig = new GameObject("Cameras") { Tag = "MainCamera" };
            rig.Transform.Position = new Vector3(0f, 0f, -10f);
            var camera = rig.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 5f;
            CameraRig = rig.AddComponent<WobiCameraController>();
        }
        Clock = new GameObject("Clock").AddComponent<StepCounter>();
        var root = new GameObject("Root");
        Manager = root.AddComponent<GameManager>();
        Level = root.AddComponent<RecordingLevel>();
        Level.StepClock = () => Clock.Steps;
        Engine.RunFrames(2);
    }

    /// <summary>Fills both picks with fresh instances of these kinds.</summary>
    public void Pick(PropManager.PropType first, PropManager.PropType second)
    {
        Manager.selectedProps[0] = PropManager.GetPropPrefab(first);
        Manager.selectedProps[1] = PropManager.GetPropPrefab(second);
    }

    private static WobiController MakeWobi()
    {
        var fish = new GameObject("Wobi") { Tag = "Player" };
        var pivot = new GameObject("WobiYAxisPivot");
        pivot.Transform.SetParent(fish.Transform, false);
        new GameObject("WobiAnimator").Transform.SetParent(pivot.Transform, false);
        new GameObject("WobiCameraTarget").Transform.SetParent(fish.Transform, false);
        fish.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = fish.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        return fish.AddComponent<WobiController>();
    }

    public void Dispose() => Engine.Dispose();
}
