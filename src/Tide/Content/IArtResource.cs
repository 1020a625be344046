using System.Collections.Concurrent;
using System.Reflection;

namespace Tide;

/// <summary>
/// A resource type read from the art folder rather than from resources: its resource path is the
/// path under content/art ("props/duck.svg"). The type says how one is made from that path; the
/// content system caches the result like any other resource.
/// </summary>
public interface IArtResource
{
    /// <summary>Made from the art file at this path; null (and logged) when it cannot be.</summary>
    static abstract object? LoadArt(string artPath);
}

/// <summary>Calls <see cref="IArtResource.LoadArt"/> for a type known only at run time (one delegate per type).</summary>
internal static class ArtResources
{
    private static readonly ConcurrentDictionary<Type, Func<string, object?>?> Loaders = new();
    private static readonly MethodInfo Generic = typeof(ArtResources).GetMethod(nameof(LoadArt), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Func<string, object?>? For(Type type) => Loaders.GetOrAdd(type, static t =>
        typeof(IArtResource).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface
            ? Generic.MakeGenericMethod(t).CreateDelegate<Func<string, object?>>()
            : null);

    private static object? LoadArt<T>(string artPath) where T : IArtResource => T.LoadArt(artPath);
}
