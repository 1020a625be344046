namespace Quiver;

/// <summary>
/// Base of the scene-wide managers, reached through <see cref="Instance"/>. The first read finds
/// the first active loaded component of type T and caches it; the cache outlives scene changes,
/// and a destroyed manager reads as absent, so the next read after a scene change finds the new
/// scene's one. An instance registers nothing when created.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private static T? instance;

    static Singleton()
    {
        // Each test (and each new engine) starts without a manager from the previous run.
        Engine.EngineStarting += ResetInstance;
    }

    /// <summary>The manager, or null with an error logged (on every read) while none exists.</summary>
    public static T? Instance
    {
        get
        {
            EngineObject? cached = instance;
            if (cached is not null && !cached.IsDestroyed) return instance;
            instance = EngineObject.FindObjectOfType<T>();
            if (instance is null)
                Debug.LogError("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            return instance;
        }
    }

    private static void ResetInstance() => instance = null;
}
