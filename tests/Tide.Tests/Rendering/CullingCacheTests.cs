using System.Numerics;

namespace Tide.Tests.Rendering;

/// <summary>The shortcuts that keep culling cheap must give the answers the slow paths give.</summary>
public class CullingCacheTests
{
    [Fact]
    public void Cached_world_poses_follow_every_change_above_them()
    {
        using var engine = RenderFixtures.NewEngine();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        var c = new GameObject("C").Transform;
        var d = new GameObject("D").Transform;
        b.SetParent(a, false);
        c.SetParent(b, false);
        b.LocalPosition = new Vector3(1, 0, 0);
        c.LocalPosition = new Vector3(0, 2, 0);
        Assert.Equal(new Vector3(1, 2, 0), c.Position); // now cached

        int version = c.WorldVersion;
        a.LocalPosition = new Vector3(10, 0, 0);
        Assert.NotEqual(version, c.WorldVersion);
        Assert.Equal(new Vector3(11, 2, 0), c.Position);

        b.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(new Vector3(9, 0, 0), c.Position);
        AssertNear(new Vector3(0, 0, 90), c.EulerAngles);

        a.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(2, 2, 2), c.LossyScale);
        AssertNear(new Vector3(8, 0, 0), c.Position);

        d.LocalPosition = new Vector3(0, -5, 0);
        c.SetParent(d, false);
        Assert.Equal(new Vector3(0, -3, 0), c.Position);
        Assert.Equal(Vector3.One, c.LossyScale);

        // A copy made under a parent is placed relative to it from the start.
        var copy = EngineObject.Instantiate(c.GameObject, a);
        AssertNear(a.TransformPoint(c.LocalPosition), copy.Transform.Position);
    }

    [Fact]
    public void A_sprite_that_moves_gets_new_bounds_and_one_that_stays_keeps_them()
    {
        using var engine = RenderFixtures.NewEngine();
        var holder = new GameObject("Holder");
        var sprite = RenderFixtures.Sprite("S", new Vector3(0, 0, 0), size: 2f);
        sprite.Transform.SetParent(holder.Transform, true);
        Assert.Equal(new Vector3(0, 0, 0), sprite.Bounds.Center);
        holder.Transform.Position = new Vector3(3, 4, 0);
        Assert.Equal(new Vector3(3, 4, 0), sprite.Bounds.Center);
        sprite.Plane = SpritePlane.ZY;
        Assert.Equal(new Vector3(0, 1, 1), sprite.Bounds.Extents);
        sprite.Sprite = Sprite.Create(new Vector2(4, 4));
        Assert.Equal(new Vector3(0, 2, 2), sprite.Bounds.Extents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lined_up_camera_test_agrees_with_the_corner_test(bool orthographic)
    {
        using var engine = RenderFixtures.NewEngine();
        var cam = orthographic ? RenderFixtures.OrthoCamera(position: new Vector3(2, 1, -10)) : RenderFixtures.PerspectiveCamera(new Vector3(2, 1, -10));
        var view = cam.View();
        var random = new System.Random(11);
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        int seen = 0;
        for (int i = 0; i < 4000; i++)
        {
            var box = new Bounds(new Vector3(R(25), R(15), R(30)), new Vector3(MathF.Abs(R(3)), MathF.Abs(R(3)), MathF.Abs(R(3))));
            bool slow = view.SeesByCorners(box);
            Assert.True(slow == view.Sees(box), $"box {box.Center} ± {box.Extents}: corners say {slow}");
            if (slow) seen++;
        }
        Assert.InRange(seen, 200, 3800); // the sample really straddles the view's edges
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
