/// <summary>
/// Puts a piece of art from content/art on the image of its object when the screen starts, so a
/// scene file can name its button art by path.
/// </summary>
public class SandboxArt : Behaviour
{
    public string m_art = "";

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image == null)
        {
            Debug.LogWarning($"SandboxArt::Start() {Name} has no image to put \"{m_art}\" on");
            return;
        }
        if (m_art.Length == 0) return;
        image.Sprite = Sprite.Load(m_art);
    }
}
