/*
 * Loads a scene and a template from JSON and checks the live objects they produce. Folder writes
 * the Duck template, a text resource and the Level scene; each test then starts an engine, adds a
 * ContentSceneSource and loads "Level" by name. The first test follows designer values into
 * component fields, and the second follows a template through its scene instance, its shared
 * dormant original and a runtime copy. Expected numbers in both tests come from the two JSON
 * constants, so the constants and the asserts must change together.
 */
using System.Numerics;

namespace Tide.Tests.Content;

public class SceneLoadingTests
{
    /// <summary>
    /// The template's m_Target points at its own child by the path "Duck/Beak". The second test
    /// relies on this to show that each instance gets a reference to its own Beak.
    /// </summary>
    private const string Duck = """
        {
          "name": "Duck",
          "tag": "Prop",
          "components": [ { "type": "LoaderProbe", "fields": { "m_Count": 1, "m_Target": { "ref": "Duck/Beak" } } } ],
          "children": [ { "name": "Beak", "components": [ { "type": "LoaderMarker", "fields": { "m_Value": 3 } } ] } ]
        }
        """;

    /// <summary>
    /// Holds one value of each shape the loader is tested on, plus an inactive Child that other
    /// fields refer to and a Duck instance with overrides. Under "overrides", the "fields" keys are
    /// paths within the instance: "" is its top object and "Beak" its child, and below each path
    /// come the component type and then the field.
    /// </summary>
    private const string Level = """
        {
          // designers may leave notes
          "objects": [
            {
              "name": "Root", "tag": "Player", "layer": "UI", "active": true,
              "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
              "components": [
                {
                  "type": "LoaderProbe",
                  "fields": {
                    "m_Count": 7, "m_Speed": 0.51, "m_Loop": true, "m_Label": "reef", "m_Mood": "Happy",
                    "m_Size": [3, 4], "m_Offset": [1, 2], "m_Tint": "#ff000080", "m_Mask": ["UI", "Water"],
                    "m_Steps": [1, 2, 3], "m_Names": ["a", "b"],
                    "m_Curve": { "keys": [ { "time": 0, "value": 0, "out": 1 }, { "time": 1, "value": 1, "in": 1 } ] },
                    "m_Target": { "ref": "Root/Child" },
                    "m_TargetTransform": { "ref": "Root/Child" },
                    "m_Other": { "ref": "Root/Child", "component": "LoaderProbe" },
                    "m_Path": [ { "ref": "Root" }, { "ref": "Root/Child" } ],
                    "m_Prefab": { "resource": "Props/Duck" },
                    "m_Text": { "resource": "INTL/en_us" },
                    "m_OnPress": [
                      { "target": { "ref": "Root/Child", "component": "LoaderProbe" }, "method": "Press" },
                      { "target": { "ref": "Root/Child" }, "method": "Say", "argument": "hello" }
                    ],
                    "m_Waves": [ { "Count": 4, "Spawn": { "ref": "Root/Child" } } ],
                    "_secret": 2.5,
                    "Title": "Level one",
                    "Enabled": false
                  }
                }
              ],
              "children": [
                { "name": "Child", "active": false, "components": [ { "type": "LoaderProbe" } ] },
                {
                  "template": "Props/Duck",
                  "overrides": {
                    "name": "Ducky", "transform": { "position": [5, 0, 0] },
                    "fields": { "": { "LoaderProbe": { "m_Count": 9 } }, "Beak": { "LoaderMarker": { "m_Value": 4 } } }
                  }
                }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The scene refers to "Props/Duck" and "INTL/en_us", so both resources must be written along
    /// with it.
    /// </summary>
    private static TempContent Folder() => new TempContent()
        .Write("resources/Props/Duck.prefab.json", Duck)
        .Write("resources/INTL/en_us.json", "{\"hello\": \"Hello\"}")
        .Write("scenes/Level.scene.json", Level);

    [Fact]
    public void A_scene_file_builds_objects_with_every_kind_of_designer_value()
    {
        using var content = Folder();
        using var engine = content.StartEngine();
        engine.AddSceneSource(new ContentSceneSource());
        engine.LoadSceneNow("Level");

        // Checked first, because a value that fails to load would be reported here and explain the
        // later asserts.
        Assert.Empty(engine.GetOrAddSystem<ContentSystem>().Report.Problems);
        var root = engine.ActiveScene.RootObjects.Single();
        // The layer is written by name in the file: "UI" is layer 5.
        Assert.Equal(("Root", "Player", 5), (root.Name, root.Tag, root.Layer));
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2), root.Transform.LocalScale);

        var p = root.GetComponent<LoaderProbe>()!;
        var child = root.Transform.Find("Child")!.GameObject;
        // "Enabled": false in the file does not hold back Awake, since the object itself is
        // active.
        Assert.True(p.Awoken);
        Assert.False(p.Enabled);
        Assert.Equal((7, 0.51f, true, "reef", ProbeMood.Happy), (p.m_Count, p.m_Speed, p.m_Loop, p.m_Label, p.m_Mood));
        // m_Offset gives two numbers for a Vector3, so Z is filled with 0.
        Assert.Equal((new Vector2(3, 4), new Vector3(1, 2, 0)), (p.m_Size, p.m_Offset));
        // The last pair of hex digits in "#ff000080" is alpha: 0x80 is 128, giving 128/255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.m_Tint);
        // Layer names become bits: UI is 5 and Water is 4, so the mask is 32 + 16 = 48.
        Assert.Equal((1 << 5) | (1 << 4), p.m_Mask.Value);
        Assert.Equal([1, 2, 3], p.m_Steps);
        Assert.Equal(["a", "b"], p.m_Names);
        // Both keys have slope 1 between (0, 0) and (1, 1), so the curve is a straight line and
        // gives 0.5 halfway.
        Assert.Equal(0.5f, p.m_Curve!.Evaluate(0.5f), 4);
        Assert.Same(child, p.m_Target);
        Assert.Same(child.Transform, p.m_TargetTransform);
        Assert.Same(child.GetComponent<LoaderProbe>(), p.m_Other);
        Assert.Equal([root.Transform, child.Transform], p.m_Path);
        Assert.Equal("{\"hello\": \"Hello\"}", p.m_Text!.Text);
        // The field holds the same cached object that a direct load returns, not a second copy.
        Assert.Same(Resources.Load<TextAsset>("INTL/en_us"), p.m_Text);
        Assert.Same(child.Transform, p.m_Waves.Single().Spawn);
        Assert.Equal((4, 2.5f, "Level one"), (p.m_Waves[0].Count, p.Secret, p.Title));

        // Inactive at load: not yet created; the call list still reaches it.
        Assert.False(child.ActiveSelf);
        Assert.False(child.GetComponent<LoaderProbe>()!.Awoken);
        // The "Say" entry names only the object and no component, so the method has to be found on
        // one of Child's components.
        p.m_OnPress.Invoke();
        Assert.Equal((1, "hello"), (p.m_Other!.Presses, p.m_Other.LastWord));
    }

    [Fact]
    public void Template_instances_take_overrides_and_the_template_stays_dormant_and_shared()
    {
        using var content = Folder();
        using var engine = content.StartEngine();
        engine.AddSceneSource(new ContentSceneSource());
        engine.LoadSceneNow("Level");

        var ducky = GameObject.Find("Root/Ducky")!;
        var probe = ducky.GetComponent<LoaderProbe>()!;
        // Name, position and m_Count come from the overrides, while the tag "Prop" is kept from
        // the template.
        Assert.Equal(("Prop", new Vector3(5, 0, 0), 9), (ducky.Tag, ducky.Transform.LocalPosition, probe.m_Count));
        // The reference still resolves after the instance was renamed to "Ducky", and it leads to
        // this instance's Beak rather than the template's.
        Assert.Same(ducky.Transform.Find("Beak")!.GameObject, probe.m_Target);
        Assert.Equal(4, ducky.GetComponentInChildren<LoaderMarker>()!.m_Value);
        Assert.True(probe.Awoken);

        var template = Resources.Load<GameObject>("Props/Duck")!;
        var fromScene = GameObject.Find("Root")!.GetComponent<LoaderProbe>()!.m_Prefab;
        Assert.Same(template, fromScene);
        Assert.Null(template.Scene);
        Assert.False(template.GetComponent<LoaderProbe>()!.Awoken);
        // The scene instance changed its own value to 4; the template keeps 3.
        Assert.Equal(3, template.GetComponentInChildren<LoaderMarker>(true)!.m_Value);

        var spawned = EngineObject.Instantiate(template);
        Assert.True(spawned.GetComponent<LoaderProbe>()!.Awoken);
        // Instantiate redirects references inside the copied tree to the copy's own objects.
        Assert.Same(spawned.Transform.Find("Beak")!.GameObject, spawned.GetComponent<LoaderProbe>()!.m_Target);
    }
}
