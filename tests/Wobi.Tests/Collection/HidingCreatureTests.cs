/*
 * Covers three things around finding a hidden creature: its reaction to a nearby fish, the limits
 * on the camera's view, and a real find by touch. The first two use objects built in code and the
 * last plays the level two scene. In the touch test the finger position is worked out anew on each
 * poll, because the fish and the camera move while it is held down.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Collection;

public class HidingCreatureTests
{
    [Fact]
    public void A_hiding_creature_peeks_wiggles_while_the_fish_is_near_and_leaves_its_swim_away_alone()
    {
        using var f = new CollectionFixture();
        var fish = new GameObject("Wobi") { Tag = "Player" };
        fish.AddComponent<WobiController>();
        fish.Transform.Position = new Vector3(10f, 0f, 0f);
        var creature = CollectionFixture.MakeCreature("Octopus", "skeletal/CollectOctopusUp.rig.json");
        var hiding = creature.AddComponent<HidingCreature>();
        var state = creature.GetComponent<SkeletonAnimation>()!.AnimationState!;
        f.Engine.RunFrames(2);
        Assert.Equal("Peek", state.GetCurrent(0)!.Animation.Name);

        // The creature sits at the origin, so the fish is now about 2.2 units away and sets off
        // the wiggle. At 6 units it is back to peeking, so the reach lies between the two.
        fish.Transform.Position = new Vector3(2f, 1f, 0f);
        f.Engine.RunFrames(1);
        Assert.True(hiding.isWiggling);
        Assert.Equal("Wiggle", state.GetCurrent(0)!.Animation.Name);

        fish.Transform.Position = new Vector3(6f, 0f, 0f);
        f.Engine.RunFrames(1);
        Assert.Equal("Peek", state.GetCurrent(0)!.Animation.Name);

        state.SetAnimation(0, "SwimAway", false);
        // The fish is placed right on the creature, the strongest case for a wiggle, yet the
        // departure animation must not be replaced.
        fish.Transform.Position = Vector3.Zero;
        f.Engine.RunFrames(3);
        Assert.Equal("SwimAway", state.GetCurrent(0)!.Animation.Name);
        Assert.False(hiding.isWiggling);
    }

    /// <summary>
    /// The area runs from 0 to 60 across and from -10 to 10 up. The view reaches 9.78 to each side
    /// and 5.5 up and down, so the centre is held to 9.78..50.22 and -4.5..4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, -8f, 9.78f, -4.5f)]     // held off the bottom-left corner
    [InlineData(30f, 2f, 30f, 2f)]          // free inside
    [InlineData(70f, 20f, 50.22f, 4.5f)]    // held off the top-right corner
    public void The_camera_keeps_its_view_inside_the_area(float x, float y, float ex, float ey)
    {
        using var f = new CollectionFixture();
        var bounds = new GameObject("Bounds").AddComponent<CameraAreaBounds>();
        bounds.m_areaMin = new Vector2(0f, -10f);
        bounds.m_areaMax = new Vector2(60f, 10f);
        var limited = bounds.Limit(new Vector2(x, y));
        Assert.Equal(ex, limited.X, 3);
        Assert.Equal(ey, limited.Y, 3);
    }

    [Fact]
    public void A_child_pointing_at_the_creature_peeking_over_the_first_rock_finds_it()
    {
        using var game = HeadlessGame.Start("Level2Scene", seed: 3);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(LevelManager.LevelDebugOptions.SkipIntro));
        var fish = WobiController.Instance!;
        Assert.True(game.RunUntil(() => fish.isUserControlled, 5f));
        var collection = CollectionManager.Instance!;
        var octopus = collection.m_collectibleItems[0]!;
        Assert.Equal("Octopus1", octopus.Name);
        var camera = Camera.Main!;
        // The press starts on the fish itself, and the drag then leads it towards the creature.
        game.Press(Screen(camera, fish.Transform.Position));
        bool found = game.RunUntil(() =>
        {
            // The finger stays on the little head over the rock, coming at it from above.
            var target = octopus.Transform.Position + new Vector3(0f, fish.Transform.Position.X - octopus.Transform.Position.X > 1.5f ? 1.2f : 0f, 0f);
            // The polled condition also moves the finger. With the fish 3 units to the right of
            // the creature it aims 1.2 above it; within 1.5 units, or on the left, it aims
            // straight at it.
            game.DragTo(Screen(camera, target));
            return collection.numItemsFoundSoFar == 1;
        }, 20f);
        game.Release();
        Assert.True(found, $"not found; fish at {fish.Transform.Position}");
        Assert.True(collection.m_collectionHUD!.IsTicked(0));
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        // Drops the depth, since touches take only two coordinates.
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
