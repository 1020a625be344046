/*
 * Checks that animator controllers written as JSON load and run, and that bad paths or broken
 * content end in log entries instead of exceptions. The constructor writes a clip file and a
 * controller file into a temporary folder, the tests that load by path give that folder to the
 * engine as its root, and Dispose deletes it. CountEntries is found by its type name in the JSON,
 * so renaming it or its fields breaks the loading test.
 */
namespace Tide.Tests.Animation;

/// <summary>
/// Leaves a trace of sub-machine entries in an integer parameter. The file sets only m_step, to 2,
/// so m_parameterName keeps "index" and one entry takes that parameter from 0 to 2.
/// </summary>
public sealed class CountEntries : StateMachineBehaviour
{
    public string m_parameterName = "index";
    public int m_step = 1;
    public override void OnStateMachineEnter(Animator a, int hash) => a.SetInteger(m_parameterName, a.GetInteger(m_parameterName) + m_step);
}

public class AnimatorControllerFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives each
    /// case its own folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tide-anim-" + Guid.NewGuid().ToString("N"));

    public AnimatorControllerFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "animation"));
        // The event sits on the clip's last frame and carries the integer 7, which the receiver
        // records as "Count 7".
        File.WriteAllText(Path.Combine(_root, "animation", "Wave.clip.json"), """
            { "loop": true, "length": 1,
              "curves": [ { "property": "localPosition.y", "interpolation": "hermite", "keys": [[0, 0], [0.5, 2], [1, 0]] } ],
              "events": [ { "time": 1, "function": "Count", "int": 7 } ] }
            """);
        // Show leads from Hidden into the sub-machine Shown, whose one state plays Wave at double
        // speed. The any-state transition waits for Level above 5, so the default of 1.5 keeps it
        // quiet until the test raises it.
        File.WriteAllText(Path.Combine(_root, "animation", "Star.controller.json"), """
            {
              // Comments and trailing commas are fine in hand-written files.
              "parameters": [
                { "name": "Show", "type": "trigger" },
                { "name": "index", "type": "int", "default": 0 },
                { "name": "Level", "type": "float", "default": 1.5 },
              ],
              "clips": { "Blink": { "length": 0.5, "curves": [ { "property": "localScale.x", "keys": [[0, 1], [0.5, 2]] } ] } },
              "layers": [ {
                "name": "Base Layer",
                "defaultState": "Hidden",
                "states": [
                  { "name": "Hidden", "tag": "Off", "transitions": [ { "to": "Shown", "conditions": [ { "parameter": "Show", "mode": "If" } ] } ] },
                  { "name": "Blinking", "clip": "Blink", "transitions": [ { "to": "Hidden", "exitTime": 1 } ] }
                ],
                "stateMachines": [ {
                  "name": "Shown",
                  "behaviours": [ { "type": "CountEntries", "fields": { "m_step": 2 } } ],
                  "states": [ { "name": "Wave", "clip": "animation/Wave.clip.json", "speed": 2 } ]
                } ],
                "anyState": [ { "to": "Blinking", "conditions": [ { "parameter": "Level", "mode": "Greater", "threshold": 5 } ], "canTransitionToSelf": false } ]
              } ]
            }
            """);
    }

    public void Dispose()
    {
        // A file still in use must not fail a test during cleanup; exceptions other than
        // IOException still surface.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void A_controller_file_loads_with_its_clips_sub_machines_and_behaviours()
    {
        using var engine = AnimatorFixture.NewEngine(_root);
        var go = new GameObject("Star");
        var r = go.AddComponent<EventReceiver>();
        var a = go.AddComponent<Animator>();
        // Setting the path loads the controller at once: the state and parameters are read below
        // before a frame has run.
        a.ControllerPath = "animation/Star.controller.json";
        Assert.NotNull(a.Controller);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsTag("Off"));
        Assert.Equal(1.5f, a.GetFloat("Level"));

        a.SetTrigger("Show");
        engine.RunFrames(1);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Base Layer.Shown.Wave"));
        Assert.Equal(2, a.GetInteger("index")); // the sub-machine's behaviour ran once with its field from the file
        Assert.True(a.GetCurrentAnimatorStateInfo(0).Loop);

        // 32 frames at speed 2 advance the clip by about 1.07 s, enough for the event at 1 s to
        // fire once but not twice.
        engine.RunFrames(32); // speed 2: a little past one pass of the 1-s clip
        Assert.Equal(new[] { "Count 7" }, r.Calls);

        a.SetFloat("Level", 9f);
        // Level stays above 5 during these 20 frames. Blinking must run on for about 0.33 s,
        // taking the scale to about 1.67; restarting each frame would hold it near 1. The exit at
        // 0.5 s is not yet due.
        engine.RunFrames(20);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Blinking")); // no re-entry every frame
        Assert.True(a.Transform.LocalScale.X > 1.5f);
        // Loading the same path again must return the same controller object, not a second parse.
        Assert.Same(a.Controller, AnimatorController.Load("animation/Star.controller.json"));
    }

    [Theory]
    [InlineData("../outside.controller.json")]
    [InlineData("/etc/passwd")]
    [InlineData("animation/none.controller.json")]
    public void Bad_paths_are_refused_or_reported_without_throwing(string path)
    {
        using var engine = AnimatorFixture.NewEngine(_root);
        var a = new GameObject("Bad").AddComponent<Animator>();
        a.ControllerPath = path;
        Assert.Null(a.Controller);
        // With no controller loaded, triggers, Play and frame updates must still be harmless
        // calls.
        a.SetTrigger("Show");
        a.Play("Hidden");
        engine.RunFrames(2);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("AnimatorController::Load() "));
    }

    [Fact]
    public void Malformed_json_and_broken_references_are_logged()
    {
        using var engine = AnimatorFixture.NewEngine(_root);
        // A state without a name rejects the whole controller, unlike the broken references below,
        // which are logged while the rest still loads.
        Assert.Null(AnimatorController.FromJson("{ \"layers\": [ { \"states\": [ { } ] } ] }"));
        var c = AnimatorController.FromJson("""
            { "layers": [ { "states": [ { "name": "A", "transitions": [ { "to": "Nowhere" }, { "to": "A", "conditions": [ { "parameter": "Ghost" } ] } ],
                                          "behaviours": [ "NoSuchBehaviour" ] } ] } ] }
            """);
        Assert.NotNull(c);
        var a = AnimatorFixture.Make(c!);
        engine.RunFrames(3);
        // The transition to Nowhere has no conditions, so it would be free to fire if it were
        // kept; the animator has to stay in A.
        Assert.Equal("A", a.GetCurrentAnimatorStateInfo(0).Name);
        // The log covers both parses: "has no name" comes from the first text, the other three
        // messages from the second.
        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("has no name"));
        Assert.Contains(errors, m => m.Contains("Nowhere"));
        Assert.Contains(errors, m => m.Contains("Ghost"));
        Assert.Contains(errors, m => m.Contains("NoSuchBehaviour"));
    }
}
