using System.Numerics;

namespace Tide;

/// <summary>Uniform Catmull-Rom pieces shared by camera paths and path terrain: the curve passes
/// through every control point, and open ends are continued by mirroring the neighbour.</summary>
internal static class CatmullRom
{
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    public static Vector3 Tangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    /// <summary>The four points around segment <paramref name="segment"/> (from point i to i + 1).</summary>
    public static void Neighbours(ReadOnlySpan<Vector3> pts, int segment, bool loop, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        int n = pts.Length;
        if (loop)
        {
            p0 = pts[(segment - 1 + n) % n];
            p1 = pts[segment % n];
            p2 = pts[(segment + 1) % n];
            p3 = pts[(segment + 2) % n];
            return;
        }
        p1 = pts[segment];
        p2 = pts[Math.Min(segment + 1, n - 1)];
        p0 = segment > 0 ? pts[segment - 1] : 2f * p1 - p2;
        p3 = segment + 2 < n ? pts[segment + 2] : 2f * p2 - p1;
    }
}
