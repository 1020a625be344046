/// <summary>Demo: tints its sprite while something is inside its trigger.</summary>
public class SandboxTriggerTint : Behaviour
{
    public Color m_insideColor = new(1f, 0.85f, 0.3f, 1f);
    private Color _outside = Color.White;
    private SpriteRenderer? _sprite;
    private int _inside;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        // The resting colour is read once here; a colour set on the sprite later is lost at the
        // next restore.
        if (_sprite != null) _outside = _sprite.Color;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        _inside++;
        if (_sprite != null) _sprite.Color = m_insideColor;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Counting lets overlapping visitors share the tint: with two inside, the first exit
        // leaves 1 and keeps it, the second reaches 0 and restores.
        if (--_inside <= 0 && _sprite != null) { _inside = 0; _sprite.Color = _outside; }
    }
}
