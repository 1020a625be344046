namespace Tide;

/// <summary>Something a slot can show: a sprite by content path, placed relative to the slot's bone.</summary>
public sealed class SkeletonAttachment
{
    public SkeletonAttachment(string name, string spritePath)
    {
        Name = name ?? "";
        SpritePath = spritePath ?? "";
    }

    public string Name { get; }
    public string SpritePath { get; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
}
