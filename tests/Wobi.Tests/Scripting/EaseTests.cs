/*
 * Checks the easing curves and constants of Ease against worked values. Curve looks a function up
 * by name through reflection, so theories can list curves as strings, while other tests call Ease
 * directly. The tests cover both ends of each curve, chosen points inside the pieces, and the
 * joins between the pieces of BounceOut.
 */
using System.Reflection;
using Quiver;

namespace Wobi.Tests.Scripting;

public class EaseTests
{
    private const float Tol = 1e-6f;
    /// <summary>
    /// About 0.00098, the amount by which the exponential and elastic curves miss 0 or 1. It is far
    /// above Tol, so the miss is tested and not absorbed.
    /// </summary>
    private static readonly float TwoToMinus10 = MathF.Pow(2f, -10f);

    /// <summary>
    /// The parameter list picks the public static method that takes one float. A misspelt name
    /// fails at the null check, before a delegate is made.
    /// </summary>
    private static EaseFunction Curve(string name)
    {
        var method = typeof(Ease).GetMethod(name, BindingFlags.Public | BindingFlags.Static, [typeof(float)]);
        Assert.NotNull(method);
        return method.CreateDelegate<EaseFunction>();
    }

    /// <summary>
    /// The Expo curves, ElasticIn and ElasticOut are absent because they miss an end by more than
    /// Tol; the next test pins those down.
    /// </summary>
    [Theory]
    [InlineData("Linear")]
    [InlineData("QuadIn")] [InlineData("QuadOut")] [InlineData("QuadInOut")]
    [InlineData("CubeIn")] [InlineData("CubeOut")] [InlineData("CubeInOut")]
    [InlineData("QuartIn")] [InlineData("QuartOut")] [InlineData("QuartInOut")]
    [InlineData("QuintIn")] [InlineData("QuintOut")] [InlineData("QuintInOut")]
    [InlineData("SineIn")] [InlineData("SineOut")] [InlineData("SineInOut")]
    [InlineData("BounceIn")] [InlineData("BounceOut")] [InlineData("BounceInOut")]
    [InlineData("CircIn")] [InlineData("CircOut")] [InlineData("CircInOut")]
    [InlineData("BackIn")] [InlineData("BackOut")] [InlineData("BackInOut")]
    [InlineData("ElasticInOut")]
    public void CurvesRunFromZeroToOne(string name)
    {
        var f = Curve(name);
        Assert.Equal(0f, f(0f), Tol);
        Assert.Equal(1f, f(1f), Tol);
    }

    [Fact]
    public void ExpoAndElasticStopShortOfOrOvershootTheirEnds()
    {
        Assert.Equal(TwoToMinus10, Ease.ExpoIn(0f), Tol);
        Assert.Equal(1f, Ease.ExpoIn(1f), Tol);
        Assert.Equal(0f, Ease.ExpoOut(0f), Tol);
        Assert.Equal(1f - TwoToMinus10, Ease.ExpoOut(1f), Tol);
        // Each half of an in-out curve is scaled by one half, so the miss is halved too.
        Assert.Equal(TwoToMinus10 / 2f, Ease.ExpoInOut(0f), Tol);
        Assert.Equal(1f - TwoToMinus10 / 2f, Ease.ExpoInOut(1f), Tol);
        // ElasticIn starts just below 0, and ElasticOut ends just above 1.
        Assert.Equal(-TwoToMinus10, Ease.ElasticIn(0f), Tol);
        Assert.Equal(1f, Ease.ElasticIn(1f), Tol);
        Assert.Equal(0f, Ease.ElasticOut(0f), Tol);
        Assert.Equal(1f + TwoToMinus10, Ease.ElasticOut(1f), Tol);
    }

    /// <summary>
    /// The in-out curves must all meet at 0.5. The other rows land inside single pieces: QuadInOut
    /// at 0.25 is 2 * 0.0625 = 0.125, QuartInOut at 0.75 is 1 - 8 * 0.25^4 = 0.96875, and BounceOut
    /// at 0.2 is 7.5625 * 0.04 = 0.3025. BackIn dips below 0 and BackOut mirrors it above 1.
    /// </summary>
    [Theory]
    [InlineData("QuadInOut", 0.5f, 0.5f)]
    [InlineData("CubeInOut", 0.5f, 0.5f)]
    [InlineData("QuartInOut", 0.5f, 0.5f)]
    [InlineData("QuintInOut", 0.5f, 0.5f)]
    [InlineData("CircInOut", 0.5f, 0.5f)]
    [InlineData("ExpoInOut", 0.5f, 0.5f)]
    [InlineData("BackInOut", 0.5f, 0.5f)]
    [InlineData("BounceInOut", 0.5f, 0.5f)]
    [InlineData("ElasticInOut", 0.5f, 0.5f)]
    [InlineData("SineInOut", 0.5f, 0.5f)]
    [InlineData("QuadInOut", 0.25f, 0.125f)]
    [InlineData("QuadInOut", 0.75f, 0.875f)]
    [InlineData("QuartInOut", 0.75f, 0.96875f)]
    [InlineData("BackOut", 0.5f, 1.0876975f)]
    [InlineData("BackIn", 0.5f, -0.0876975f)]
    [InlineData("BounceOut", 0.2f, 0.3025f)]
    [InlineData("BounceOut", 0.5f, 0.765625f)]
    [InlineData("BounceOut", 0.8f, 0.94f)]
    [InlineData("BounceOut", 1f, 1f)]
    public void ValuesAtBranchPointsAndInEachPiece(string name, float t, float expected)
        => Assert.Equal(expected, Curve(name)(t), 1e-5f);

    [Theory]
    [InlineData(0.36363637f)] // B1
    [InlineData(0.72727275f)] // B2
    [InlineData(0.90909094f)] // B4
    public void BounceOutIsContinuousAcrossItsBranches(float b)
    {
        // BitDecrement gives the nearest float below the boundary, so the two calls fall on either
        // side of it, and a step between the pieces would show as a difference.
        float below = Ease.BounceOut(MathF.BitDecrement(b));
        float at = Ease.BounceOut(b);
        Assert.Equal(below, at, 1e-5f);
    }

    [Fact]
    public void ConstantsAreTheSinglePrecisionValues()
    {
        // No tolerance is given, so each constant must equal the float expression exactly; a
        // rounded literal that lands on a neighbouring float fails.
        Assert.Equal(MathF.PI / 2f, Ease.PIhalf);
        Assert.Equal(MathF.PI, Ease.PI);
        Assert.Equal(MathF.PI * 2f, Ease.PI2);
        Assert.Equal(1f / 2.75f, Ease.B1);
        Assert.Equal(2f / 2.75f, Ease.B2);
        Assert.Equal(1.5f / 2.75f, Ease.B3);
        Assert.Equal(2.5f / 2.75f, Ease.B4);
        Assert.Equal(2.25f / 2.75f, Ease.B5);
        Assert.Equal(2.625f / 2.75f, Ease.B6);
    }
}
