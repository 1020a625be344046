using System.Numerics;

namespace Tide;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). Destroying is deferred
/// to the end of the frame; once it has happened the object compares equal to null and converts to
/// false, so held references read as absent. Use <c>== null</c> or the bool conversion, not <c>?.</c>,
/// to test for a destroyed object.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyPending;

    /// <summary>The object's name; a component reports its object's name.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>True once the object was destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => _destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or a single component at the end of this frame (or after a delay in game time).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj._destroyed) return;
        var engine = Engine.Current;
        if (engine == null) return;
        if (delaySeconds > 0f) DestroyLater(engine, obj, delaySeconds);
        else engine.Lifecycle.RequestDestroy(obj);
    }

    // Kept apart so the closure is only made for a delayed destroy, not on every Destroy call.
    private static void DestroyLater(Engine engine, EngineObject obj, float delaySeconds) =>
        engine.DelayedCalls.Add(delaySeconds, () => Destroy(obj), null, false);

    /// <summary>Destroys at once, running the disabled and destroyed hooks now. Use sparingly.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        Engine.Current?.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go == null) return;
        Engine.Current?.Scenes.MakePersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Copies an object (or the object of a component) with its whole hierarchy; see <see cref="ObjectCloner"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Engine.RequireCurrent().Lifecycle.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Engine.RequireCurrent().Lifecycle.Instantiate(original, parent, position, rotation, true);

    /// <summary>First active, enabled component of type T across the loaded scenes (persistent ones included).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current?.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Engine.Current?.Scenes.FindObjectsOfType<T>(includeInactive) ?? [];
}
