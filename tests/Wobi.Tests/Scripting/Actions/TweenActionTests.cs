/*
 * Checks the actions that move, rotate and scale objects, and how they pass time on inside
 * sequences and repeats. Update returns a negative number while an action runs, and then the part
 * of the last step it used; the containers depend on that to share out time. Most tests call
 * Update directly with round steps, so positions can be worked out by hand. Those for the runner's
 * own object and for physics bodies run through a Quill and engine frames.
 */
using System.Numerics;
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting.Actions;

public class TweenActionTests
{
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    [Fact]
    public void MoveToWalksTheAxesKeepsZAndReportsTheTimeItUsed()
    {
        using var engine = NewEngine();
        var runner = new GameObject("runner");
        var go = new GameObject("mover");
        // MoveTo is given x and y only, so the z of 3 has to survive each step.
        go.Transform.Position = new Vector3(0, 0, 3);
        var move = new MoveTo(go.Transform, 5, 0, 1);

        var xs = new List<float>();
        var results = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            results.Add(move.Update(0.25f, runner));
            xs.Add(go.Transform.Position.X);
            Assert.Equal(3f, go.Transform.Position.Z);
        }
        Assert.Equal(new[] { 1.25f, 2.5f, 3.75f, 5f }, xs);
        Assert.Equal(new[] { -1f, -1f, -1f }, results.Take(3));
        // Landing exactly on time uses the whole step.
        Assert.Equal(0.25f, results[3]);

        // Run again from the far end: the start is read afresh, so nothing moves back.
        go.Transform.Position = new Vector3(0, 0, 3);
        results.Clear();
        for (int i = 0; i < 4; i++) results.Add(move.Update(0.3f, runner));
        Assert.Equal(new[] { -1f, -1f, -1f }, results.Take(3));
        // Three steps of 0.3 s leave 0.1 s of the move, so only that much of the fourth step is
        // used.
        Assert.Equal(0.1f, results[3], 5);
        Assert.Equal(5f, go.Transform.Position.X);
    }

    [Fact]
    public void TheStartIsReadAtTheFirstStepNotWhenBuilt()
    {
        using var engine = NewEngine();
        var go = new GameObject("mover");
        var move = new MoveTo(go.Transform, 10, 0, 1);
        go.Transform.Position = new Vector3(6, 2, 0); // moved after the action was built
        move.Update(0.5f, go);
        // Halfway from (6, 2) to (10, 0) is (8, 1). Had the start been read on construction, the
        // result would be (5, 0).
        Assert.Equal(new Vector3(8, 1, 0), go.Transform.Position);
    }

    [Fact]
    public void MoveByInsideARepeatMovesByTheOffsetEachPass()
    {
        using var engine = NewEngine();
        var go = new GameObject("mover");
        go.Transform.Position = new Vector3(2, 1, 0);
        // Each pass adds 1 to where the last one ended, 2 to 3 to 4 to 5, so the offset must be
        // applied to a start that is read again on each pass.
        var repeat = new Repeat(new MoveBy(go.Transform, 1, 0, 1), 3);
        int steps = 0;
        while (repeat.Update(0.25f, go) < 0f && steps < 100) steps++;
        Assert.Equal(new Vector3(5, 1, 0), go.Transform.Position);
    }

    [Fact]
    public void WithoutATargetTheRunnersObjectMovesLocallyWhenAsked()
    {
        using var engine = NewEngine();
        var parent = new GameObject("parent");
        // The parent stands at x = 10 to tell local from world coordinates: the local target (1,
        // 2) is (11, 2) in the world.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("runner");
        go.Transform.SetParent(parent.Transform, false);
        var quill = go.AddComponent<Quill>();
        // No transform is passed, so the action moves the object that carries the Quill.
        quill.Run(new MoveTo(1, 2, 0.1f, useLocal: true));
        engine.RunFrames(10);
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 0), go.Transform.Position);
        Assert.False(quill.running);
    }

    [Fact]
    public void RotateToGoesStraightRatherThanTheShortWay()
    {
        using var engine = NewEngine();
        var go = new GameObject("turner");
        go.Transform.EulerAngles = new Vector3(0, 0, 350);
        var turn = new RotateTo(go.Transform, 10, 1);
        Assert.Equal(-1f, turn.Update(0.5f, go));
        // From 350 straight down to 10 is 340 degrees, and half of that leads to 180. The short
        // way across 0 would be at 0 by now.
        Assert.Equal(180f, go.Transform.EulerAngles.Z, 3);
        Assert.Equal(0.5f, turn.Update(0.5f, go));
        Assert.Equal(10f, go.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void ScaleToWithBackOutOvershootsThenLandsExactly()
    {
        using var engine = NewEngine();
        var go = new GameObject("grower");
        // The z scale of 2 differs from the target of 1 for x and y, so the final check also shows
        // that z is left alone.
        go.Transform.LocalScale = new Vector3(0, 0, 2);
        var grow = new ScaleTo(go.Transform, 1, 1, 0.3f, Ease.BackOut);
        float peak = 0f;
        int steps = 0;
        while (grow.Update(1f / 60f, go) < 0f && steps++ < 100) peak = MathF.Max(peak, go.Transform.LocalScale.X);
        // The peak is taken only from unfinished steps, so it shows the overshoot of BackOut,
        // while the last step must still land exactly on 1.
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(new Vector3(1, 1, 2), go.Transform.LocalScale);
    }

    [Fact]
    public void BodyMovesGoThroughThePhysicsStep()
    {
        using var engine = NewEngine();
        var go = new GameObject("body");
        var body = go.AddComponent<Rigidbody2D>();
        // Gravity would pull the body off its path and spoil the final position.
        body.GravityScale = 0f;
        go.AddComponent<CircleCollider2D>();
        // The script advances with the physics steps, because the actions here drive a Rigidbody2D
        // rather than a transform.
        var quill = go.AddComponent<Quill>().UseFixedUpdate(true);
        quill.Run(new Quiver.Parallel(new MoveTo(body, 2, -1, 0.2f), new RotateTo(body, 90, 0.2f)));
        // 30 frames are 0.5 s, well past the 0.2 s that both actions take side by side.
        engine.RunFrames(30);
        Assert.False(quill.running);
        Assert.Equal(2f, body.Position.X, 2);
        Assert.Equal(-1f, body.Position.Y, 2);
        Assert.Equal(90f, body.Rotation, 2);
    }

    [Fact]
    public void AMoveWhoseObjectIsDestroyedEndsQuietly()
    {
        using var engine = NewEngine();
        var runner = new GameObject("runner");
        var go = new GameObject("mover");
        var move = new MoveTo(go.Transform, 5, 0, 1);
        Assert.Equal(-1f, move.Update(0.25f, runner));
        EngineObject.Destroy(go);
        // The frame lets the destruction take effect before the action is updated again.
        engine.RunFrames(1);
        // With its target gone the move ends without an exception and uses no time, so a sequence
        // could go straight on.
        Assert.Equal(0f, move.Update(0.25f, runner));
    }

    [Fact]
    public void An_action_landing_exactly_on_time_hands_its_sequence_nothing_extra()
    {
        using var engine = NewEngine();
        var runner = new GameObject("runner");
        var go = new GameObject("mover");
        var moves = new Sequence([new MoveTo(go.Transform, 1, 0, 1), new MoveTo(go.Transform, 2, 0, 1)]);
        // Starts at 1 because the loop body does not run for the update that finishes the
        // sequence.
        int steps = 1;
        while (moves.Update(0.25f, runner) < 0f) steps++;
        Assert.Equal(8, steps); // two seconds of moving in quarter steps, not one step less
        Assert.Equal(2f, go.Transform.Position.X);

        // The same rule for a value tween: the delay after it starts in the next step.
        var value = new AnimatedFloat(0f);
        var then = new Sequence([new AnimateTo(value, 1, 0.5f), new Delay(0.25f)]);
        // This first update starts the tween and takes it to 0.25 s of its 0.5 s; the owner's
        // update below supplies the rest.
        Assert.Equal(-1f, then.Update(0.25f, runner));
        value.Update(0.25f); // the value's owner brings it exactly to its end
        // The tween ended exactly on time and so uses this whole step, which leaves nothing for
        // the delay. The delay then needs the next full step of 0.25 s.
        Assert.Equal(-1f, then.Update(0.25f, runner));
        Assert.Equal(0.25f, then.Update(0.25f, runner));
    }
}
