using System.Collections.Concurrent;
using System.Reflection;

namespace Tide;

/// <summary>
/// Calls a public method by name on every component of an object, with no argument or one argument
/// (int, float, string, enum, bool or object). Used by animation events and designer call lists.
/// </summary>
public static class Messaging
{
    // Each method with the type of its one parameter (null: none), read once: asking a method for
    // its parameters hands out a new array every time. Each also gets a delegate made once that calls
    // it: a method called through reflection has the runtime build it a calling stub on its second
    // call, in the middle of play, which a delegate does not need.
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter, Action<object, object?>? Call);

    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();
    // One reusable argument array: calls happen on the main thread, and a nested call only
    // overwrites it after the outer method has taken its argument.
    [ThreadStatic] private static object?[]? _one;

    /// <summary>Sends to every component of <paramref name="target"/>; returns how many methods ran.</summary>
    public static int Send(GameObject target, string method, object? argument = null)
    {
        int calls = 0;
        var comps = target._components;
        for (int i = 0; i < comps.Count; i++)
            if (Invoke(comps[i], method, argument)) calls++;
        return calls;
    }

    /// <summary>Calls the named public method on one component; false if it has none that fits.</summary>
    public static bool Invoke(object target, string method, object? argument)
    {
        foreach (var (m, parameter, call) in Methods(target.GetType(), method))
        {
            object?[]? args;
            if (parameter == null) args = null;
            else if (!TryConvert(argument, parameter, out var converted)) continue;
            else { args = _one ??= new object?[1]; args[0] = converted; }
            if (call != null)
            {
                try { call(target, args?[0]); }
                catch (Exception inner)
                {
                    Debug.LogError($"{target.GetType().Name}::{method}() threw {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
                }
                return true;
            }
            try { m.Invoke(target, args); }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                Debug.LogError($"{target.GetType().Name}::{method}() threw {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            }
            return true;
        }
        return false;
    }

    private static Receiver[] Methods(Type t, string name) => Cache.GetOrAdd((t, name), static key =>
    {
        var (type, n) = key;
        var list = new List<MethodInfo>();
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == n && m.GetParameters().Length <= 1) list.Add(m);
        // Prefer the overload with an argument when one is given; parameterless last.
        list.Sort((a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
        var receivers = new Receiver[list.Count];
        for (int i = 0; i < receivers.Length; i++)
        {
            var ps = list[i].GetParameters();
            var parameter = ps.Length == 0 ? null : ps[0].ParameterType;
            receivers[i] = new Receiver(list[i], parameter, Caller(list[i], parameter));
        }
        return receivers;
    });

    /// <summary>A delegate calling <paramref name="m"/> on a target with its argument (already
    /// converted to the parameter's type); null where reflection must do it (a generic method, a
    /// by-reference or pointer parameter, a value-type owner).</summary>
    private static Action<object, object?>? Caller(MethodInfo m, Type? parameter)
    {
        var owner = m.DeclaringType;
        if (owner == null || owner.IsValueType || m.ContainsGenericParameters || owner.ContainsGenericParameters) return null;
        if (parameter != null && (parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike)) return null;
        try
        {
            var maker = parameter == null
                ? typeof(Messaging).GetMethod(nameof(CallerOf), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner)
                : typeof(Messaging).GetMethod(nameof(CallerOf1), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner, parameter);
            return (Action<object, object?>?)maker.Invoke(null, [m]);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static Action<object, object?> CallerOf<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Action<object, object?> CallerOf1<T, P>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, P>>();
        return (target, argument) => call((T)target, (P)argument!);
    }

    private static bool TryConvert(object? arg, Type to, out object? value)
    {
        value = null;
        if (arg == null) { value = to.IsValueType ? Activator.CreateInstance(to) : null; return !to.IsValueType || arg == null; }
        if (to.IsInstanceOfType(arg)) { value = arg; return true; }
        try
        {
            if (to.IsEnum)
            {
                if (arg is string s && Enum.TryParse(to, s, false, out var e)) { value = e; return true; }
                if (arg is int iv) { value = Enum.ToObject(to, iv); return true; }
                return false;
            }
            if (to == typeof(int) && arg is float f) { value = (int)f; return true; }
            if (to == typeof(float) && arg is int i) { value = (float)i; return true; }
            if (to == typeof(float) && arg is double d) { value = (float)d; return true; }
            if (to == typeof(string)) { value = Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture); return true; }
        }
        catch (Exception) { return false; }
        return false;
    }
}
