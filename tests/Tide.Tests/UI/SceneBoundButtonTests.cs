/*
 * Checks that a button call written in a scene file runs on click, and what a copy of the button
 * takes along. The scene is written to temporary content, loaded by the engine and must give no
 * content problems. Door adds up the calls from the file and heard counts the listener added in
 * code, so each pair of numbers shows which kind ran.
 */
using Tide;
using Tide.Tests.Content;

namespace Tide.Tests.UI;

public class SceneBoundButtonTests
{
    public sealed class Door : Behaviour
    {
        public int Opened;
        /// <summary>
        /// The scene file finds this method by its name and passes 2, so a rename here needs one
        /// there as well.
        /// </summary>
        public void Open(int times) => Opened += times;
    }

    private const string Menu = """
        { "objects": [
          { "name": "Door", "components": [ { "type": "Door" } ] },
          { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
            { "name": "Play", "components": [
              { "type": "Image" },
              { "type": "Button", "fields": { "OnClick": { "Calls": [ { "target": { "ref": "Door", "component": "Door" }, "method": "Open", "argument": 2 } ] } } } ] } ] } ] }
        """;

    [Fact]
    public void Calls_bound_in_the_scene_file_run_on_click_and_a_copy_shares_no_code_listeners()
    {
        using var content = new TempContent().Write("scenes/Menu.scene.json", Menu);
        // The engine is declared after the content and so is disposed before the files are
        // removed.
        using var engine = content.StartEngine();
        engine.AddSceneSource(new ContentSceneSource());
        engine.LoadSceneNow("Menu");
        var report = engine.GetOrAddSystem<ContentSystem>().Report.Problems;
        Assert.True(report.Count == 0, string.Join("\n", report));

        var door = GameObject.Find("Door")!.GetComponent<Door>()!;
        var play = GameObject.Find("Canvas/Play")!.GetComponent<Button>()!;
        int heard = 0;
        play.OnClick.AddListener(() => heard++);
        play.OnClick.Invoke();
        Assert.Equal((2, 1), (door.Opened, heard));

        var copy = EngineObject.Instantiate(play.GameObject).GetComponent<Button>()!;
        copy.OnClick.Invoke();          // the designer call comes along, the code listener doesn't
        Assert.Equal((4, 1), (door.Opened, heard));
        // Clearing the copy must not touch the original, whose next click still runs both: 4 + 2 =
        // 6 and 1 + 1 = 2.
        copy.OnClick.RemoveAllListeners();
        play.OnClick.Invoke();
        Assert.Equal((6, 2), (door.Opened, heard));
    }
}
