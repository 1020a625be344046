using System.Numerics;
using System.Reflection;
using Tide;

namespace Wobi.Tests.Level.Hazards;

/// <summary>
/// The fish world of <see cref="WobiFixture"/> plus what a creature's hit reaches: a camera rig
/// with a shake whose three presets last 0.1, 0.2 and 0.3 s (so the severity can be read back)
/// and a score manager holding 10 bubbles.
/// </summary>
internal sealed class HazardFixture : IDisposable
{
    public readonly WobiFixture World;
    public readonly PerlinShake Shake;
    public readonly WobiCameraController Follower;
    public readonly ScoreManager Score;

    public HazardFixture()
    {
        World = new WobiFixture();
        var rig = new GameObject("CameraRig");
        Shake = rig.AddComponent<PerlinShake>();
        Shake.m_shakeDefinitons = [new Vector3(0.1f, 4f, 0.1f), new Vector3(0.2f, 4f, 0.2f), new Vector3(0.3f, 4f, 0.3f)];
        Follower = rig.AddComponent<WobiCameraController>();
        Score = new GameObject("Bubbles").AddComponent<ScoreManager>();
        Engine.RunFrames(1);
        Score.score = 10;
    }

    public Engine Engine => World.Engine;
    public WobiController Wobi => World.Wobi;
    public Rigidbody2D Body => World.Body;
    public GameObject Fish => World.Fish;

    /// <summary>0 light, 1 medium, 2 heavy, -1 no shake since the last call.</summary>
    public int LastShake()
    {
        int severity = Shake.m_duration switch { 0.1f => 0, 0.2f => 1, 0.3f => 2, _ => -1 };
        Shake.m_duration = 0f;
        return severity;
    }

    /// <summary>A creature with a solid collider at the given place, set up (its Start ran).</summary>
    public T Creature<T>(Vector2 at, Action<T>? configure = null) where T : Enemy, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var enemy = go.AddComponent<T>();
        configure?.Invoke(enemy);
        Engine.RunFrames(1);
        return enemy;
    }

    /// <summary>Delivers the fish's contact to the creature, as the physics would.</summary>
    public void Touch(Enemy enemy)
    {
        var collision = new Collision2D();
        typeof(Collision2D).GetMethod("Set", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(collision, [Fish.GetComponent<Collider2D>()!, enemy.GetComponent<Collider2D>()!, Body, null, Vector2.Zero, 0, default(ContactPoint2D), default(ContactPoint2D)]);
        typeof(Enemy).GetMethod("OnCollisionEnter2D", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(enemy, [collision]);
    }

    /// <summary>The velocity a push gives the resting fish in one physics step.</summary>
    public Vector2 PushOf(Enemy enemy)
    {
        Body.Velocity = Vector2.Zero;
        Body.Drag = 0f;
        Touch(enemy);
        World.Steps(1);
        return Body.Velocity;
    }

    public IEnumerable<string> Log(LogLevel? level = null) => Engine.Log.Messages(level);

    public void Dispose() => World.Dispose();
}
