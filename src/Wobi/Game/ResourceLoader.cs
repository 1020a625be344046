/// <summary>
/// Small helpers over the resources by path (<c>aIdentifier</c>): a placed copy of a template, the
/// template, texture or sound clip itself, and a warm-up load. Missing resources give null and a
/// warning. No frame hook.
/// </summary>
public static class ResourceLoader
{
    /// <summary>A new copy of the template, placed in the scene; null when there is none.</summary>
    public static GameObject? GetObject(string aIdentifier)
    {
        var template = GetTemplate(aIdentifier);
        return template == null ? null : EngineObject.Instantiate(template);
    }

    public static GameObject? GetTemplate(string aIdentifier) => Resources.Load<GameObject>(aIdentifier);

    public static Texture2D? GetTexture(string aIdentifier) => Resources.Load<Texture2D>(aIdentifier);

    public static AudioClip? GetAudioClip(string aIdentifier) => Resources.Load<AudioClip>(aIdentifier);

    /// <summary>Loads the resource into the cache so its first real use does not wait.</summary>
    public static void Preload(string aIdentifier)
    {
        var content = Engine.Current?.GetOrAddSystem<ContentSystem>();
        if (content == null) return;
        if (content.Load(aIdentifier, typeof(GameObject), quiet: true) != null) return;
        if (content.Load(aIdentifier, typeof(TextAsset), quiet: true) != null) return;
        Debug.LogWarning($"ResourceLoader::Preload() there is no resource \"{aIdentifier}\"");
    }
}
