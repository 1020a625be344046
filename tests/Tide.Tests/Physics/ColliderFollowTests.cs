using System.Numerics;
using static Tide.Tests.Physics.PhysicsTestKit;

namespace Tide.Tests.Physics;

/// <summary>Colliders that stood still for a while are skipped by the step's follow-up until their
/// transform changes; any change to their world pose must still reach their shapes in the next step.</summary>
public class ColliderFollowTests
{
    [Theory]
    [InlineData("moved", 5f, 0f, 0f, 0f)]
    [InlineData("turned", 0f, 0.9f, 0.9f, 0f)]
    [InlineData("scaled", 0f, 2.5f, 0f, 3.5f)]
    [InlineData("parent moved", 5f, 0f, 0f, 0f)]
    [InlineData("re-parented", 5f, 0f, 0f, 0f)]
    [InlineData("slid along its body", 5f, 0f, 0f, 0f)]
    public void A_collider_resting_for_a_while_follows_a_change_in_the_next_step(string change, float insideX, float insideY, float outsideX, float outsideY)
    {
        using var engine = NewEngine();
        var parent = new GameObject("parent");
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(5f, 0f, 0f);
        if (change == "slid along its body")
        {
            var rb = parent.AddComponent<Rigidbody2D>();
            rb.GravityScale = 0f;
        }
        var wall = Box("wall", Vector2.Zero, new Vector2(2f, 0.5f));
        wall.Transform.SetParent(parent.Transform, true);
        engine.Step(30);
        Assert.Same(wall, Physics2D.OverlapPoint(Vector2.Zero)?.GameObject);

        switch (change)
        {
            case "moved": wall.Transform.Position = new Vector3(5f, 0f, 0f); break;
            case "turned": wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); break;
            case "scaled": wall.Transform.LocalScale = new Vector3(1f, 12f, 1f); break;
            case "parent moved": parent.Transform.Position = new Vector3(5f, 0f, 0f); break;
            case "re-parented": wall.Transform.SetParent(other.Transform, false); break;
            case "slid along its body": wall.Transform.LocalPosition = new Vector3(5f, 0f, 0f); break;
        }
        engine.Step();

        Assert.Same(wall, Physics2D.OverlapPoint(new Vector2(insideX, insideY))?.GameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(outsideX, outsideY)));
    }

    // The walk skips colliders whose object and transform look unchanged; a layer put back between
    // a rebuild and the step, or a material edited in place, must still reach the fixtures.
    [Fact]
    public void A_resting_collider_takes_a_layer_or_material_change_in_the_next_step()
    {
        const int Walls = 9, Ghosts = 10;
        using var engine = NewEngine();
        Physics2D.IgnoreLayerCollision(Ghosts, Walls);
        var wall = Box("wall", Vector2.Zero, new Vector2(6f, 0.5f));
        var wallBox = wall.GetComponent<BoxCollider2D>()!;
        var ice = new PhysicsMaterial2D { Friction = 0.4f };
        wallBox.SharedMaterial = ice;
        var fish = Ball("fish", new Vector2(0f, 0.6f), 0.3f);
        engine.Step(30);
        Assert.Same(wall, Physics2D.OverlapPoint(Vector2.Zero, 1 << 0)?.GameObject);

        ice.Friction = 0f;
        engine.Step();
        Assert.Equal(0f, wallBox.Fixtures[0].Friction);

        // Rebuilt on the ghost layer by a query, then put back on its own layer before the step.
        wall.Layer = Ghosts;
        wallBox.Size = new Vector2(6f, 0.6f);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(1 << Ghosts, (int)wallBox.Fixtures[0].CollisionCategories);
        wall.Layer = 0;
        engine.Step();
        Assert.Equal(1 << 0, (int)wallBox.Fixtures[0].CollisionCategories);

        wall.Layer = Walls;
        fish.GameObject.Layer = Ghosts;
        fish.Velocity = new Vector2(0f, -4f);
        engine.Step(20);
        Assert.True(fish.Position.Y < -0.5f);
    }
}
