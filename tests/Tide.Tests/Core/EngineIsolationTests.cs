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
        Assert.Equal("", LayerMask.LayerToName(10));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(["Background", "Default", "Foreground", "UI"], SortingLayer.Layers);
        Assert.Equal(Color.White, GUI.Color);
        Assert.Equal(0, GUI.Depth);
    }
}
