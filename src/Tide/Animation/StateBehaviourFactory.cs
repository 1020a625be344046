/*
 * Creates a state behaviour from an entry: Create resolves the type, constructs an instance and
 * then writes the entry's values into its members. The resolved type is kept on the entry and, by
 * name, in a shared dictionary, so later calls skip the assembly scan. An unknown type or a failed
 * construction is logged and gives null, while a value that cannot be converted is logged and
 * skipped.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Tide;

/// <summary>Makes state behaviour instances from type names and sets their starting field values.</summary>
internal static class StateBehaviourFactory
{
    /// <summary>
    /// A name that matched nothing is stored as null and not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Type?> Types = new(StringComparer.Ordinal);

    public static StateMachineBehaviour? Create(StateBehaviourEntry entry, string owner)
    {
        var type = entry.Type ??= Resolve(entry.TypeName);
        if (type == null)
        {
            Debug.LogError($"Animator::CreateBehaviours() {owner}: no state behaviour type named {entry.TypeName}");
            return null;
        }
        StateMachineBehaviour b;
        // A type set directly on the entry has not passed Resolve's checks, so the cast stays
        // inside the try as well.
        try { b = (StateMachineBehaviour)Activator.CreateInstance(type)!; }
        catch (Exception e)
        {
            Debug.LogError($"Animator::CreateBehaviours() {owner}: cannot make {type.Name}: {e.Message}");
            return null;
        }
        foreach (var (member, value) in entry.Fields) SetMember(b, member, value, owner);
        return b;
    }

    private static Type? Resolve(string name) => Types.GetOrAdd(name, static n =>
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            // When some types fail to load, the exception still carries the loaded ones, with
            // nulls in place of the rest.
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            // The first match in assembly order wins, by full or short name.
            foreach (var t in types)
                if ((t.FullName == n || t.Name == n) && !t.IsAbstract && typeof(StateMachineBehaviour).IsAssignableFrom(t)
                    && t.GetConstructor(Type.EmptyTypes) != null)
                    return t;
        }
        return null;
    });

    private static void SetMember(object target, string member, object? value, string owner)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var t = target.GetType();
        try
        {
            if (t.GetField(member, flags) is { } f) f.SetValue(target, Convert(value, f.FieldType));
            else if (t.GetProperty(member, flags) is { CanWrite: true } p) p.SetValue(target, Convert(value, p.PropertyType));
            else Debug.LogWarning($"Animator::CreateBehaviours() {owner}: {t.Name} has no member {member}");
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Debug.LogWarning($"Animator::CreateBehaviours() {owner}: {t.Name}.{member} cannot take {value}: {e.Message}");
        }
    }

    private static object? Convert(object? value, Type to)
    {
        if (value == null || to.IsInstanceOfType(value)) return value;
        if (to.IsEnum) return value is string s ? Enum.Parse(to, s) : Enum.ToObject(to, System.Convert.ToInt32(value, CultureInfo.InvariantCulture));
        // The invariant culture makes "1.5" read as 1.5 under every locale.
        return System.Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
    }
}
