using Tide;

namespace Wobi.Desktop;

/// <summary>Plugs the game's scene files into the engine.</summary>
internal static class SceneSources
{
    public static void AddContent(Engine engine)
    {
        // The scene file loader is not part of the engine yet; until it is, only code scenes exist.
    }
}
