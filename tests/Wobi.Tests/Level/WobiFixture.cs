using System.Numerics;
using System.Reflection;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Level;

/// <summary>
/// A small world for the fish: the game's content, a main camera looking at the origin (ortho size
/// 5 on 1280×720), a scripted pointer and the real fish template at the origin.
/// </summary>
public sealed class WobiFixture : IDisposable
{
    public Engine Engine { get; }
    public ScriptedInputSource Input { get; }
    public Camera Camera { get; }
    public GameObject Fish { get; }
    public WobiController Wobi { get; }
    public Rigidbody2D Body { get; }

    public WobiFixture(bool controlled = true, bool touched = true)
    {
        Engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = HeadlessGame.ContentRoot, EchoLogToStandardError = false });
        Input = ScriptedInputSource.Attach(Engine);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 5;
        var template = Resources.Load<GameObject>("Characters/WobiPrefab")!;
        Fish = EngineObject.Instantiate(template);
        Fish.Transform.Position = Vector3.Zero;
        Wobi = Fish.GetComponent<WobiController>()!;
        Body = Fish.GetComponent<Rigidbody2D>()!;
        Engine.RunFrames(1); // Start: control off until given
        if (controlled) Wobi.SetIsUserControlled(true);
        if (touched) { SetField("_firstTouchComplete", true); }
    }

    public Transform YPivot => Fish.Transform.Find("WobiYAxisPivot")!;
    public Transform Model => Fish.Transform.Find("WobiYAxisPivot/WobiAnimator")!;
    public Animator Animator => Wobi.animator!;

    /// <summary>The fish's point on the screen, in pixels.</summary>
    public Vector2 FishOnScreen
    {
        get { var p = Camera.WorldToScreenPoint(Fish.Transform.Position); return new Vector2(p.X, p.Y); }
    }

    /// <summary>Runs physics steps (0.02 s each) by frames of exactly 0.02 s.</summary>
    public void Steps(int n) { for (int i = 0; i < n; i++) Engine.Frame(0.02f); }

    public void SetField(string name, object value) =>
        typeof(WobiController).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(Wobi, value);

    /// <summary>Delivers a contact with the given object to the fish, as the physics would.</summary>
    public void Bump(GameObject other)
    {
        var collision = new Collision2D();
        typeof(Collision2D).GetMethod("Set", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(collision, [other.GetComponent<Collider2D>()!, Fish.GetComponent<Collider2D>()!, null, Body, Vector2.Zero, 0, default(ContactPoint2D), default(ContactPoint2D)]);
        typeof(WobiController).GetMethod("OnCollisionEnter2D", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(Wobi, [collision]);
    }

    public void Dispose() => Engine.Dispose();
}
