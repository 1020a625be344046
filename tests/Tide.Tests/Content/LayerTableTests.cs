/*
 * Checks that layers.json in the content folder is read early enough for a prefab to use a layer
 * name it defines. The test writes both files first, then starts the engine and loads the prefab;
 * Dispose removes the folder afterwards.
 */
namespace Tide.Tests.Content;

public class LayerTableTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tide-layers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and so is ignored too.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void The_content_folder_names_its_layers_before_files_use_them_and_bad_entries_are_skipped()
    {
        Directory.CreateDirectory(Path.Combine(_root, "resources"));
        // Only the first entry is usable: 40 is out of range and x isn't a number, which makes the
        // two warnings counted below.
        File.WriteAllText(Path.Combine(_root, "layers.json"), """{ "layers": { "20": "Seaweed", "40": "TooFar", "x": "Bad" } }""");
        File.WriteAllText(Path.Combine(_root, "resources", "Weed.prefab.json"), """{ "layer": "Seaweed" }""");
        using var engine = new Engine(new EngineOptions { ContentRoot = _root, EchoLogToStandardError = false });
        var weed = Resources.Load<GameObject>("Weed");
        Assert.NotNull(weed);
        Assert.Equal(20, weed!.Layer);
        Assert.Equal(2, engine.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("LayerTable::Load()")));
        Assert.Empty(engine.GetOrAddSystem<ContentSystem>().Report.Problems);
    }
}
