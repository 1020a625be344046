namespace Tide;

/// <summary>A bone of a rig in its setup pose: parent (−1 for a root), offset, rotation in degrees, scale.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, int parent) { Index = index; Name = name; Parent = parent; }

    public int Index { get; }
    public string Name { get; }
    public int Parent { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
}
