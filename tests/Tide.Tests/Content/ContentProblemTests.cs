/*
 * Feeds the content system files with deliberate mistakes and checks both what it reports and what
 * it still loads. TempContent writes the files and starts an engine on them; CheckAll then walks
 * the content and returns problems, each with a kind, a file and a path inside that file. Files
 * must be written before the engine starts. The first test then loads the same scene to prove that
 * one bad value doesn't cost its neighbours.
 */
namespace Tide.Tests.Content;

public class ContentProblemTests
{
    // Every line with a mistake is marked; everything else must still load.
    private const string Broken = """
        {
          "objects": [
            {
              "name": "Root",
              "layer": "NoSuchLayer",
              "colour": "red",
              "components": [
                { "type": "NoSuchComponent", "fields": { "x": 1 } },
                {
                  "type": "LoaderProbe",
                  "fields": {
                    "m_Count": 2.5,
                    "m_Speed": "fast",
                    "m_Mood": "Sleepy",
                    "m_Tint": "#12",
                    "m_Steps": [1, "two", 3],
                    "m_Target": { "ref": "Root/Missing" },
                    "m_Other": { "ref": "Root/Plain" },
                    "m_Prefab": { "resource": "Props/Nothing" },
                    "m_OnPress": [ { "target": { "ref": "Root" }, "method": "Fly" }, { "target": { "ref": "Root" }, "method": "Press" } ],
                    "m_Typo": 1,
                    "m_Label": "kept"
                  }
                }
              ],
              "children": [
                { "name": "Plain" },
                { "template": "Props/Missing" },
                42
              ]
            }
          ]
        }
        """;

    [Fact]
    public void A_file_with_mistakes_reports_each_with_its_place_and_loads_the_rest()
    {
        // The second file stops in the middle of its JSON, so it can only be reported as a whole,
        // with an empty path.
        using var content = new TempContent().Write("scenes/Broken.scene.json", Broken).Write("scenes/Garbled.scene.json", "{ \"objects\": [ ");
        using var engine = content.StartEngine();
        var system = engine.GetOrAddSystem<ContentSystem>();

        // Reduced to tuples so that the list compares by value; the message text is checked
        // separately.
        var problems = system.CheckAll().Select(p => (p.Kind, p.File, p.Path)).ToList();

        const string f = "scenes/Broken.scene.json";
        const string c = "objects[0].components[1].fields";
        // Order matters in this comparison. Mistakes in objects, component types and children come
        // first and component fields last, even though the fields stand before the children in the
        // file. m_Other dangles although Root/Plain exists, because that object has no
        // LoaderProbe. Of the two calls in m_OnPress, only Fly is reported, as the probe has no
        // such method.
        Assert.Equal(new (ContentProblemKind, string, string)[]
        {
            (ContentProblemKind.UnknownField, f, "objects[0].colour"),
            (ContentProblemKind.BadValue, f, "objects[0].layer"),
            (ContentProblemKind.UnknownType, f, "objects[0].components[0]"),
            (ContentProblemKind.MissingResource, f, "objects[0].children[1].template"),
            (ContentProblemKind.BadValue, f, "objects[0].children[2]"),
            (ContentProblemKind.BadValue, f, c + ".m_Count"),
            (ContentProblemKind.BadValue, f, c + ".m_Speed"),
            (ContentProblemKind.BadValue, f, c + ".m_Mood"),
            (ContentProblemKind.BadValue, f, c + ".m_Tint"),
            (ContentProblemKind.BadValue, f, c + ".m_Steps[1]"),
            (ContentProblemKind.DanglingReference, f, c + ".m_Target"),
            (ContentProblemKind.DanglingReference, f, c + ".m_Other"),
            (ContentProblemKind.MissingResource, f, c + ".m_Prefab"),
            (ContentProblemKind.BadValue, f, c + ".m_OnPress[0].method"),
            (ContentProblemKind.UnknownField, f, c + ".m_Typo"),
            (ContentProblemKind.BadJson, "scenes/Garbled.scene.json", ""),
        }, problems);

        // Each is in the log as a warning naming the file and the place.
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("ContentLoader::Load() scenes/Broken.scene.json at " + c + ".m_Mood: \"Sleepy\" is not a ProbeMood", StringComparison.Ordinal));

        // What was right still loaded.
        var root = system.LoadSceneObjects("Broken")!.Single();
        var probe = root.GetComponent<LoaderProbe>()!;
        // m_Count keeps its default 0, since 2.5 isn't rounded or cut to fit an int. Of the two
        // calls only Press is kept.
        Assert.Equal(("kept", 0, 1), (probe.m_Label, probe.m_Count, probe.m_OnPress.Count));
        // The bad element is dropped and the list closes up, so 3 moves to index 1 and no zero is
        // left as a gap.
        Assert.Equal([1, 3], probe.m_Steps);
        // Three children are listed, but the missing template and the bare number make no object,
        // which leaves Plain.
        Assert.Equal(1, root.Transform.ChildCount);
    }

    [Fact]
    public void A_template_that_contains_itself_is_reported_not_followed()
    {
        // A holds B and B holds A, so following the templates blindly would never end.
        using var content = new TempContent()
            .Write("resources/A.prefab.json", "{ \"children\": [ { \"template\": \"B\" } ] }")
            .Write("resources/B.prefab.json", "{ \"children\": [ { \"template\": \"A\" } ] }");
        using var engine = content.StartEngine();

        var problems = engine.GetOrAddSystem<ContentSystem>().CheckAll();

        // The loop touches two files but gives one problem, placed in B where the chain leads back
        // to A.
        var p = Assert.Single(problems);
        Assert.Equal(("resources/B.prefab.json", "children[0].template"), (p.File, p.Path));
        Assert.Contains("contains itself", p.Message);
        // A can still be loaded despite the loop. Its JSON gives no name, so the object is named
        // after the file.
        Assert.Equal("A", Resources.Load<GameObject>("A")!.Name);
    }
}
