using System.Reflection;
using Tide;

namespace Wobi.Desktop;

/// <summary>Plugs the game's scene files into the engine.</summary>
internal static class SceneSources
{
    public static void AddContent(Engine engine)
    {
        // Scene files name the game's components by class; the loader looks them up in the loaded
        // assemblies, so the game's own assembly must be in memory before the first scene is read.
        try { Assembly.Load(new AssemblyName("Wobi")); }
        catch (Exception e) { Debug.LogError($"SceneSources::AddContent() cannot load the game's code: {e.Message}"); }
        engine.AddSceneSource(new ContentSceneSource());
    }
}
