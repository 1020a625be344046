namespace Tide;

/// <summary>
/// Finds what a fade or colour tween on an object touches. A fade of an object changes the first
/// component on that object itself (never its children) that implements <see cref="IAlphaTarget"/>
/// (or <see cref="IColorTarget"/> for colour tweens). Renderers and UI that cannot implement the
/// interfaces directly plug in a resolver here (for the running engine); resolvers are asked, in the order they were added,
/// only when no component implements the interface. Used when a tween is created, never per frame.
/// </summary>
public static class TweenTargets
{
    private static readonly List<Func<GameObject, IAlphaTarget?>> NoAlphaResolvers = new();
    private static readonly List<Func<GameObject, IColorTarget?>> NoColorResolvers = new();

    private static TweenSystem? Tweens => Engine.Current?.GetOrAddSystem<TweenSystem>();
    private static List<Func<GameObject, IAlphaTarget?>> AlphaResolvers => Tweens?.AlphaResolvers ?? NoAlphaResolvers;
    private static List<Func<GameObject, IColorTarget?>> ColorResolvers => Tweens?.ColorResolvers ?? NoColorResolvers;

    /// <summary>Adds a resolver to the running engine once (adding the same delegate again does nothing).</summary>
    public static void AddAlphaResolver(Func<GameObject, IAlphaTarget?> resolver)
    {
        var list = Tweens?.AlphaResolvers;
        if (list != null && !list.Contains(resolver)) list.Add(resolver);
    }

    public static void RemoveAlphaResolver(Func<GameObject, IAlphaTarget?> resolver) => Tweens?.AlphaResolvers.Remove(resolver);

    public static void AddColorResolver(Func<GameObject, IColorTarget?> resolver)
    {
        var list = Tweens?.ColorResolvers;
        if (list != null && !list.Contains(resolver)) list.Add(resolver);
    }

    public static void RemoveColorResolver(Func<GameObject, IColorTarget?> resolver) => Tweens?.ColorResolvers.Remove(resolver);

    public static IAlphaTarget? FindAlpha(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAlphaTarget a && !comps[i]._destroyed) return a;
        for (int i = 0; i < AlphaResolvers.Count; i++)
        {
            try
            {
                var a = AlphaResolvers[i](go);
                if (a != null) return a;
            }
            catch (Exception e) { Debug.LogError($"TweenTargets::FindAlpha() a resolver threw {e.GetType().Name}: {e.Message}"); }
        }
        return null;
    }

    public static IColorTarget? FindColor(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IColorTarget c && !comps[i]._destroyed) return c;
        for (int i = 0; i < ColorResolvers.Count; i++)
        {
            try
            {
                var c = ColorResolvers[i](go);
                if (c != null) return c;
            }
            catch (Exception e) { Debug.LogError($"TweenTargets::FindColor() a resolver threw {e.GetType().Name}: {e.Message}"); }
        }
        return null;
    }
}
