/*
 * Drives AnimatedFloat and the Behavior types that move it (Tween, RepeatTween, Sine, Jitter) by
 * hand-fed time steps, so each expected value can be worked out from the elapsed seconds. A float
 * holds its current number in `_` and the thing moving it in `behavior`; Update advances that
 * behavior, and `behavior` turns null once it completes or is overridden by an assignment. The two
 * Steps helpers collect the value after each update and Near compares the list with the expected
 * one.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting;

public class AnimatedFloatTests
{
    private const float Tol = 1e-5f;

    /// <summary>
    /// Reads the value after each update, so the list has one entry per step and leaves out the
    /// starting value.
    /// </summary>
    private static List<float> Steps(AnimatedFloat value, float dt, int count)
    {
        var seen = new List<float>();
        for (int i = 0; i < count; i++)
        {
            value.Update(dt);
            seen.Add(value._);
        }
        return seen;
    }

    private static List<float> Steps(Behavior behavior, float dt, int count)
    {
        var seen = new List<float>();
        for (int i = 0; i < count; i++) seen.Add(behavior.Update(dt));
        return seen;
    }

    /// <summary>
    /// Checks the length first, so a short or long list fails there and the loop cannot index past
    /// the end.
    /// </summary>
    private static void Near(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], Tol);
    }

    [Fact]
    public void AnimateToStepsEmitsEachTimeAndLetsGoAtTheEnd()
    {
        var changes = new List<string>();
        var value = new AnimatedFloat(0f, (now, before) => changes.Add($"{now}<-{before}"));
        value.AnimateTo(10f, 2f);
        // AnimateTo alone raises no change; the first callback comes with the first Update.
        Assert.Empty(changes);

        Near([2.5f, 5f, 7.5f, 10f], Steps(value, 0.5f, 4));
        Assert.Equal(["2.5<-0", "5<-2.5", "7.5<-5", "10<-7.5"], changes);
        Assert.Null(value.behavior);
    }

    [Fact]
    public void AssigningTheValueStopsTheAnimation()
    {
        var value = new AnimatedFloat(0f);
        value.AnimateTo(10f, 2f);
        // One step brings the value to 2.5, so the assignment below interrupts a tween in
        // mid-flight.
        value.Update(0.5f);
        value._ = 3f;
        Assert.Null(value.behavior);
        value.Update(0.5f);
        Assert.Equal(3f, value._);
    }

    [Fact]
    public void AnimateJumpsToItsStartAndAnimateByIsRelative()
    {
        var changes = new List<float>();
        var value = new AnimatedFloat(4f, (now, _) => changes.Add(now));
        value.Animate(1f, 3f, 1f);
        // Animate moves to its start value at once, which the callback sees before any Update.
        Assert.Equal([1f], changes);
        value.Update(1f);
        value.AnimateBy(-2f, 1f, Ease.QuadIn);
        value.Update(0.5f);
        // The first tween has reached 3, so the relative one heads for 1. Half way, QuadIn gives
        // 0.5 * 0.5 = 0.25, hence 3 - 0.5 = 2.5.
        Assert.Equal(3f - 2f * 0.25f, value._, Tol);
    }

    [Fact]
    public void TweenEndsExactlyOnItsTargetWhateverTheCurve()
    {
        var value = new AnimatedFloat(0f);
        value.AnimateTo(7.3f, 1f, Ease.ExpoOut);
        // ExpoOut ends at 1 - 2^-10, slightly short of 1, so an exact 7.3 shows that a finished
        // tween takes its target and not the curve's last value. The two steps add up to 1.4 s,
        // past the 1 s duration.
        value.Update(0.7f);
        value.Update(0.7f);
        Assert.Equal(7.3f, value._);
        // With zero duration, even an update of zero seconds completes the tween on its target.
        var instant = new Tween(1f, 2f, 0f);
        Assert.Equal(2f, instant.Update(0f));
        Assert.True(instant.IsComplete());
    }

    [Fact]
    public void ABoundFloatFollowsItsTargetUntilReplaced()
    {
        var target = new Value<float>(2f);
        var bound = new AnimatedFloat(0f);
        bound.BindTo(target, v => v * 10f);
        // Binding applies the mapped value straight away: 2 * 10 without an Update.
        Assert.Equal(20f, bound._);
        target._ = 3f;
        bound.Update(0.1f);
        Assert.Equal(30f, bound._);
        bound._ = 1f;
        target._ = 4f;
        bound.Update(0.1f);
        Assert.Equal(1f, bound._);
    }

    [Fact]
    public void RepeatTweenRestartsOnceThenHoldsItsTarget()
    {
        // The fourth argument allows one restart here. The step that reaches 1 s shows the start
        // value 0, and only the end of the second pass shows 1 and reports complete.
        var tween = new RepeatTween(0f, 1f, 1f, 1f, false);
        var seen = new List<float>();
        var complete = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            seen.Add(tween.Update(0.5f));
            complete.Add(tween.IsComplete());
        }
        Near([0.5f, 0f, 0.5f, 1f, 1f], seen);
        Assert.Equal([false, false, false, true, true], complete);
    }

    [Fact]
    public void YoyoRepeatTweenSwingsBackAndForthForEver()
    {
        // Zero as the fourth argument repeats without end. With yoyo on, the turning points 1 and
        // 0 are both shown, and no jump back occurs.
        var tween = new RepeatTween(0f, 1f, 1f, 0f, true);
        Near([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f], Steps(tween, 0.5f, 8));
        Assert.False(tween.IsComplete());
    }

    [Fact]
    public void SineSwingsFromStartToEndAndRestsOnStartWhenDone()
    {
        var value = new AnimatedFloat(99f);
        value.behavior = new Sine(0f, 10f, speed: 1f, cycles: 1f);
        // Setting the behavior already moves the value from 99 to the swing's start, before any
        // Update.
        Assert.Equal(0f, value._, Tol);
        // With speed 1 the way from 0 to 10 takes one second, so one full cycle is four steps of
        // 0.5 s.
        Near([5f, 10f, 5f, 0f], Steps(value, 0.5f, 4));
        Assert.Null(value.behavior);

        // Offset starts it that many seconds into the swing; an endless one keeps going.
        var shifted = new Sine(0f, 10f, speed: 2f, offset: 1f);
        Near([10f, 5f, 0f, 5f], Steps(shifted, 1f, 4));
        Assert.False(shifted.IsComplete());
    }

    [Fact]
    public void JitterStaysWithinItsStrength()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var jitter = new Jitter(5f, 0.5f);
        var seen = Steps(jitter, 0.1f, 50);
        Assert.All(seen, v => Assert.InRange(v, 4.5f, 5.5f));
        // Guards against a jitter that stays in range only because it never moves.
        Assert.Contains(seen, v => v != seen[0]);
        Assert.False(jitter.IsComplete());
    }
}
