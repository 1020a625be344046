using System.Numerics;
using System.Runtime.Intrinsics;

namespace Tide;

/// <summary>Rotation shortcuts that give exactly the numbers the general maths gives.</summary>
internal static class TransformMath
{
    /// <summary>
    /// <see cref="Vector3.Transform(Vector3, Quaternion)"/>, skipping the work for the identity
    /// rotation (most objects in a 2D level are not turned). For finite input the identity rotation
    /// returns the input bit for bit, negative zeros made positive, which is what adding zero does;
    /// infinities and NaNs take the general path so they spread the way it spreads them.
    /// </summary>
    public static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        if (q.IsIdentity && v - v == Vector3.Zero) return v + Vector3.Zero;
        return Vector3.Transform(v, q);
    }

    /// <summary>Exactly (+0, +0, +0, 1), bit for bit: composing two of these gives the same again.</summary>
    public static bool IsPlainIdentity(Quaternion q) =>
        q.AsVector128().AsInt32() == Vector128.Create(0, 0, 0, 0x3F800000);
}
