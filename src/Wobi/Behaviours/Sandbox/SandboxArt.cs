/// <summary>
/// Puts a picture from content/art on the sprite renderer of its object when the object is created,
/// so sandbox scenes can name their art by path. Runs once, in Awake.
/// </summary>
public sealed class SandboxArt : Behaviour
{
    public string m_artPath = "";

    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        if (m_artPath.Length == 0)
        {
            Debug.LogWarning($"SandboxArt::Awake() {Name} names no art");
            return;
        }
        renderer.Sprite = Sprite.Load(m_artPath);
    }
}
