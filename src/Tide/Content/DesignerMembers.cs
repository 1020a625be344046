using System.Collections.Concurrent;
using System.Reflection;

namespace Tide;

/// <summary>
/// The members a content file may set on a type: public fields, non-public fields marked
/// [SerializeField] (base classes included), and public properties with a public setter. The
/// engine's own object plumbing (name, tag, the transform) is set through the object, not here.
/// </summary>
internal static class DesignerMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> Cache = new();

    public static MemberInfo? Find(Type type, string name) =>
        Cache.GetOrAdd(type, Build).TryGetValue(name, out var m) ? m : null;

    public static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static void Set(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    private static Dictionary<string, MemberInfo> Build(Type type)
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(declared))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                bool designer = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true);
                if (designer) members.TryAdd(f.Name, f);
            }
            foreach (var p in t.GetProperties(declared))
            {
                if (p.GetIndexParameters().Length != 0 || p.SetMethod is not { IsPublic: true }) continue;
                members.TryAdd(p.Name, p);
            }
        }
        return members;
    }
}
