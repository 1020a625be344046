/// <summary>
/// Puts a picture for the chosen locale on its object's image (a UI image or a sprite renderer)
/// before its first frame: "{locale}" in <see cref="m_spritePath"/> becomes the chosen locale
/// ("de", "en_us"). A path without the placeholder loads as written. A picture that does not exist
/// leaves the image as it was.
/// </summary>
public class ImageLocalization : Behaviour
{
    public const string Placeholder = "{locale}";

    public string m_spritePath = "";

    /// <summary>The path with the placeholder filled in.</summary>
    public static string Localize(string path) =>
        path.Contains(Placeholder, StringComparison.Ordinal) ? path.Replace(Placeholder, LocalizationUtil.m_regionCode, StringComparison.Ordinal) : path;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(m_spritePath)) return;
        var sprite = LoadSprite(Localize(m_spritePath));
        if (sprite == null) return;
        if (GetComponent<Image>() is { } image) image.Sprite = sprite;
        else if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
    }

    /// <summary>A sprite by resource path when the engine loads sprites as resources; otherwise the
    /// picture of that name in the art folder. Null when neither has it.</summary>
    internal static Sprite? LoadSprite(string path)
    {
        if (Resources.CanLoad(typeof(Sprite))) return Resources.Load<Sprite>(path);
        if (!IsSafe(path)) return null;
        var file = Path.Combine(Engine.RequireCurrent().Options.ContentRoot, "art", path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? path : path + ".svg");
        return File.Exists(file) ? Sprite.Load(path) : null;
    }

    private static bool IsSafe(string path)
    {
        if (path.Length == 0 || path[0] == '/' || path.Contains('\\') || path.Contains(':') || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "..") return false;
        return true;
    }
}
