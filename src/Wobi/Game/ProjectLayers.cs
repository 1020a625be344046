/// <summary>
/// The game's named layers, in one table: scene and template files name layers ("Character") and
/// the physics layer rules use the same indices. Applied when the game boots an engine; naming is
/// idempotent, so applying it again is harmless.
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

    private static readonly (int Index, string Name)[] Table =
    [
        (Character, "Character"),
        (Environment, "Environment"),
        (Collectable, "Collectable"),
        (Enemy, "Enemy"),
        (Prop, "Prop"),
        (Trigger, "Trigger"),
        (Parallax, "Parallax"),
    ];

    public static void Apply()
    {
        foreach (var (index, name) in Table) LayerMask.SetLayerName(index, name);
    }
}
