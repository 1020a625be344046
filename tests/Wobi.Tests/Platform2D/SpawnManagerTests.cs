using System.Numerics;
using qz.platform2d;
using Tide;

namespace Wobi.Tests.Platform2D;

public class SpawnManagerTests
{
    private static Vector3 Axis(SpawnDirection d) => d switch
    {
        SpawnDirection.Up => Vector3.UnitY,
        SpawnDirection.Left => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // The first segment exactly fills the 10 × 10 view, so its leading edge touches the view's edge
    // and one segment is made at set-up. Sideways the next is made once the furthest leading edge is
    // within 1.24 of the view's edge; upward only once it is inside the view. A segment goes once its
    // trailing edge is 2 behind the view.
    [Theory]
    [InlineData(SpawnDirection.Right, 8.7f, 8.8f)]
    [InlineData(SpawnDirection.Left, 8.7f, 8.8f)]
    [InlineData(SpawnDirection.Up, 9.9f, 10f)]
    public void Segments_are_placed_ahead_of_the_view_and_removed_behind_it(SpawnDirection direction, float notYet, float now)
    {
        using var fx = new SegmentFixture(("RockA", "Rock"), ("RockB", "Rock"));
        var level = new GameObject("Level").Transform;
        var first = SegmentFixture.Segment("First", new Vector3(-5f, -5f, 0f), level);
        fx.Manager(direction, new GroupQueueItem(-1, "Rock"));
        var axis = Axis(direction);

        fx.Engine.RunFrames(1);
        Assert.Equal(2, SegmentFixture.Live().Length);
        var second = SegmentFixture.Live().Single(g => g != first);
        Near(first.trans.Position + axis * 10f, second.trans.Position);
        Assert.Same(level, second.trans.Parent);

        fx.Camera.Transform.Position = axis * notYet + new Vector3(0, 0, -10f);
        fx.Engine.RunFrames(2);
        Assert.Equal(2, SegmentFixture.Live().Length);

        fx.Camera.Transform.Position = axis * now + new Vector3(0, 0, -10f);
        fx.Engine.RunFrames(2);
        Assert.Equal(3, SegmentFixture.Live().Length);

        fx.Camera.Transform.Position = axis * 11.9f + new Vector3(0, 0, -10f);
        fx.Engine.RunFrames(2);
        Assert.True(first != null, "a segment only 1.9 behind the view stays");

        fx.Camera.Transform.Position = axis * 12f + new Vector3(0, 0, -10f);
        fx.Engine.RunFrames(2);
        Assert.True(first == null, "a segment 2 behind the view is destroyed");
        Assert.Equal(2, SegmentFixture.Live().Length);
    }

    [Fact]
    public void A_far_jump_of_the_view_makes_one_segment_per_render()
    {
        using var fx = new SegmentFixture(("RockA", "Rock"));
        SegmentFixture.Segment("First", new Vector3(-5f, -5f, 0f));
        var m = fx.Manager(SpawnDirection.Right, new GroupQueueItem(-1, "Rock"));
        fx.Engine.RunFrames(1);
        Assert.Equal(2, SegmentFixture.Live().Length);

        fx.Camera.Transform.Position = new Vector3(30f, 0f, -10f);
        var furthestX = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            fx.Engine.RunFrames(1);
            furthestX.Add(m.GetFurthest()!.trans.Position.X);
        }
        // One segment per render until the road reaches past the view (30 ± 5, plus 1.24).
        Assert.Equal(new[] { 15f, 25f, 35f, 35f }, furthestX);
    }

    [Fact]
    public void The_queue_is_worked_through_by_tag_and_then_reports_that_it_has_ended()
    {
        using var fx = new SegmentFixture(("RockA", "Rock"), ("RockB", "Rock"), ("Sand", "Sand"));
        SegmentFixture.Segment("First", new Vector3(-5f, -5f, 0f));
        var m = fx.Manager(SpawnDirection.Right, new GroupQueueItem(2, "Rock"), new GroupQueueItem(0, "Sand"));
        int ended = 0;
        m.segmentsEnded.Connect(() => ended++);
        fx.Engine.RunFrames(1);

        var made = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            var g = m.SpawnNext(true);
            Assert.NotNull(g);
            made.Add(g!.GameObject.Tag);
        }
        // One Rock made at set-up, the second Rock and the single Sand here; the queue is then empty.
        Assert.Equal(new[] { "Rock", "Sand" }, made);
        Assert.Empty(m.m_queue);
        Assert.Equal(0, ended);

        Assert.Null(m.SpawnNext(true));
        Assert.Equal(1, ended);

        // With nothing left, every render that needs a segment reports the end again.
        fx.Camera.Transform.Position = new Vector3(40f, 0f, -10f);
        fx.Engine.RunFrames(3);
        Assert.Equal(4, ended);
    }

    [Fact]
    public void A_tag_without_templates_warns_and_ends_and_a_bad_direction_means_right()
    {
        using var fx = new SegmentFixture(("RockA", "Rock"));
        SegmentFixture.Segment("First", new Vector3(-5f, -5f, 0f));
        var m = fx.Manager((SpawnDirection)7, new GroupQueueItem(1, "Coral"));
        int ended = 0;
        m.segmentsEnded.Connect(() => ended++);
        fx.Engine.RunFrames(1);

        Assert.Equal(SpawnDirection.Right, m.spawnDirection);
        Assert.True(ended >= 1);
        Assert.Contains(fx.Engine.Log.Entries, e => e.Message == "GroupQueueItem::Create() No prefabs with tag: Coral exist.");
        Assert.Single(SegmentFixture.Live());
    }

    [Fact]
    public void Segments_already_in_the_scene_are_taken_in_road_order()
    {
        using var fx = new SegmentFixture(("RockA", "Rock"));
        // Made out of order; the one furthest left is closest for a level growing left.
        var mid = SegmentFixture.Segment("Mid", new Vector3(-10f, -5f, 0f));
        var near = SegmentFixture.Segment("Near", new Vector3(-5f, -5f, 0f));
        var far = SegmentFixture.Segment("Far", new Vector3(-20f, -5f, 0f));
        var m = fx.Manager(SpawnDirection.Left);
        fx.Engine.RunFrames(1);
        Assert.Same(far, m.GetFurthest());

        // Snapping all of them closes the gap between Mid and Far, leaving Near where it is.
        m.SnapAllGroups();
        Near(new Vector3(-5f, -5f, 0f), near.trans.Position);
        Near(new Vector3(-15f, -5f, 0f), mid.trans.Position);
        Near(new Vector3(-25f, -5f, 0f), far.trans.Position);
    }

    [Fact]
    public void Edge_points_come_from_the_outermost_markers_with_the_first_winning_ties()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var g = SegmentFixture.Segment("Seg", new Vector3(3f, 4f, 0f));
        Assert.Equal(Vector3.Zero, g.left);
        Assert.Equal(new Vector3(10, 0, 0), g.right);
        Assert.Equal(new Vector3(0, 10, 0), g.top);
        Assert.Equal(Vector3.Zero, g.bottom);
        Assert.Equal(10f, g.width);
        Assert.Equal(10f, g.height);
        Assert.False(g.CalculateBounds());
        Assert.Equal("\n\tLeft: <0, 0, 0>\n\tRight: <10, 0, 0>\n\tTop: <0, 10, 0>\n\tBottom: <0, 0, 0>", g.Dump());

        var bare = new GameObject("Bare").AddComponent<SpawnGroup>();
        Assert.True(bare.CalculateBounds());
        Assert.Equal(0f, bare.width);

        // Edge points are offsets from the segment's root, so a marker on the root itself counts as
        // (0, 0, 0) wherever the segment stands, and a marker nested under a moved child counts
        // where it really is; for markers directly under the root these are their local positions.
        var nested = SegmentFixture.Segment("Nested", new Vector3(50f, 0f, 0f));
        nested.GameObject.AddComponent<SpawnPoint>();
        var rock = new GameObject("Rock");
        rock.Transform.SetParent(nested.trans, false);
        rock.Transform.LocalPosition = new Vector3(6f, 0f, 0f);
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(rock.Transform, false);
        tip.Transform.LocalPosition = new Vector3(8f, 1f, 0f);
        tip.AddComponent<SpawnPoint>();
        Assert.False(nested.CalculateBounds());
        Assert.Equal(Vector3.Zero, nested.left);
        Assert.Equal(new Vector3(14f, 1f, 0f), nested.right);
    }
}
