/*
 * Adds the title to the render system's draw list as shadowed text, measured afresh from the
 * screen in each pass.
 */
using System.Numerics;
using Tide;

namespace Wobi.Desktop;

/// <summary>Writes the game's name over the placeholder splash, in the immediate-mode pass.</summary>
public sealed class SplashTitle : Behaviour
{
    private static readonly Color Shadow = new(0.14f, 0.23f, 0.42f, 0.85f);

    protected override void OnGUI()
    {
        var list = Engine.Current?.GetSystem<RenderSystem>()?.DrawList;
        if (list == null) return;
        float w = list.ScreenWidth, h = list.ScreenHeight;
        // Follows the height alone: 720 gives a size of 172.8 and a shadow offset of about (5.2,
        // -6.9).
        float size = h * 0.24f;
        var at = new Vector2(w * 0.5f, h * 0.93f);
        var shadowOffset = new Vector2(size * 0.03f, -size * 0.04f);
        // Added first so that the white copy covers it.
        list.AddText("Wobi", at + shadowOffset, size, Shadow, TextAlign.Top, 0f, "Andika-Bold");
        list.AddText("Wobi", at, size, Color.White, TextAlign.Top, 0f, "Andika-Bold");
    }
}
