using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

/// <summary>
/// A circle collider hidden when its scene loads gets the shape and fixture of its first build made
/// then; shown later, it must come out exactly as a collider built for the first time in play would:
/// as a fixed trigger (on the shared body), as a fixed solid (on its own anchor) and on a body.
/// </summary>
public class HiddenColliderFirstBuildTests
{
    private static readonly Vector3 At = new(3.25f, -1.5f, 0f);

    private readonly record struct Built(float Radius, Vector2 Position, float Mass, float Inertia, Vector2 Centroid, bool Shared, bool Sensor, bool Hit);

    // Shown in frame 3 either way: hidden in the loaded scene, or made in play and switched on then.
    private static Built Build(string kind, bool hiddenAtLoad)
    {
        using var engine = NewEngine();
        GameObject? holder = null;
        engine.AddSceneSource(new CodeSceneSource().Add("S", s =>
        {
            var cam = GameObject.CreateDormant("cam");
            cam.Tag = "MainCamera";
            cam.AddComponentCore(new Camera());
            s.AddRootSilently(cam);
            if (!hiddenAtLoad) return;
            holder = GameObject.CreateDormant("holder");
            holder.SetActive(false);
            Fill(holder, kind, GameObject.CreateDormant("circle"));
            s.AddRootSilently(holder);
        }));
        engine.LoadSceneNow("S");
        engine.Step(2);
        if (!hiddenAtLoad)
        {
            holder = new GameObject("holder");
            holder.SetActive(false);
            Fill(holder, kind, new GameObject("circle"));
        }
        holder!.SetActive(true);
        engine.Step();
        var c = holder.Transform._children[0].GameObject.GetComponent<CircleCollider2D>()!;
        var f = c.Fixtures[0];
        var shape = (CircleShape)f.Shape;
        var hit = Physics2D.OverlapPoint(new Vector2(At.X + 0.3f, At.Y - 0.6f)) == c;
        return new Built(shape.Radius, new Vector2(shape.Position.X, shape.Position.Y), shape.MassData.Mass, shape.MassData.Inertia,
            new Vector2(shape.MassData.Centroid.X, shape.MassData.Centroid.Y), c.IsShared, f.IsSensor, hit);
    }

    private static void Fill(GameObject holder, string kind, GameObject go)
    {
        go.Transform.SetParent(holder.Transform, false);
        go.Transform.Position = At;
        go.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f);
        var circle = (CircleCollider2D)go.AddComponentCore(new CircleCollider2D());
        circle.Radius = 0.45f;
        circle.Offset = new Vector2(0.2f, -0.35f);
        circle.IsTrigger = kind == "trigger";
        if (kind == "body")
        {
            var rb = (Rigidbody2D)go.AddComponentCore(new Rigidbody2D());
            rb.GravityScale = 0f;
        }
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("solid")]
    [InlineData("body")]
    public void A_circle_hidden_at_load_is_built_when_shown_as_one_made_in_play(string kind)
    {
        var fresh = Build(kind, hiddenAtLoad: false);
        var spare = Build(kind, hiddenAtLoad: true);
        Assert.Equal(fresh, spare);
        Assert.True(spare.Hit);
        Assert.Equal(kind == "trigger", spare.Shared);
    }
}
