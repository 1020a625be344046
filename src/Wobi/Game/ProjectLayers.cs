/// <summary>
/// The game's layer indices, for code; their names come from content/layers.json, which the
/// engine reads before any scene or template, so files and code agree.
/// </summary>
public static class ProjectLayers
{
    public const int Character = 8;
    public const int Environment = 9;
    public const int Collectable = 10;
    public const int Enemy = 11;
    public const int Prop = 12;
    public const int Trigger = 13;
    public const int Parallax = 14;
}
