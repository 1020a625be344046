/*
 * Shared helpers for the physics tests: an engine without gravity, ready-made colliders and
 * bodies, a way to step, and behaviours that turn callbacks into log lines. A test creates the
 * engine first, then builds objects with Box and Ball, passing one list as the log to those it
 * wants to hear from, and advances with Step. Since the recorders and StepMarker can append to the
 * same list, its order is the order in which the callbacks ran. The line formats are compared
 * literally by the tests, so changing one means changing the expectations too.
 */
using System.Numerics;

namespace Tide.Tests.Physics;

/// <summary>Writes every contact callback it gets into a shared log, as "receiver event other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Starts as a private list; assigning a shared one lets a test compare the order of callbacks
    /// across objects.
    /// </summary>
    public List<string> Log = new();
    public Collision2D? LastCollision;
    public Vector2 LastRelativeVelocity;
    public int LastContactCount;

    protected override void OnTriggerEnter2D(Collider2D other) => Log.Add($"{Name} trigger-enter {other.Name}");
    protected override void OnTriggerExit2D(Collider2D other) => Log.Add($"{Name} trigger-exit {other.Name}");
    protected override void OnTriggerStay2D(Collider2D other) => Log.Add($"{Name} trigger-stay {other.Name}");

    /// <summary>
    /// Keeps only the latest enter. The velocity and contact count are read during the callback, so
    /// they hold the values seen at that moment.
    /// </summary>
    protected override void OnCollisionEnter2D(Collision2D c)
    {
        LastCollision = c;
        LastRelativeVelocity = c.RelativeVelocity;
        LastContactCount = c.ContactCount;
        Log.Add($"{Name} collision-enter {c.GameObject.Name}:{c.GameObject.Tag}");
    }

    protected override void OnCollisionExit2D(Collision2D c) => Log.Add($"{Name} collision-exit {c.GameObject.Name}");
    protected override void OnTriggerEnter(Collider other) => Log.Add($"{Name} trigger-enter-3d {other.Name}");
    protected override void OnCollisionEnter(Collision c) => Log.Add($"{Name} collision-enter-3d {c.GameObject.Name}");
}

/// <summary>Notes each FixedUpdate in the same log, to show that contacts arrive after the step.</summary>
internal sealed class StepMarker : Behaviour
{
    public List<string> Log = new();
    public int Steps;

    protected override void FixedUpdate()
    {
        Steps++;
        Log.Add("fixed");
    }
}

internal static class PhysicsTestKit
{
    /// <summary>
    /// Gravity is a static setting, not one of this engine's options, so it is set separately here;
    /// bodies then move only by the velocities and contacts a test gives them.
    /// </summary>
    public static Engine NewEngine()
    {
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Physics2D.Gravity = Vector2.Zero;
        return engine;
    }

    /// <summary>
    /// Has no Rigidbody2D, so the result is a fixed collider. Without a log no recorder is added
    /// and its callbacks leave no trace.
    /// </summary>
    public static GameObject Box(string name, Vector2 at, Vector2 size, bool trigger = false, List<string>? log = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (log != null) go.AddComponent<ContactRecorder>().Log = log;
        return go;
    }

    /// <summary>
    /// Returns the body, not the object, because tests mostly set its velocity or read its
    /// position; the object is reached through GameObject.
    /// </summary>
    public static Rigidbody2D Ball(string name, Vector2 at, float radius = 0.5f, List<string>? log = null, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = 0f;
        if (log != null) go.AddComponent<ContactRecorder>().Log = log;
        return rb;
    }

    /// <summary>Exactly one physics step (0.02 s of game time).</summary>
    public static void Step(this Engine engine, int steps = 1)
    {
        for (int i = 0; i < steps; i++) engine.Frame(0.02f);
    }
}
