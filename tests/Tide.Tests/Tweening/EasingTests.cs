/*
 * Checks the easing curves by their values at the ends and in between, and the reading of curve
 * names. The first test walks through all EaseType values, so a newly added curve is covered
 * without a change here. TryParse only reports an unknown name, while Parse falls back to Linear
 * and logs a warning.
 */
using Tide;

namespace Tide.Tests.Tweening;

public class EasingTests
{
    [Fact]
    public void Every_curve_starts_at_0_and_ends_on_its_end_fraction_and_stays_finite()
    {
        foreach (var e in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 3);
            // The end is compared with EndFraction and not with 1, since a curve need not finish
            // on its target.
            Assert.Equal(Easing.EndFraction(e), Easing.Evaluate(e, 1f), 3);
            for (int i = 0; i <= 100; i++)
            {
                float v = Easing.Evaluate(e, i / 100f);
                // The limits are wide enough for curves that overshoot; NaN and infinity fail
                // through IsFinite.
                Assert.True(float.IsFinite(v) && v > -2f && v < 3f, $"{e} at {i}% gave {v}");
            }
        }
        Assert.True(Easing.Evaluate(EaseType.OutBack, 0.6f) > 1f, "back-out overshoots");
        Assert.True(Easing.Evaluate(EaseType.InBack, 0.2f) < 0f, "back-in pulls back first");
        Assert.True(Easing.Evaluate(EaseType.Punch, 0.15f) > 0.5f, "punch kicks toward the end");
    }

    [Theory]
    [InlineData("linear", EaseType.Linear)]
    [InlineData("easeOutQuad", EaseType.OutQuad)]
    [InlineData("EaseInOutBack", EaseType.InOutBack)]
    [InlineData("quad-out", EaseType.OutQuad)]
    [InlineData("ease in out sine", EaseType.InOutSine)]
    [InlineData("expoOut", EaseType.OutExpo)]
    [InlineData("easeSpring", EaseType.Spring)]
    [InlineData("punch", EaseType.Punch)]
    [InlineData("OUTBOUNCE", EaseType.OutBounce)]
    public void Ease_names_read_in_the_ways_designers_write_them(string name, EaseType expected)
    {
        Assert.True(Easing.TryParse(name, out var e));
        Assert.Equal(expected, e);
    }

    [Fact]
    public void Unknown_names_are_logged_and_read_as_linear()
    {
        // Parse logs to the running engine, so one has to exist before the call for the warning to
        // be found.
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Assert.False(Easing.TryParse("wobbly", out _));
        Assert.Equal(EaseType.Linear, Easing.Parse("wobbly"));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("wobbly"));
    }
}
