using System.Globalization;
using System.Text.Json;

/// <summary>
/// A level's story as data: one text resource per level ("Story/Level1" is
/// content/resources/Story/Level1.json) with a section per cutscene ("intro", "propOutro",
/// "levelOutro"), each giving the animator controller, the voice lists, the toys on offer and the
/// camera framing of that cutscene (see <see cref="CutsceneStory"/>). The shared cutscene rigs read
/// their section when they are created, so a level tells its story without code of its own. A file
/// that is missing or damaged is logged and the scene's own settings stand. No frame hook.
/// </summary>
public sealed class LevelStory
{
    public const string Folder = "Story/";

    private readonly Dictionary<string, CutsceneStory> _sections = new(StringComparer.Ordinal);

    /// <summary>The resource path the file came from.</summary>
    public string Path { get; }

    private LevelStory(string path) => Path = path;

    /// <summary>The story file of a scene: "Level4Scene" reads "Story/Level4".</summary>
    public static string PathForScene(string sceneName)
    {
        var stem = sceneName.EndsWith("Scene", StringComparison.Ordinal) ? sceneName[..^"Scene".Length] : sceneName;
        return Folder + stem;
    }

    /// <summary>The section for one cutscene, or null when the file has none.</summary>
    public CutsceneStory? Section(string name) => _sections.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// Reads a story file. <paramref name="expected"/> says whether its absence is a fault (a path a
    /// designer named) or normal (a scene that simply tells no story from a file).
    /// </summary>
    public static LevelStory? Load(string path, bool expected)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            if (expected) Debug.LogWarning("LevelStory::Load() there is no story file " + path);
            return null;
        }
        return Parse(asset.Text, path);
    }

    /// <summary>Reads the text of a story file; problems are logged and the readable rest is kept.</summary>
    internal static LevelStory? Parse(string text, string path)
    {
        var story = new LevelStory(path);
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError("LevelStory::Load() " + path + " is not a JSON object of cutscenes");
                return null;
            }
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    Debug.LogError("LevelStory::Load() " + path + ": \"" + section.Name + "\" is not an object");
                    continue;
                }
                story._sections[section.Name] = CutsceneStory.Read(section.Value, path + " " + section.Name);
            }
        }
        catch (JsonException e)
        {
            Debug.LogError("LevelStory::Load() " + path + " is not valid JSON: " + e.Message);
            return null;
        }
        return story;
    }

    /// <summary>
    /// The section a cutscene of the active scene should follow: from the file the cutscene names,
    /// else from the scene's own story file if there is one.
    /// </summary>
    public static CutsceneStory? For(string storyFile, string section, GameObject? owner = null)
    {
        bool named = !string.IsNullOrEmpty(storyFile);
        // The scene the cutscene belongs to: while a level loads behind the loading screen, that
        // need not be the active one yet.
        var sceneName = owner?.Scene?.Name;
        if (string.IsNullOrEmpty(sceneName)) sceneName = SceneManager.ActiveSceneName;
        var story = Load(named ? storyFile : PathForScene(sceneName), named);
        var found = story?.Section(section);
        if (story != null && found == null) Debug.LogWarning("LevelStory::For() " + story.Path + " has no \"" + section + "\"");
        return found;
    }

    internal static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
