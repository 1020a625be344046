using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// A steady physics frame: 100 bouncing bodies in a walled pen with four trigger areas, every object
/// listening for contacts. Each frame is 0.02 s so it holds exactly one physics step. The pen is
/// settled first so pools and lists have reached their size; the allocation column is then the
/// garbage of one steady frame (our layer and the physics library together).
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmarks
{
    private Engine _engine = null!;
    private PhysicsSystem _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Physics2D.Gravity = new Vector2(0, -9.81f);
        var bouncy = new PhysicsMaterial2D { Bounciness = 0.9f, Friction = 0.1f };
        foreach (var (at, size) in new[]
        {
            (new Vector2(0, -10), new Vector2(40, 1)), (new Vector2(0, 10), new Vector2(40, 1)),
            (new Vector2(-20, 0), new Vector2(1, 20)), (new Vector2(20, 0), new Vector2(1, 20)),
        })
        {
            var wall = NewObject("Wall", at);
            var box = wall.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.SharedMaterial = bouncy;
            wall.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < 4; i++)
        {
            var area = NewObject("Area", new Vector2(-15 + i * 10, 0));
            var box = area.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(4, 18);
            box.IsTrigger = true;
            area.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < 100; i++)
        {
            var ball = NewObject("Ball", new Vector2(-18 + (i % 20) * 1.8f, -8 + (i / 20) * 3f));
            ball.AddComponent<CircleCollider2D>().Radius = 0.4f;
            ball.GetComponent<CircleCollider2D>()!.SharedMaterial = bouncy;
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.Velocity = new Vector2((i % 7) - 3, (i % 5) - 2);
            ball.AddComponent<ContactCounter>();
        }
        _physics = _engine.GetSystem<PhysicsSystem>()!;
        for (int i = 0; i < 3000; i++) _engine.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    private static GameObject NewObject(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        return go;
    }

    /// <summary>A whole engine frame holding one physics step.</summary>
    [Benchmark]
    public void SteadyFrame() => _engine.Frame(0.02f);

    /// <summary>The physics step alone: sync, world step, write-back, contact scan and delivery.</summary>
    [Benchmark]
    public void SteadyPhysicsStep() => _physics.PhysicsStep(0.02f);

    private sealed class ContactCounter : Behaviour
    {
        private int _count;
        protected override void OnCollisionEnter2D(Collision2D collision) => _count++;
        protected override void OnCollisionStay2D(Collision2D collision) => _count++;
        protected override void OnCollisionExit2D(Collision2D collision) => _count++;
        protected override void OnTriggerEnter2D(Collider2D other) => _count++;
        protected override void OnTriggerStay2D(Collider2D other) => _count++;
        protected override void OnTriggerExit2D(Collider2D other) => _count++;
    }
}
