/*
 * Tests content that parses, or nearly does, but holds unusable values: infinite numbers, a root
 * scaled to zero, camera paths with no length, broken UTF-8 and files that aren't fonts. The scene
 * and text tests write a temporary content folder, start an engine on it and compare the reported
 * problems with what still loads. The font test calls FontFiles directly on a temporary file and
 * needs no engine.
 */
using System.Text;

namespace Tide.Tests.Content;

/// <summary>Values that read as numbers or shapes but would quietly break a level are refused with their place.</summary>
public class ContentSoundnessTests
{
    /// <summary>
    /// Numbers fail at two different limits: 1e309 and 1e400 are too big even for a double, while
    /// 1e39 fits a double but not a float. Three children test camera paths: Stuck has all its
    /// points in one place, Fine has two that differ, and Building has none.
    /// </summary>
    private const string Scene = """
        {
          "objects": [
            {
              "name": "Root",
              "transform": { "position": [1e309, 0, 0], "scale": 0 },
              "components": [
                { "type": "LoaderProbe", "fields": { "m_Speed": 1e309, "m_Offset": [0, 1e39, 0], "m_Curve": [ { "time": 0, "value": 1e400 } ], "m_Count": 3 } }
              ],
              "children": [
                { "name": "Flat", "transform": { "scale": [1, 0, 1] } },
                {
                  "name": "Stuck",
                  "components": [ { "type": "CameraPath" } ],
                  "children": [
                    { "name": "A", "transform": { "position": [2, 1, 0] } },
                    { "name": "B", "transform": { "position": [2, 1, 0] } },
                    { "name": "C", "transform": { "position": [2, 1, 0] } }
                  ]
                },
                {
                  "name": "Fine",
                  "components": [ { "type": "CameraPath" } ],
                  "children": [ { "name": "A" }, { "name": "B", "transform": { "position": [5, 0, 0] } } ]
                },
                { "name": "Building", "components": [ { "type": "CameraPath" } ] }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void Infinite_numbers_a_root_scaled_to_zero_and_paths_that_go_nowhere_are_reported_with_file_and_place()
    {
        using var content = new TempContent().Write("scenes/Odd.scene.json", Scene);
        using var engine = content.StartEngine();
        var system = engine.GetOrAddSystem<ContentSystem>();

        var problems = system.CheckAll().Select(p => (p.Kind, p.File, p.Path)).ToList();

        const string f = "scenes/Odd.scene.json";
        const string c = "objects[0].components[0].fields";
        // The objects missing from this list matter as much. Flat's zero scale is accepted below
        // the root, Fine's path has length, and Building's path without points isn't counted as a
        // mistake.
        Assert.Equal(new (ContentProblemKind, string, string)[]
        {
            (ContentProblemKind.BadValue, f, "objects[0].transform.position"),
            (ContentProblemKind.BadValue, f, "objects[0].transform.scale"),
            (ContentProblemKind.BadValue, f, c + ".m_Speed"),
            (ContentProblemKind.BadValue, f, c + ".m_Offset"),
            (ContentProblemKind.BadValue, f, c + ".m_Curve[0].value"),
            (ContentProblemKind.BadValue, f, "objects[0].children[1].components[0]"),
        }, problems);
        // The message quotes the number as written in the file, which helps in finding it; a
        // parsed value would only show infinity.
        Assert.Contains(system.Report.Problems, p => p.Message.Contains("1e309 is too big for a number"));

        // Refused values keep what the object had; the good ones load. Below the root a zero scale
        // may be where an animation grows something in from.
        var root = system.LoadSceneObjects("Odd")!.Single();
        Assert.Equal(0f, root.Transform.Find("Flat")!.LocalScale.Y);
        // One bad component refuses the whole vector, so the position stays at its default. The
        // refused scale likewise stays at one, not zero.
        Assert.Equal(System.Numerics.Vector3.Zero, root.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, root.Transform.LocalScale);
        var probe = root.GetComponent<LoaderProbe>()!;
        // m_Count comes after three refused fields of the same component and still loads.
        Assert.Equal((0f, 3), (probe.m_Speed, probe.m_Count));
    }

    [Fact]
    public void Text_that_is_not_utf8_still_loads_and_says_where_it_went_wrong()
    {
        using var content = new TempContent().Write("scenes/Ok.scene.json", "{ \"objects\": [] }");
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is a plain ( and can't complete it. Six
        // bytes come before it, which is why the warning names byte 6.
        var bad = new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}' };
        Directory.CreateDirectory(Path.Combine(content.Root, "resources", "INTL"));
        File.WriteAllBytes(Path.Combine(content.Root, "resources", "INTL", "xx.json"), bad);
        // 0xFF can't occur anywhere in UTF-8. In a scene file this is a BadJson problem, whereas
        // the text asset above loads with a warning.
        File.WriteAllBytes(Path.Combine(content.Root, "scenes", "Garbled.scene.json"), [.. "{ \"objects\": [ { \"name\": \""u8, 0xFF, .. "\" } ] }"u8]);
        using var engine = content.StartEngine();

        var text = Resources.Load<TextAsset>("INTL/xx")!;
        // Only the broken byte becomes U+FFFD. The ( after it survives, so the rest of the text
        // isn't lost.
        Assert.Equal("{\"a\":\"\uFFFD(\"}", text.Text);
        Assert.Contains(engine.Log.Messages(LogLevel.Warning), m => m.StartsWith("Resources::Load() ") && m.Contains("xx.json") && m.Contains("not valid UTF-8 text (byte 6)"));

        var problems = engine.GetOrAddSystem<ContentSystem>().CheckAll();
        var p = Assert.Single(problems);
        Assert.Equal((ContentProblemKind.BadJson, "scenes/Garbled.scene.json"), (p.Kind, p.File));
        // The three leading bytes are the UTF-8 byte order mark. They are dropped from the text
        // and aren't reported as a problem.
        Assert.Equal("Hi", TextFiles.Decode([0xEF, 0xBB, 0xBF, (byte)'H', (byte)'i'], out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// Only the first four bytes decide: 0, 1, 0, 0 marks TrueType and OTTO marks OpenType. The
    /// trailing 9s show that nothing after them is checked here. A file of two bytes is too short
    /// to tell.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 9, 9 }, null)]
    [InlineData(new byte[] { (byte)'O', (byte)'T', (byte)'T', (byte)'O' }, null)]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m', (byte)'l' }, "not a TrueType or OpenType font")]
    [InlineData(new byte[] { 0, 1 }, "too short")]
    public void A_font_file_is_checked_before_the_window_library_swaps_it_for_its_own(byte[] head, string? problem)
    {
        var path = Path.Combine(Path.GetTempPath(), "tide-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(path, head);
        try
        {
            var found = FontFiles.Problem(path);
            if (problem == null) Assert.Null(found);
            else Assert.Contains(problem, found);
            // FileShare.None keeps the file locked while Problem tries to open it, so a failed
            // read must come back as text and not as an exception. The lock ends with this
            // statement, before the finally deletes the file.
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None))
                Assert.Contains("cannot be read", FontFiles.Problem(path));
        }
        finally { File.Delete(path); }
    }
}
