/*
 * Checks how Resources finds and loads files below the content folder's "resources" directory.
 * Each test fills a TempContent and starts an engine on it, and the static Resources calls then
 * work against that engine. The cases run from refused paths, through built-in text and template
 * loading, to a loader registered for a new type and extension.
 */
namespace Tide.Tests.Content;

public class ResourcesTests
{
    public sealed class Tune
    {
        public string Notes = "";
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("INTL/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("INTL\\en_us")]
    [InlineData("C:/x")]
    [InlineData("INTL//en_us")]
    [InlineData("./INTL/en_us")]
    [InlineData("")]
    public void Paths_that_could_leave_the_content_folder_are_refused(string path)
    {
        // Both files exist on disk, so a null result comes from refusing the path. For example,
        // "INTL/../../secret" would otherwise climb to secret.json beside the resources folder.
        using var content = new TempContent().Write("resources/INTL/en_us.json", "{}").Write("secret.json", "{}");
        using var engine = content.StartEngine();

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Resources::Load() ", StringComparison.Ordinal));
        Assert.Empty(Resources.LoadAll<TextAsset>(".."));
        Assert.False(new ContentSceneSource().HasScene("../resources/INTL/en_us"));
    }

    [Fact]
    public void Text_and_templates_load_by_path_missing_ones_give_null_and_folders_list_in_path_order()
    {
        using var content = new TempContent()
            .Write("resources/INTL/en_us.json", "english")
            .Write("resources/INTL/de.json", "deutsch")
            .Write("resources/INTL/old/fr.txt", "français")
            .Write("resources/Props/B.prefab.json", "{}")
            .Write("resources/Props/A.prefab.json", "{ \"name\": \"Alpha\" }");
        using var engine = content.StartEngine();

        Assert.Equal("english", Resources.Load<TextAsset>("INTL/en_us")!.Text);
        Assert.Null(Resources.Load<TextAsset>("INTL/xx"));
        Assert.Null(Resources.Load<GameObject>("Props/Missing"));
        Assert.Contains(engine.Log.Entries, e => e.Message == "Resources::Load() no template \"Props/Missing\"");
        // Subfolders are included, and the order is by path: INTL/de, INTL/en_us, INTL/old/fr. The
        // .json text comes back raw; "english" is not valid JSON.
        Assert.Equal(["deutsch", "english", "français"], Resources.LoadAll<TextAsset>("INTL").Select(t => t.Text));
        // A.prefab.json names its object "Alpha"; B.prefab.json gives no name, so the file name
        // "B" is used.
        Assert.Equal(["Alpha", "B"], Resources.LoadAll<GameObject>("Props").Select(g => g.Name));
        // A .prefab.json file does not count as text, although it ends in .json.
        Assert.Empty(Resources.LoadAll<TextAsset>("Props"));
    }

    [Fact]
    public void Other_systems_register_loaders_for_their_types()
    {
        using var content = new TempContent().Write("resources/Music/Reef.tune", "do re mi").Write("resources/Music/Cave.tune", "fa");
        using var engine = content.StartEngine();
        Resources.RegisterLoader<Tune>((path, file) => new Tune { Notes = File.ReadAllText(file) }, ".tune");

        var reef = Resources.Load<Tune>("Music/Reef");
        Assert.Equal("do re mi", reef!.Notes);
        // A second load returns the cached object, so the loader's result is shared by its
        // callers.
        Assert.Same(reef, Resources.Load<Tune>("Music/Reef"));
        Assert.Equal(["fa", "do re mi"], Resources.LoadAll<Tune>("Music").Select(t => t.Notes));
        // A type with no registered loader gives null, even though a file exists at that path.
        Assert.Null(Resources.Load<ResourcesTests>("Music/Reef"));
    }
}
