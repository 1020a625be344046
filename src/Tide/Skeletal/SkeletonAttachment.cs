namespace Tide;

/// <summary>
/// Something a slot can show: a sprite (art under content/art by <see cref="SpritePath"/>, read on
/// first draw, or one given in code) placed relative to the slot's bone by offset, turn and scale.
/// </summary>
public sealed class SkeletonAttachment
{
    private Sprite? _sprite;
    private bool _spriteTried;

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
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    /// <summary>
    /// The picture drawn. Read from <see cref="SpritePath"/> the first time it is asked for; a path
    /// that cannot be read logs one error and draws nothing from then on.
    /// </summary>
    public Sprite? Sprite
    {
        get
        {
            if (_sprite == null && !_spriteTried)
            {
                _spriteTried = true;
                if (SpritePath.Length > 0) _sprite = Sprite.Load(SpritePath);
            }
            return _sprite;
        }
        set { _sprite = value; _spriteTried = true; }
    }
}
