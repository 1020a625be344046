/// <summary>
/// Keeps the middleware's manager object unique for the whole run: the first one created survives
/// scene loads, and a later copy brought in by another scene removes itself as it is created.
/// </summary>
public class ForceSingleAudioInstance : Behaviour
{
    public static ForceSingleAudioInstance? instance;

    static ForceSingleAudioInstance()
    {
        Engine.EngineStarting += static () => instance = null;
    }

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
