namespace Tide;

/// <summary>
/// The middleware's manager object: one for the whole run. The first one created survives scene
/// loads; a later copy (brought in by another scene) destroys its own object as it is created. It
/// keeps a child "MX" with the music's <see cref="AudioEventGroup"/>, adding one if the scene has none.
/// </summary>
public sealed class AudioEventManager : Behaviour
{
    /// <summary>False on a duplicate that is removing itself.</summary>
    public bool IsTheManager { get; private set; }

    public AudioEventGroup? MusicGroup { get; private set; }

    protected override void Awake()
    {
        var system = Engine.RequireCurrent().GetOrAddSystem<AudioSystem>();
        if (system.Manager is { } existing && existing && !ReferenceEquals(existing, this))
        {
            Destroy(GameObject);
            return;
        }
        IsTheManager = true;
        system.Manager = this;
        DontDestroyOnLoad(GameObject);
        var mx = Transform.Find("MX");
        if (mx == null)
        {
            var go = new GameObject("MX");
            go.Transform.SetParent(Transform, false);
            mx = go.Transform;
        }
        MusicGroup = mx.GameObject.GetComponent<AudioEventGroup>() ?? mx.GameObject.AddComponent<AudioEventGroup>();
        MusicGroup.Bus = AudioBus.Music;
    }

    protected override void OnDestroy()
    {
        var system = Engine.Current?.GetSystem<AudioSystem>();
        if (system != null && ReferenceEquals(system.Manager, this)) system.Manager = null;
    }
}
