namespace Tide;

/// <summary>Scenes from the content folder: <c>content/scenes/&lt;Name&gt;.scene.json</c>, built through the
/// running engine's <see cref="ContentSystem"/>. Hosts add it with <c>engine.AddSceneSource(...)</c>.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    public bool HasScene(string name) => Engine.Current?.GetOrAddSystem<ContentSystem>().HasScene(name) ?? false;

    public void BuildScene(string name, Scene scene)
    {
        var roots = Engine.Current?.GetOrAddSystem<ContentSystem>().LoadSceneObjects(name);
        if (roots == null) return;
        foreach (var root in roots) scene.AddRootSilently(root);
    }
}
