using System.Numerics;

namespace Tide;

/// <summary>A 3D box of <see cref="Size"/> around the centre; see <see cref="Collider"/>. Tested by its
/// world-aligned bounds, which is exact for unrotated boxes and generous for turned ones.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var t = Transform;
        var h = Size * 0.5f;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = t.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }
}
