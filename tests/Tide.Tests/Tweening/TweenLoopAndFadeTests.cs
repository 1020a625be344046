/*
 * Checks how tweens loop and which object a fade writes to. Each test starts its own engine,
 * creates tweens through the static Tweens methods and steps time with RunFrames, where 60 frames
 * make one second. FadeProbe serves as the fade target, and its alpha shows where a tween ended.
 */
using Tide;

namespace Tide.Tests.Tweening;

public class TweenLoopAndFadeTests
{
    private static Engine NewEngine() => new(new EngineOptions { EchoLogToStandardError = false });

    [Theory]
    [InlineData(1, 1f)]   // one direction: ends on the target
    [InlineData(2, 0f)]   // there and back: one pulse, ends where it began
    [InlineData(3, 1f)]
    [InlineData(4, 0f)]
    public void Ping_pong_counts_each_direction_as_one_loop(int loops, float endAlpha)
    {
        using var engine = NewEngine();
        var go = new GameObject("pulse");
        var probe = go.AddComponent<FadeProbe>();
        // The probe starts at alpha 1, so it is set to 0 to give the tween a way to go.
        probe.Alpha = 0f;
        int completions = 0;
        var h = Tweens.Alpha(go, 1f, 0.5f).SetLoopPingPong(loops).SetIgnoreTimeScale().SetOnComplete(() => completions++);

        // One loop of 0.5 s takes 30 frames. The checks sit one frame before and one after the
        // end, 89 and 91 frames for three loops, so rounding in the summed time can't decide the
        // result.
        engine.RunFrames(30 * loops - 1);
        Assert.True(h.IsRunning);
        Assert.Equal(0, completions);
        engine.RunFrames(2);
        Assert.False(h.IsRunning);
        Assert.Equal(1, completions);
        Assert.Equal(endAlpha, probe.Alpha);
    }

    [Fact]
    public void Ping_pong_turns_at_the_far_end_and_unbounded_loops_never_complete()
    {
        using var engine = NewEngine();
        var samples = new List<float>();
        bool completed = false;
        Tweens.Value(0f, 1f, 0.5f, v => samples.Add(v)).SetLoopPingPong().SetOnComplete(() => completed = true);
        engine.RunFrames(46); // 0.75 s: a quarter of the way back
        Assert.InRange(samples[^1], 0.45f, 0.55f);
        Assert.True(samples.Max() > 0.95f);
        engine.RunFrames(600);
        Assert.False(completed);

        var restarts = new List<float>();
        Tweens.Value(0f, 1f, 0.5f, v => restarts.Add(v)).SetLoopCount(2);
        engine.RunFrames(35); // restart loops jump back to the start
        // After 35 frames the second loop is about 0.08 s old, which gives 0.17; a ping-pong would
        // be near 0.83 here.
        Assert.InRange(restarts[^1], 0.05f, 0.2f);
    }

    [Fact]
    public void Fades_touch_the_first_alpha_target_on_the_object_only_and_fall_back_to_resolvers()
    {
        using var engine = NewEngine();
        var panel = new GameObject("panel");
        // The component added first is the one that fades; the second and the child's probe must
        // keep alpha 1.
        var first = panel.AddComponent<FadeProbe>();
        var second = panel.AddComponent<FadeProbe>();
        var child = new GameObject("child");
        child.Transform.SetParent(panel.Transform);
        var childProbe = child.AddComponent<FadeProbe>();
        Tweens.Alpha(panel, 0.25f, 0.1f);
        Tweens.Color(panel, Color.Red, 0.1f);
        engine.RunFrames(10);
        Assert.Equal(0.25f, first.Alpha);
        Assert.Equal(Color.Red, first.Color);
        Assert.Equal(1f, second.Alpha);
        Assert.Equal(1f, childProbe.Alpha);

        var bare = new GameObject("bare");
        // This probe sits on no object, so a fade can reach it only through the resolver.
        var adapted = new FadeProbe();
        Func<GameObject, IAlphaTarget?> resolver = go => go.Name == "bare" ? adapted : null;
        TweenTargets.AddAlphaResolver(resolver);
        try
        {
            Tweens.Alpha(bare, 0.5f, 0.1f);
            // Resolvers are registered statically and would outlive this test, hence the finally.
            // The delegate is kept in a variable so that the same one is removed.
            engine.RunFrames(10);
            Assert.Equal(0.5f, adapted.Alpha);
        }
        finally { TweenTargets.RemoveAlphaResolver(resolver); }

        // Nothing to fade: a warning, and the caller's completion still comes.
        bool done = false;
        Tweens.Alpha(new GameObject("empty"), 0f, 0.1f).SetOnComplete(() => done = true);
        engine.RunFrames(10);
        Assert.True(done);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Tweens::Alpha() empty", StringComparison.Ordinal));
    }
}
