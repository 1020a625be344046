/*
 * Checks that cached or shortened culling work gives the same results as recomputing it directly.
 * The first class changes transforms, sprites and cameras after their derived values have been
 * read, so a stale cache would show up, then compares quick maths with slower versions over
 * fixed-seed random or awkward inputs. The second class runs whole frames through the render
 * system and compares each sprite's visibility flag with a direct test of its bounds. Each test
 * creates its own engine before any scene object and disposes it at the end.
 */
using System.Numerics;

namespace Tide.Tests.Rendering;

/// <summary>The shortcuts that keep culling cheap must give the answers the slow paths give.</summary>
public class CullingCacheTests
{
    /// <summary>
    /// Each step changes one link of the chain a, b, c and reads c again, so a cache that misses
    /// changes from a parent or grandparent fails at the step that caused it. The local values
    /// build on one another, so the order of the steps fixes the expected numbers.
    /// </summary>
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

        // The version is read after the position has been cached. Moving the grandparent a must
        // change c's version too, although nothing on c itself was touched.
        int version = c.WorldVersion;
        a.LocalPosition = new Vector3(10, 0, 0);
        Assert.NotEqual(version, c.WorldVersion);
        Assert.Equal(new Vector3(11, 2, 0), c.Position);

        // The turn swings c's local (0, 2, 0) to (-2, 0, 0), so its X is 10 + 1 - 2 = 9. That
        // comes from sine and cosine, hence the tolerant comparison.
        b.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(new Vector3(9, 0, 0), c.Position);
        AssertNear(new Vector3(0, 0, 90), c.EulerAngles);

        // The scale doubles both offsets below a but not a's own position: 10 + 2 - 4 = 8.
        a.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(new Vector3(2, 2, 2), c.LossyScale);
        AssertNear(new Vector3(8, 0, 0), c.Position);

        // Reparenting with false keeps c's local (0, 2, 0), giving -5 + 2 = -3. The scale of one
        // proves that nothing of a's doubling is left in the cache.
        d.LocalPosition = new Vector3(0, -5, 0);
        c.SetParent(d, false);
        Assert.Equal(new Vector3(0, -3, 0), c.Position);
        Assert.Equal(Vector3.One, c.LossyScale);

        // A copy made under a parent is placed relative to it from the start.
        var copy = EngineObject.Instantiate(c.GameObject, a);
        AssertNear(a.TransformPoint(c.LocalPosition), copy.Transform.Position);
    }

    /// <summary>
    /// Bounds are read before each change, so the next read meets a filled cache. The move reaches
    /// the sprite only through its holder, while the plane and the picture are changed on the
    /// sprite itself.
    /// </summary>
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
        // On the ZY plane the width runs along Z, so a 2 by 2 sprite has extents of 0 in X and 1
        // in Y and Z.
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
        // Maps a random number from 0 to 1 onto -range to range. With the fixed seed, a failing
        // box comes up again on the next run as long as the order of the calls is kept.
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        int seen = 0;
        for (int i = 0; i < 4000; i++)
        {
            // The absolute values keep the box's dimensions from going negative, while its centre
            // may fall on either side of the camera.
            var box = new Bounds(new Vector3(R(25), R(15), R(30)), new Vector3(MathF.Abs(R(3)), MathF.Abs(R(3)), MathF.Abs(R(3))));
            bool slow = view.SeesByCorners(box);
            Assert.True(slow == view.Sees(box), $"box {box.Center} ± {box.Extents}: corners say {slow}");
            if (slow) seen++;
        }
        // Agreement alone would also hold if every box were in view or none were. The range
        // demands at least 200 boxes of each outcome out of 4000.
        Assert.InRange(seen, 200, 3800); // the sample really straddles the view's edges
    }

    [Fact]
    public void A_camera_s_kept_view_follows_every_change_of_what_it_was_taken_from()
    {
        using var engine = RenderFixtures.NewEngine();
        var rig = new GameObject("Rig").Transform;
        var cam = RenderFixtures.OrthoCamera();
        cam.Transform.SetParent(rig, true);
        // The order matters because each change must alter the described view. The field of view
        // is changed while the camera is in perspective, and the orthographic size after it has
        // been switched back.
        Action[] changes =
        [
            () => rig.Position = new Vector3(3, 1, 0),
            () => rig.LocalEulerAngles = new Vector3(0, 10, 0),
            () => cam.Transform.LocalPosition = new Vector3(0, 0, -12),
            () => cam.Orthographic = false,
            () => cam.FieldOfView = 45,
            () => cam.Orthographic = true,
            () => cam.OrthographicSize = 7,
            () => cam.NearClipPlane = 1,
            () => cam.FarClipPlane = 50,
            () => cam.Rect = new Rect(0.5f, 0, 0.5f, 1),
            () => engine.Options.ScreenWidth = 800,
            () => engine.Options.ScreenHeight = 600,
        ];
        static string Describe(in CameraView v) =>
            $"{v.Position} {v.Rotation} {v.Orthographic} {v.HalfHeight} {v.Aspect} {v.Near} {v.Far} {v.PixelRect.X} {v.PixelRect.Width} {v.PixelRect.Height}";
        foreach (var change in changes)
        {
            // Reading the view here fills the kept copy before the change, so the later read can
            // expose a stale one.
            var before = Describe(cam.View());
            change();
            var fresh = Describe(new CameraView(cam));
            // Without this check, a change that does not show in the described fields would let
            // the next assertion pass on an outdated view.
            Assert.NotEqual(before, fresh);
            Assert.Equal(fresh, Describe(cam.View()));
        }
    }

    [Fact]
    public void The_unturned_shortcuts_give_the_general_maths_bit_for_bit()
    {
        // Signed zeros, tiny and huge numbers, infinity and NaN are where skipping a
        // multiplication could give different bits. Nine values on three axes and four quaternions
        // make 2916 cases.
        float[] values = [0f, -0f, 1f, -2.5f, 1e-30f, -3e38f, 123456.7f, float.PositiveInfinity, float.NaN];
        // These all compare equal to the identity but differ in the signs of their zeros. The
        // inverse belongs here because it negates the vector part.
        Quaternion[] identities = [Quaternion.Identity, new(-0f, 0f, 0f, 1f), new(0f, -0f, -0f, 1f), Quaternion.Inverse(Quaternion.Identity)];
        foreach (var q in identities)
            foreach (var x in values)
                foreach (var y in values)
                    foreach (var z in values)
                    {
                        var v = new Vector3(x, y, z);
                        var general = Vector3.Transform(v, q);
                        var quick = TransformMath.Rotate(v, q);
                        Assert.True(SameBits(general, quick), $"{v} by {q}: {general} vs {quick}");
                    }
        var plain = Quaternion.Identity;
        // Multiplying and normalising plain identities must give a plain identity again, or a
        // chain of unturned links would lose the shortcut. The check is stricter than ==, since it
        // refuses a negative zero.
        Assert.True(TransformMath.IsPlainIdentity(Quaternion.Normalize(plain * plain)));
        Assert.False(TransformMath.IsPlainIdentity(new Quaternion(-0f, 0f, 0f, 1f)));

        // Through a hierarchy: unturned links take the shortcut, a turned one the general path.
        using var engine = RenderFixtures.NewEngine();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.SetParent(a, false);
        a.LocalPosition = new Vector3(-0f, 3.3f, 1e-20f);
        a.LocalScale = new Vector3(2f, -0.5f, 1f);
        b.LocalPosition = new Vector3(0.1f, -0f, 7f);
        // Spells out the general path: scale the child's offset by the parent, rotate it, then add
        // the parent's position. The negative zeros and the tiny Z make a skipped step show in the
        // bits.
        var expected = new Vector3(-0f, 3.3f, 1e-20f) + Vector3.Transform(new Vector3(0.1f, -0f, 7f) * new Vector3(2f, -0.5f, 1f), Quaternion.Identity);
        Assert.True(SameBits(expected, b.Position));
        Assert.True(TransformMath.IsPlainIdentity(b.Rotation));
        a.LocalEulerAngles = new Vector3(0, 0, 30);
        Assert.Equal(Quaternion.Normalize(a.Rotation * Quaternion.Identity), b.Rotation);
    }

    /// <summary>
    /// The reach is a box that can be had without working out the corners, so it may be too large
    /// but must not be too small. An undersized one could cull a sprite that is partly in view.
    /// </summary>
    [Fact]
    public void A_sprite_s_reach_holds_its_bounds_however_it_is_turned_scaled_or_placed()
    {
        using var engine = RenderFixtures.NewEngine();
        var random = new System.Random(5);
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var parent = new GameObject("Parent").Transform;
        var sprite = RenderFixtures.Sprite("S", Vector3.Zero);
        sprite.Transform.SetParent(parent, false);
        for (int i = 0; i < 2000; i++)
        {
            // At X near 10,000 neighbouring floats are about 0.001 apart, so the reach has to
            // allow for rounding as well as for shape.
            parent.LocalPosition = new Vector3(R(1e4f), R(50), R(30));
            // Every third case leaves the parent unturned and every fourth below uses the ZY
            // plane, so both rotation paths meet both planes.
            parent.LocalEulerAngles = i % 3 == 0 ? Vector3.Zero : new Vector3(R(180), R(180), R(180));
            parent.LocalScale = new Vector3(R(3), R(3), R(3));
            sprite.Transform.LocalPosition = new Vector3(R(5), R(5), R(5));
            sprite.Transform.LocalEulerAngles = new Vector3(0, 0, R(180));
            sprite.Transform.LocalScale = new Vector3(R(2), R(2), 1);
            // The added 0.01 keeps the size above zero. Pivots between -1.5 and 1.5 often lie
            // outside the picture, which puts the corners well away from the sprite's position.
            sprite.Sprite = Sprite.Create(new Vector2(0.01f + MathF.Abs(R(6)), 0.01f + MathF.Abs(R(6))), new Vector2(R(1.5f), R(1.5f)));
            sprite.Plane = i % 4 == 0 ? SpritePlane.ZY : SpritePlane.XY;

            // The reach must be asked for before Bounds. The changes above leave the corners out
            // of date, and reading Bounds brings them up to date, after which the method returns
            // false.
            Assert.True(sprite.TryGetReach(out var reach));
            var exact = sprite.Bounds;
            Assert.False(sprite.TryGetReach(out _)); // corners current now: no need for it
            var lo = reach.Min; var hi = reach.Max;
            var min = exact.Min; var max = exact.Max;
            Assert.True(lo.X <= min.X && lo.Y <= min.Y && lo.Z <= min.Z && hi.X >= max.X && hi.Y >= max.Y && hi.Z >= max.Z,
                $"case {i}: reach {reach} does not hold {exact}");
        }
    }

    /// <summary>
    /// Compares raw bits because == treats 0 and -0 as equal and NaN as unequal to itself, and both
    /// matter here.
    /// </summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// A NaN distance fails too, since its comparison with the limit is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/// <summary>The broad phase files still sprites away from the camera; what is seen must not change by it.</summary>
public class BroadPhaseTests
{
    /// <summary>
    /// Compares the visibility flag left by each frame with a fresh test of the sprite's bounds,
    /// over 400 frames with 231 sprites. A sprite that is still filed under an old place, size or
    /// state shows up as a mismatch in that frame.
    /// </summary>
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
        // Sprites that turn and bob every frame are never filed; off-centre pivots and uneven
        // scales put their corners far from their positions, near the view's edges as it scrolls.
        var spinners = new List<SpriteRenderer>();
        for (int i = 0; i < 30; i++)
        {
            var s = RenderFixtures.Sprite("Spinner", new Vector3(R(60), R(6), R(20)));
            s.Sprite = Sprite.Create(new Vector2(0.5f + MathF.Abs(R(4)), 0.5f + MathF.Abs(R(2))), new Vector2(R(1.5f), R(1.5f)));
            s.Transform.LocalScale = new Vector3(R(2), R(2), 1);
            if (i % 3 == 0) s.Transform.SetParent(holders[i % holders.Count], true);
            spinners.Add(s);
        }

        var system = engine.GetSystem<RenderSystem>()!;
        for (int f = 0; f < 400; f++)
        {
            // The camera scrolls; now and then something that had settled changes.
            cam.Transform.Position = new Vector3(-70 + f * 0.35f, MathF.Sin(f * 0.05f) * 3, -10);
            // The periods differ, so the changes mostly fall on separate frames with quiet ones
            // between them, in which sprites can settle again. Moving a holder shifts its children
            // without touching their own local values.
            if (f % 37 == 5) holders[f % holders.Count].LocalPosition += new Vector3(R(8), R(2), 0);
            if (f % 53 == 7) sprites[f % sprites.Count].Transform.LocalPosition += new Vector3(R(5), 0, R(5));
            if (f % 61 == 11) sprites[(f * 7) % sprites.Count].Sprite = Sprite.Create(new Vector2(1 + MathF.Abs(R(4)), 1));
            if (f % 71 == 13) sprites[(f * 3) % sprites.Count].Plane = f % 2 == 0 ? SpritePlane.ZY : SpritePlane.XY;
            // Toggling means that a sprite may come back after many frames, and it must then be
            // judged by where it is now.
            if (f % 43 == 17) { var s = sprites[(f * 5) % sprites.Count]; s.Enabled = !s.Enabled; }
            for (int i = 0; i < spinners.Count; i++)
            {
                var t = spinners[i].Transform;
                t.Rotate(new Vector3(i % 4 == 0 ? 3 : 0, 0, 5 + i));
                t.LocalPosition += new Vector3(0, MathF.Sin(f * 0.1f + i) * 0.05f, 0);
            }
            engine.Frame(1f / 60f);

            var view = cam.View();
            // A disabled or inactive sprite must report false even when its bounds are in view, so
            // the expected value combines both conditions.
            foreach (var s in sprites.Append(wide).Concat(spinners))
                Assert.True(s.IsVisible == (s.IsActiveAndEnabled && view.Sees(s.Bounds)), $"frame {f}: {s.Transform.Position} seen {s.IsVisible}");
        }
        // The comparison above would also hold if nothing were ever filed, so this proves that the
        // broad phase was really in use.
        Assert.True(system.BroadPhaseCounts.Filed > 100, "most sprites should have been filed");
    }
}
