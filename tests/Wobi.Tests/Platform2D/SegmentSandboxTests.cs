/*
 * Plays the SegmentSandbox scene for twenty seconds and checks once a second that the seabed
 * reaches past the view while few segments stay alive.
 */
using qz.platform2d;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Platform2D;

public class SegmentSandboxTests
{
    [Fact]
    public void The_sandbox_keeps_seabed_under_the_cruising_camera_with_only_a_few_segments_alive()
    {
        using var game = HeadlessGame.Start("SegmentSandbox");
        var tags = new HashSet<string>();
        for (int second = 0; second < 20; second++)
        {
            game.RunSeconds(1f);
            var view = Camera.Main!.GetComponent<OrthographicCamera>()!.m_bounds;
            var live = EngineObject.FindObjectsOfType<SpawnGroup>();
            Assert.InRange(live.Length, 2, 5);
            var furthest = EngineObject.FindObjectOfType<SpawnManager>()!.GetFurthest()!;
            // `right` is an offset from the segment's root, so the root's position is added to get
            // the world edge.
            Assert.True(furthest.trans.Position.X + furthest.right.X > view.Max.X, $"seabed ends inside the view at {second} s");
            foreach (var g in live) tags.Add(g.GameObject.Tag);
        }
        // Both tags must turn up during the run, and no other.
        Assert.Equal(new HashSet<string> { "Reef", "Kelp" }, tags);
        Assert.Empty(game.Log(LogLevel.Warning));
        Assert.Empty(game.Errors);
    }
}
