/*
 * Checks the life of a tween: start, delay, updates, exact end, completion, cancelling and the
 * loss of its object. Tweens are created through the static Tweens methods and act on the engine
 * that the test has just started, so the engine comes first in each test. Nothing moves until
 * RunFrames is called, and 60 frames make one second. Completion callbacks add to a counter or
 * list, which shows both missing and repeated calls.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.Tweening;

public class TweenTests
{
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    [Fact]
    public void Move_reaches_the_target_exactly_after_its_time_and_completes_once()
    {
        using var engine = NewEngine();
        var go = new GameObject("mover");
        int completions = 0;
        Tweens.Move(go, new Vector3(3, 4, 5), 1f).SetEase(EaseType.OutQuad).SetOnComplete(() => completions++);
        engine.RunFrames(30);
        // Half way in time OutQuad has covered three quarters, so X is about 2.25; the wide range
        // only proves that the move is under way.
        Assert.InRange(go.Transform.Position.X, 0.1f, 2.99f);
        engine.RunFrames(30);
        Assert.Equal(new Vector3(3, 4, 5), go.Transform.Position);
        Assert.Equal(1, completions);
        // Further frames would show a completion that fires again.
        engine.RunFrames(10);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(go));
    }

    [Fact]
    public void Per_axis_moves_leave_other_axes_and_relative_moves_fix_their_end_at_start()
    {
        using var engine = NewEngine();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("child");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);

        // The delay lasts 15 frames. The object is moved to X 5 after 10 of them, so the end
        // becomes 5 - 2 = 3; a start read at creation would have given -1.
        Tweens.MoveLocalXBy(go, -2f, 0.5f).SetDelay(0.25f);
        engine.RunFrames(10); // still waiting: the start is read when the delay ends
        go.Transform.LocalPosition = new Vector3(5, 2, 3);
        engine.RunFrames(60);
        Assert.Equal(new Vector3(3, 2, 3), go.Transform.LocalPosition);

        Tweens.MoveY(go, 7f, 0.2f);
        engine.RunFrames(20);
        // MoveY works on the world position: X is the parent's 10 plus the local 3, and only Y was
        // written.
        Assert.Equal(new Vector3(13, 7, 3), go.Transform.Position);
    }

    [Fact]
    public void Rotation_interpolates_the_read_back_angle_numerically_and_ends_exactly()
    {
        using var engine = NewEngine();
        var go = new GameObject("pivot");
        go.Transform.LocalEulerAngles = new Vector3(0, 270, 0);
        var seen = new List<float>();
        // 270 and -90 are the same direction, so a shortest-way rotation would not turn at all.
        // The typed lambda parameter picks the float overload.
        Tweens.RotateY(go, -90f, 1f).SetOnUpdate((float _) => seen.Add(go.Transform.LocalEulerAngles.Y));
        engine.RunFrames(30);
        // Half way through 270 → −90 is 90: the long way round, as the numbers say.
        Assert.InRange(go.Transform.LocalEulerAngles.Y, 85f, 95f);
        engine.RunFrames(40);
        Assert.Equal(270f, go.Transform.LocalEulerAngles.Y); // −90 written exactly, read back as 270
        Assert.Equal(0f, go.Transform.LocalEulerAngles.X);

        go.Transform.LocalEulerAngles = Vector3.Zero;
        Tweens.RotateZ(go, 45f, 0.1f);
        Tweens.RotateX(go, 30f, 0.1f);
        engine.RunFrames(10);
        // Both tweens write the same rotation in the same frames, so each must change its own axis
        // and keep what the other wrote.
        Assert.Equal(new Vector3(30, 0, 45), go.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Zero_second_tweens_and_delayed_calls_complete_and_call_back_in_the_same_frame()
    {
        using var engine = NewEngine();
        var go = new GameObject("g");
        var log = new List<string>();
        Tweens.Scale(go, 2f, 0f).SetOnComplete(() => log.Add("scale"));
        Tweens.Value(0f, 5f, 0f, v => log.Add("value " + v.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .SetOnComplete(() => Tweens.DelayedCall(0f, () => log.Add("chained")));
        engine.RunFrames(1);
        // One frame is enough for all three. The value callback runs once, with the end value, and
        // a call started from a completion is still handled in the frame that started it.
        Assert.Equal(new[] { "scale", "value 5", "chained" }, log);
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
    }

    [Fact]
    public void The_last_update_of_a_value_tween_delivers_the_end_value_exactly()
    {
        using var engine = NewEngine();
        // NaN makes the test fail if the callback never runs.
        float last = float.NaN;
        Vector3 lastV = default;
        Color lastC = default;
        // Awkward numbers whose interpolation does not land exactly on the end.
        Tweens.Value(0.1f, 0.7f, 0.37f, v => last = v).SetEase("easeInExpo");
        Tweens.Value(new Vector3(0.1f), new Vector3(0.3f, 1e7f, -0.7f), 0.5f, v => lastV = v).SetEase(EaseType.OutElastic);
        Tweens.Value(Color.Black, new Color(0.3f, 0.6f, 0.9f, 0.1f), 0.3f, c => lastC = c);
        // One second outlasts the longest of the three tweens, so each has made its last update.
        engine.RunFrames(60);
        Assert.Equal(0.7f, last);
        Assert.Equal(new Vector3(0.3f, 1e7f, -0.7f), lastV);
        Assert.Equal(new Color(0.3f, 0.6f, 0.9f, 0.1f), lastC);
    }

    [Fact]
    public void Cancel_by_id_or_object_calls_no_completion_and_spares_children_and_other_objects()
    {
        using var engine = NewEngine();
        var fish = new GameObject("fish");
        var child = new GameObject("child");
        child.Transform.SetParent(fish.Transform);
        var other = new GameObject("other");
        var done = new List<string>();
        var a = Tweens.MoveX(fish, 10f, 1f).SetOnComplete(() => done.Add("fish"));
        // Passing fish as the first argument ties this value tween to the object; that is why
        // cancelling by object counts 2.
        Tweens.Value(fish, 0f, 1f, 1f, _ => { }).SetOnComplete(() => done.Add("fish value"));
        Tweens.MoveX(child, 10f, 0.5f).SetOnComplete(() => done.Add("child"));
        var b = Tweens.MoveX(other, 10f, 0.5f).SetOnComplete(() => done.Add("other"));
        var call = Tweens.DelayedCall(0.2f, () => done.Add("call"));

        engine.RunFrames(5);
        // The count covers the move and the value tween; the child's tween is not among them,
        // although the child hangs below fish.
        Assert.Equal(2, Tweens.Cancel(fish));
        Assert.True(Tweens.Cancel(call.Id));
        Assert.False(Tweens.Cancel(call.Id)); // already gone
        Assert.False(a.IsRunning);
        // Cancelling leaves the object where it was, neither at the start nor at the target.
        float stoppedAt = fish.Transform.Position.X;
        engine.RunFrames(60);

        Assert.Equal(stoppedAt, fish.Transform.Position.X);
        Assert.Equal(new[] { "child", "other" }, done);
        Assert.False(Tweens.Cancel(b.Id)); // finished ids stay dead
    }

    [Fact]
    public void Ids_are_never_reused()
    {
        using var engine = NewEngine();
        var ids = new HashSet<int>();
        for (int round = 0; round < 5; round++)
        {
            // HashSet.Add returns false for a known id. The calls finish in the frame after each
            // round, so later rounds would show an id that is handed out again once it is free.
            for (int i = 0; i < 50; i++) Assert.True(ids.Add(Tweens.DelayedCall(0f, () => { }).Id));
            engine.RunFrames(1);
        }
        var h = Tweens.DelayedCall(1f, () => { });
        Tweens.Cancel(h);
        var fresh = Tweens.DelayedCall(1f, () => { });
        Assert.NotEqual(h.Id, fresh.Id);
        // The handle is dead, so this must do nothing. The 70 frames carry the fresh tween past
        // its one second, when a callback wrongly attached to it would run.
        h.SetOnComplete(() => throw new InvalidOperationException("a dead handle must not reach a new tween"));
        engine.RunFrames(70);
    }

    [Fact]
    public void Tweens_whose_object_was_destroyed_end_silently()
    {
        using var engine = NewEngine();
        var go = new GameObject("doomed");
        var probe = go.AddComponent<FadeProbe>();
        int calls = 0;
        // Updates before the destruction are expected, so the update callbacks count only those
        // that come after it.
        Tweens.MoveX(go, 5f, 1f).SetOnComplete(() => calls++).SetOnUpdate((float _) => { if (go.IsDestroyed) calls++; });
        Tweens.Alpha(go, 0f, 1f).SetOnComplete(() => calls++);
        Tweens.DelayedCall(go, 0.5f, () => calls++);
        Tweens.Value(go, 0f, 1f, 0.5f, _ => { if (go.IsDestroyed) calls++; });
        engine.RunFrames(5);
        EngineObject.Destroy(go);
        engine.RunFrames(120);
        Assert.Equal(0, calls);
        Assert.Equal(0, engine.GetSystem<TweenSystem>()!.ActiveCount);
        // A vanished object is a normal end for a tween, so no warning or error may be logged.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level != LogLevel.Info);
        // Shows that the tweens did run before the object went; otherwise the zero counts would
        // prove nothing.
        Assert.True(probe.Alpha < 1f);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero_and_scaled_ones_freeze()
    {
        using var engine = NewEngine();
        var menu = new GameObject("menu");
        var world = new GameObject("world");
        Time.TimeScale = 0f;
        // Delay and move take 45 of the 50 frames, so the delay must ignore the time scale as
        // well.
        Tweens.MoveY(menu, 1f, 0.5f).SetIgnoreTimeScale().SetEase(EaseType.OutBack).SetDelay(0.25f);
        Tweens.MoveY(world, 1f, 0.5f);
        // The unscaled call adds 1 and the scaled one 10, so the sum tells which of them ran: 1
        // while frozen, 11 at the end.
        int fired = 0;
        Tweens.DelayedCall(0.1f, () => fired++).SetIgnoreTimeScale(true);
        Tweens.DelayedCall(0.1f, () => fired += 10);
        engine.RunFrames(50);
        Assert.Equal(1f, menu.Transform.Position.Y);
        Assert.Equal(0f, world.Transform.Position.Y);
        Assert.Equal(1, fired);
        Time.TimeScale = 1f;
        engine.RunFrames(40);
        Assert.Equal(1f, world.Transform.Position.Y);
        Assert.Equal(11, fired);
    }
}
