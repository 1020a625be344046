using System.Collections.Concurrent;
using System.Reflection;

namespace Tide;

/// <summary>How the cloner treats a value of a given type.</summary>
internal enum CloneKind { Keep, Shared, EngineRef, Struct, Array, List, Dictionary, Set, Delegate, Data, Dynamic }

/// <summary>
/// Reflection facts the cloner needs, worked out once per type: which fields a component copy
/// takes, and how each kind of value is copied.
/// </summary>
internal static class CloneTypes
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ComponentFieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DataFieldCache = new();
    private static readonly ConcurrentDictionary<Type, CloneKind> KindCache = new();
    private static readonly ConcurrentDictionary<Type, bool> DataClassCache = new();
    [ThreadStatic] private static HashSet<Type>? _inProgress;

    /// <summary>The component's own fields up to (not including) the engine's base classes.</summary>
    public static FieldInfo[] ComponentFields(Type type) => ComponentFieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        if (t == typeof(Transform)) return [];
        for (var c = t; c != null && c != typeof(Behaviour) && c != typeof(Component) && c != typeof(EngineObject) && c != typeof(object); c = c.BaseType)
            foreach (var f in c.GetFields(Declared))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsLiteral && !IsEngineBookkeeping(f)) list.Add(f);
        return list.ToArray();
    });

    // What a copy takes over. The engine keeps its runtime state (physics bodies, registrations,
    // cached layouts) in internal fields; a copy gets its own when it comes to life. Game components
    // hand over their designer values (public or [SerializeField] fields) but not their live
    // machinery: read-only fields and game objects that are neither data nor engine objects
    // (signals, observable values, running actions) start fresh in the copy, as its constructor
    // made them, so copies never hear or drive each other.
    private static bool IsEngineBookkeeping(FieldInfo f)
    {
        if (f.DeclaringType?.Assembly == typeof(Component).Assembly) return f.IsAssembly;
        if (f.IsInitOnly) return true;
        if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), true)) return true;
        var t = f.FieldType;
        return !t.IsValueType && !IsFramework(t) && !typeof(EngineObject).IsAssignableFrom(t)
            && !t.IsInterface && !t.IsAbstract && KindOf(t) == CloneKind.Shared;
    }

    /// <summary>Every instance field of a data class or struct, base classes included.</summary>
    public static FieldInfo[] DataFields(Type type) => DataFieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
            foreach (var f in c.GetFields(Declared))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsLiteral) list.Add(f);
        return list.ToArray();
    });

    /// <summary>The kind of a value whose exact runtime type is known.</summary>
    public static CloneKind KindOf(Type t) => KindCache.GetOrAdd(t, Classify);

    private static CloneKind Classify(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t.IsPointer) return CloneKind.Keep;
        if (typeof(EngineObject).IsAssignableFrom(t)) return CloneKind.EngineRef;
        if (typeof(Delegate).IsAssignableFrom(t)) return CloneKind.Delegate;
        if (t.IsValueType) return StructNeedsWork(t) ? CloneKind.Struct : CloneKind.Keep;
        if (t.IsArray) return t.GetArrayRank() == 1 ? CloneKind.Array : CloneKind.Shared;
        if (t.IsGenericType)
        {
            var g = t.GetGenericTypeDefinition();
            if (g == typeof(List<>)) return CloneKind.List;
            if (g == typeof(Dictionary<,>)) return CloneKind.Dictionary;
            if (g == typeof(HashSet<>)) return CloneKind.Set;
        }
        if (t == typeof(object) || t.IsInterface || t.IsAbstract) return CloneKind.Dynamic;
        return IsDataClass(t) ? CloneKind.Data : CloneKind.Shared;
    }

    /// <summary>The kind a declared field type may hold: open class types could hold anything.</summary>
    private static CloneKind DeclaredKind(Type t)
    {
        var k = KindOf(t);
        if (k is CloneKind.Shared or CloneKind.Data && !t.IsSealed) return CloneKind.Dynamic;
        return k;
    }

    /// <summary>A struct needs a field walk only when something in it holds a reference we remap or copy.</summary>
    private static bool StructNeedsWork(Type t)
    {
        if (IsFramework(t) && !t.IsGenericType) return false;
        foreach (var f in DataFields(t))
            if (DeclaredKind(f.FieldType) is not (CloneKind.Keep or CloneKind.Shared)) return true;
        return false;
    }

    private static bool IsFramework(Type t)
    {
        var name = t.Assembly.GetName().Name ?? "";
        return t.Assembly == typeof(object).Assembly || name.StartsWith("System", StringComparison.Ordinal)
            || name.StartsWith("Microsoft", StringComparison.Ordinal) || name == "netstandard";
    }

    /// <summary>Our own plain data: marked [Serializable], or made with no arguments and holding only data.</summary>
    private static bool IsDataClass(Type t) => DataClassCache.GetOrAdd(t, static type =>
    {
        if (IsFramework(type) || type.IsAbstract || typeof(EngineSystem).IsAssignableFrom(type) || type == typeof(Engine)) return false;
        if (type.IsDefined(typeof(SerializableAttribute), false)) return true;
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) return false;
        var inProgress = _inProgress ??= new HashSet<Type>();
        if (!inProgress.Add(type)) return true; // self-referencing data (linked nodes) counts as data
        try
        {
            foreach (var f in DataFields(type))
            {
                var ft = f.FieldType;
                if (ft == type) continue;
                var k = KindOf(ft);
                if (k is CloneKind.Shared or CloneKind.Delegate or CloneKind.Dynamic) return false;
            }
            return true;
        }
        finally { inProgress.Remove(type); }
    });

    public static object? MakeInstance(Type t)
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
    }

    /// <summary>A new instance through the parameterless constructor, or null when there is none.</summary>
    public static object? MakeInstanceWithConstructor(Type t) =>
        t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.Invoke(null);
}
