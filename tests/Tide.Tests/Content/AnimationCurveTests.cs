/*
 * Checks curve evaluation by value: the straight and eased factory curves, hand-made keys with
 * tangents, a step, and a curve with no keys, which gives 0. No engine is needed.
 */
namespace Tide.Tests.Content;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(5f, 10f)]   // held after the last key
    public void Linear_curve_is_a_straight_line_clamped_at_the_ends(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_both_ends_and_symmetric()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        Assert.Equal(0.5f, c.Evaluate(1f), 4);
        // A straight line would give 0.05 at this time; the eased curve gives about 0.007.
        Assert.True(c.Evaluate(0.1f) < 0.1f * 0.5f);       // slow start
        // Times 0.5 and 1.5 lie equally far from the middle at 1, so their values, about 0.156 and
        // 0.844, add up to 1.
        Assert.Equal(1f - c.Evaluate(1.5f), c.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Hermite_uses_tangents_and_keys_added_out_of_order_are_sorted()
    {
        var c = new AnimationCurve(new Keyframe(1f, 1f, 0f, 0f));
        c.AddKey(new Keyframe(0f, 0f, 3f, 3f));
        Assert.Equal(0f, c[0].Time);
        // s = 0.5: h00*0 + h10*1*3 + h01*1 + h11*1*0 = 0.125*3 + 0.5
        Assert.Equal(0.875f, c.Evaluate(0.5f), 4);
        // An infinite tangent turns the segment into a step: 2 is held right up to the next key
        // instead of blending towards 5.
        var step = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
