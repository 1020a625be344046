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

/// <summary>The broad phase files still sprites away from the camera; what is seen must not change by it.</summary>
public class BroadPhaseTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Filed_sprites_are_seen_exactly_as_if_each_were_tested(bool orthographic)
    {
        using var engine = RenderFixtures.NewEngine();
        var cam = orthographic ? RenderFixtures.OrthoCamera(position: new Vector3(0, 0, -10)) : RenderFixtures.PerspectiveCamera(new Vector3(0, 0, -10));
        var random = new System.Random(3);
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var holders = new List<Transform>();
        var sprites = new List<SpriteRenderer>();
        for (int h = 0; h < 8; h++)
        {
            var holder = new GameObject("Holder" + h).Transform;
            holder.Position = new Vector3(R(60), 0, 0);
            holders.Add(holder);
            for (int i = 0; i < 25; i++)
            {
                var s = RenderFixtures.Sprite("S", new Vector3(R(10), R(8), R(30)), size: 0.5f + MathF.Abs(R(3)));
                s.Transform.SetParent(holder, true);
                sprites.Add(s);
            }
        }
        var wide = RenderFixtures.Sprite("Backdrop", new Vector3(0, 0, 40), size: 400f);

        var system = engine.GetSystem<RenderSystem>()!;
        for (int f = 0; f < 400; f++)
        {
            // The camera scrolls; now and then something that had settled changes.
            cam.Transform.Position = new Vector3(-70 + f * 0.35f, MathF.Sin(f * 0.05f) * 3, -10);
            if (f % 37 == 5) holders[f % holders.Count].LocalPosition += new Vector3(R(8), R(2), 0);
            if (f % 53 == 7) sprites[f % sprites.Count].Transform.LocalPosition += new Vector3(R(5), 0, R(5));
            if (f % 61 == 11) sprites[(f * 7) % sprites.Count].Sprite = Sprite.Create(new Vector2(1 + MathF.Abs(R(4)), 1));
            if (f % 71 == 13) sprites[(f * 3) % sprites.Count].Plane = f % 2 == 0 ? SpritePlane.ZY : SpritePlane.XY;
            if (f % 43 == 17) { var s = sprites[(f * 5) % sprites.Count]; s.Enabled = !s.Enabled; }
            engine.Frame(1f / 60f);

            var view = cam.View();
            foreach (var s in sprites.Append(wide))
                Assert.True(s.IsVisible == (s.IsActiveAndEnabled && view.Sees(s.Bounds)), $"frame {f}: {s.Transform.Position} seen {s.IsVisible}");
        }
        Assert.True(system.BroadPhaseCounts.Filed > 100, "most sprites should have been filed");
    }
}
