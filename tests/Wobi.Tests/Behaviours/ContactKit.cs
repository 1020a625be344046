using System.Numerics;
using Tide;

namespace Wobi.Tests.Behaviours;

/// <summary>Small physics scenes for the contact components: a tagged swimmer body and a touchable area.</summary>
internal static class ContactKit
{
    public static Engine NewEngine()
    {
        var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Physics2D.Gravity = Vector2.Zero;
        return engine;
    }

    /// <summary>A dynamic round body with the given tag, placed on the area at the origin unless told otherwise.</summary>
    public static GameObject Swimmer(string tag, float x = 0f, string name = "Fish")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        return go;
    }

    /// <summary>A 2×2 box at <paramref name="x"/>, a trigger or solid, tagged "Untagged".</summary>
    public static GameObject Area(string name, bool trigger, float x = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>One physics step of game time.</summary>
    public static void Step(this Engine engine, int steps = 1)
    {
        for (int i = 0; i < steps; i++) engine.Frame(0.02f);
    }
}

/// <summary>A target for designer call lists: counts its calls.</summary>
public sealed class CallCounter : Behaviour
{
    public int Calls;

    public void Hit() => Calls++;
}
