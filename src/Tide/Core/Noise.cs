/*
 * Computes repeatable gradient noise from a permutation table built once, with a fixed seed, when
 * the class is initialised. Signed finds the unit cell around a point, hashes its eight corners
 * through the table, and blends their gradients with faded weights. The Perlin overloads rescale
 * that result to 0 to 1; the 2D one samples the 3D field at z = 0.5.
 */
namespace Tide;

/// <summary>Gradient (Perlin) noise in two and three dimensions, returning values in [0, 1].</summary>
public static class Noise
{
    private static readonly int[] P = BuildPermutation();

    private static int[] BuildPermutation()
    {
        // A fixed shuffle so the noise field is the same on every run.
        var perm = new int[256];
        for (int i = 0; i < 256; i++) perm[i] = i;
        var rng = new RandomSource(1234);
        // Shuffles from the top down, swapping each slot with one at or below it; i + 1 is passed
        // because Range excludes its maximum.
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        // The table is stored twice so sums need no masking: the largest index in Signed is 255 +
        // 255 + 1 = 511.
        var p = new int[512];
        for (int i = 0; i < 512; i++) p[i] = perm[i & 255];
        return p;
    }

    /// <summary>
    /// The slope is zero at t = 0 and t = 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y, float z)
    {
        // The low four bits choose two of the three axes and a sign for each.
        int h = hash & 15;
        float u = h < 8 ? x : y;
        float v = h < 4 ? y : (h == 12 || h == 14 ? x : z);
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }

    /// <summary>3D noise in roughly [−1, 1].</summary>
    public static float Signed(float x, float y, float z)
    {
        // Floor, not a cast, keeps negative input continuous: -0.3 gives cell -1, masked to 255,
        // and fraction 0.7. The mask makes the field repeat every 256 units.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255, zi = (int)MathF.Floor(z) & 255;
        x -= MathF.Floor(x); y -= MathF.Floor(y); z -= MathF.Floor(z);
        float u = Fade(x), v = Fade(y), w = Fade(z);
        int a = P[xi] + yi, aa = P[a] + zi, ab = P[a + 1] + zi;
        int b = P[xi + 1] + yi, ba = P[b] + zi, bb = P[b + 1] + zi;
        return Lerp(
            Lerp(Lerp(Grad(P[aa], x, y, z), Grad(P[ba], x - 1, y, z), u),
                 Lerp(Grad(P[ab], x, y - 1, z), Grad(P[bb], x - 1, y - 1, z), u), v),
            Lerp(Lerp(Grad(P[aa + 1], x, y, z - 1), Grad(P[ba + 1], x - 1, y, z - 1), u),
                 Lerp(Grad(P[ab + 1], x, y - 1, z - 1), Grad(P[bb + 1], x - 1, y - 1, z - 1), u), v), w);
    }

    /// <summary>2D noise in [0, 1].</summary>
    public static float Perlin(float x, float y) => Math.Clamp((Signed(x, y, 0.5f) + 1f) * 0.5f, 0f, 1f);

    /// <summary>3D noise in [0, 1].</summary>
    public static float Perlin(float x, float y, float z) => Math.Clamp((Signed(x, y, z) + 1f) * 0.5f, 0f, 1f);
}
