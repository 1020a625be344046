using System.Numerics;

namespace Wobi.Tests.Level;

public class CameraSpeedRuleTests
{
    private const float Default = 2.5f, Slow = 0.66f;

    // Fish velocity (4, 2): mean axis speed 3, three times that 9.
    [Theory]
    // camera moving right: x 0.5 fast, 0.65 fast near the edge, 0.35 in the band, 0.25 lagging
    [InlineData(0.50f, 0.5f, 1f, 0f, 4f, 2f, 3f)]
    [InlineData(0.65f, 0.5f, 1f, 0f, 4f, 2f, 9f)]
    [InlineData(0.35f, 0.5f, 1f, 0f, 4f, 2f, 2.5f)]
    [InlineData(0.25f, 0.5f, 1f, 0f, 4f, 2f, 1.65f)]
    [InlineData(0.39999998f, 0.5f, 1f, 0f, 4f, 2f, 3f)]
    [InlineData(0.3f, 0.5f, 1f, 0f, 4f, 2f, 1.65f)]
    [InlineData(0.6f, 0.5f, 1f, 0f, 4f, 2f, 9f)]
    // fast never goes below the base speed
    [InlineData(0.50f, 0.5f, 1f, 0f, 1f, 0f, 2.5f)]
    // camera moving left: the mirror image
    [InlineData(0.50f, 0.5f, -1f, 0f, 4f, 2f, 3f)]
    [InlineData(0.35f, 0.5f, -1f, 0f, 4f, 2f, 9f)]
    [InlineData(0.65f, 0.5f, -1f, 0f, 4f, 2f, 2.5f)]
    [InlineData(0.75f, 0.5f, -1f, 0f, 4f, 2f, 1.65f)]
    // moving up and down use y the same way
    [InlineData(0.5f, 0.65f, 0f, 1f, 4f, 2f, 9f)]
    [InlineData(0.5f, 0.25f, 0f, 1f, 4f, 2f, 1.65f)]
    [InlineData(0.5f, 0.75f, 0f, -1f, 4f, 2f, 1.65f)]
    // an axis the camera hardly travels along gives no verdict
    [InlineData(0.05f, 0.35f, 0.39f, 0.92f, 4f, 2f, 2.5f)]
    // at 45 degrees both axes judge; fast on one wins over slow on the other
    [InlineData(0.25f, 0.65f, 0.7071f, 0.7071f, 4f, 2f, 9f)]
    [InlineData(0.25f, 0.5f, 0.7071f, 0.7071f, 4f, 2f, 3f)]
    [InlineData(0.25f, 0.35f, 0.7071f, 0.7071f, 4f, 2f, 1.65f)]
    // a camera standing still keeps the base speed
    [InlineData(0.9f, 0.9f, 0f, 0f, 4f, 2f, 2.5f)]
    public void Speed_follows_the_fish_through_the_middle_band(float x, float y, float mx, float my, float vx, float vy, float expected)
    {
        float speed = ScrollingCameraManager.SpeedRule(new Vector2(x, y), new Vector2(mx, my), new Vector2(vx, vy), Default, Slow);
        Assert.Equal(expected, speed, 4);
    }

    [Fact]
    public void Simplex_noise_uses_the_reference_permutation_and_stays_in_range()
    {
        var perm = SimplexNoise.ReferencePermutation;
        Assert.Equal(256, perm.Length);
        Assert.Equal(256, new HashSet<int>(perm).Count);
        Assert.Equal([151, 160, 137, 91], perm[..4]);
        Assert.Equal(0f, SimplexNoise.Noise(0f, 0f, 0f), 5);
        for (int i = 0; i < 2000; i++)
        {
            float a = -1000f + i * 0.997f;
            float n = PerlinShake.Noise01(a, 0f, 0f);
            Assert.InRange(n, 0f, 1f);
        }
        // Smooth: a small step in the input moves the value only a little.
        Assert.True(MathF.Abs(SimplexNoise.Noise(10.00f, 0f, 0f) - SimplexNoise.Noise(10.01f, 0f, 0f)) < 0.05f);
    }
}
