using System.Reflection;

namespace Tide;

/// <summary>
/// Finds component types by their simple class name across the loaded assemblies. The game's
/// components live in the global namespace and win over an engine type of the same name; then
/// types in Tide; then anything else.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private static int _assemblyCount = -1;

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != _assemblyCount)
            {
                _byName = Index(assemblies);
                _assemblyCount = assemblies.Length;
            }
            return _byName.TryGetValue(name, out var t) ? t : null;
        }
    }

    private static Dictionary<string, Type> Index(Assembly[] assemblies)
    {
        var best = new Dictionary<string, (Type type, int rank)>(StringComparer.Ordinal);
        foreach (var a in assemblies)
        {
            if (a.IsDynamic) continue;
            Type?[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                int rank = string.IsNullOrEmpty(t.Namespace) ? 0 : t.Namespace == "Tide" || t.Namespace.StartsWith("Tide.", StringComparison.Ordinal) ? 1 : 2;
                if (!best.TryGetValue(t.Name, out var have) || rank < have.rank) best[t.Name] = (t, rank);
            }
        }
        var index = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var (name, entry) in best) index[name] = entry.type;
        return index;
    }
}
