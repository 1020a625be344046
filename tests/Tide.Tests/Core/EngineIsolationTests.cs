/*
 * Runs two engines one after the other and checks that static classes such as LayerMask, GUI and
 * Resources show nothing of the first in the second. Each test changes state inside a using block,
 * looks at it once the block has disposed the engine, then starts another engine and looks again.
 * The changes are also asserted while the first engine lives, because otherwise a setter that did
 * nothing would pass.
 */
using Tide;

namespace Tide.Tests.Core;

/// <summary>What one engine sets up must be gone for the next: tests and a restarted game rely on it.</summary>
public class EngineIsolationTests
{
    [Fact]
    public void Layer_tables_and_gui_state_belong_to_one_engine()
    {
        using (var first = new Engine(new EngineOptions { EchoLogToStandardError = false }))
        {
            LayerMask.SetLayerName(9, "Fish");
            SortingLayer.SetLayers("Sky", "Default", "Sea");
            GUI.Color = Color.Red;
            GUI.Depth = 4;
            Assert.Equal(9, LayerMask.NameToLayer("Fish"));
            Assert.Equal(["Sky", "Default", "Sea"], SortingLayer.Layers);
            Assert.Equal(Color.Red, GUI.Color);
        }

        // Between engines the built-in tables show, and nothing can be changed.
        Assert.Equal(-1, LayerMask.NameToLayer("Fish"));
        LayerMask.SetLayerName(10, "Ghost");

        using var second = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Assert.Equal("", LayerMask.LayerToName(9));
        // The name "Ghost" was set while no engine was running, so it must not turn up in this
        // one.
        Assert.Equal("", LayerMask.LayerToName(10));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(["Background", "Default", "Foreground", "UI"], SortingLayer.Layers);
        Assert.Equal(Color.White, GUI.Color);
        Assert.Equal(0, GUI.Depth);
    }

    private sealed class Tune { }

    [Fact]
    public void Typed_text_loaders_and_the_open_dialog_belong_to_one_engine()
    {
        // The dialog is deliberately left open and text left unread when this block ends, so
        // disposal has to clear both.
        using (var first = new Engine(new EngineOptions { EchoLogToStandardError = false }))
        {
            var keys = ScriptedInputSource.Attach(first);
            Resources.RegisterLoader<Tune>((_, _) => new Tune(), ".tune");
            Assert.True(AlertDialog.Show("Quit?", "", "No", "Yes", null));
            keys.Type("Ann");
            first.RunFrames(1);
            Assert.Equal("Ann", Tide.Input.InputString);
            Assert.True(Resources.CanLoad(typeof(Tune)));
            Assert.True(AlertDialog.IsOpen);
            keys.Type("left over"); // typed after the last frame: nobody reads it
        }
        Assert.False(Resources.CanLoad(typeof(Tune)));

        using var second = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var keys2 = ScriptedInputSource.Attach(second);
        Assert.False(Resources.CanLoad(typeof(Tune)));
        // The built-in text loader is there again without being registered, unlike the one for
        // Tune.
        Assert.True(Resources.CanLoad(typeof(TextAsset)));
        Assert.False(AlertDialog.IsOpen);
        keys2.Type("Bo");
        second.RunFrames(1);
        // "Bo" on its own shows that "left over" from the first engine was not delivered here.
        Assert.Equal("Bo", Tide.Input.InputString);
        second.RunFrames(1);
        // InputString covers one frame's typing only, so a frame with no new text empties it.
        Assert.Equal("", Tide.Input.InputString);
        // Show succeeds again, so the dialog left open earlier does not block a new one.
        Assert.True(AlertDialog.Show("Quit?", "", "No", "Yes", null));
    }
}
