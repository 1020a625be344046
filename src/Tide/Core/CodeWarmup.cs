using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tide;

/// <summary>
/// Compiles the game's own code on background threads, so the first frames of play don't stop to
/// compile each method the first time it runs. A windowed run starts it while a loading screen
/// shows; the loading screen waits for <see cref="IsDone"/> before the next scene comes. The
/// generic code those methods call with known type arguments (<c>List&lt;Vector2&gt;.Add</c>) is
/// compiled too, and so is generic code no call names: what a type inherits from a generic base,
/// the rest of a library's generic type once one of its methods is called, and the helpers the
/// runtime makes by reflection to sort and compare value types. Only compiling happens: no game
/// code runs, and the static methods and constructors of a type with a written-out static
/// constructor wait for their first call. Once per process.
/// </summary>
public static class CodeWarmup
{
    private static readonly object Gate = new();
    private static Thread[]? _threads;
    private static MethodBase[] _work = [];
    private static int _next = -1;
    private static int _finished;
    private static int _prepared;
    private static int _total;
    private static long _started, _ended;

    /// <summary>True once every method has been handed to the compiler (or nothing was started).</summary>
    public static bool IsDone => Volatile.Read(ref _finished) == (_threads?.Length ?? 0);

    /// <summary>How many methods were compiled (or found compiled ahead of time) so far.</summary>
    public static int Prepared => Volatile.Read(ref _prepared);

    /// <summary>How many of the game's own methods the warm-up covers (the generic code they call comes on top).</summary>
    public static int Total => IsDone && _ended != 0 ? _total : _work.Length;

    /// <summary>How far the warm-up is, from 0 to 1.</summary>
    public static float Progress
    {
        get
        {
            if (IsDone) return 1f;
            var work = _work;
            return work.Length == 0 ? 0f : Math.Clamp((float)Volatile.Read(ref _next) / work.Length, 0f, 1f);
        }
    }

    /// <summary>How long the warm-up took, once it is done; zero before.</summary>
    public static TimeSpan Elapsed => IsDone && _ended != 0 ? System.Diagnostics.Stopwatch.GetElapsedTime(_started, _ended) : TimeSpan.Zero;

    /// <summary>
    /// Starts compiling the methods of <paramref name="root"/> and of the libraries it uses (not the
    /// runtime's own, which ship compiled) on up to <paramref name="threads"/> background threads.
    /// Later calls do nothing.
    /// </summary>
    public static void Start(Assembly root, int threads)
    {
        lock (Gate)
        {
            if (_threads != null) return;
            _started = System.Diagnostics.Stopwatch.GetTimestamp();
            // Listing the methods takes a while too, so it is done on the first thread.
            var list = new Lazy<MethodBase[]>(() => Methods(Closure(root)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);
            _threads = new Thread[Math.Max(1, threads)];
            for (int i = 0; i < _threads.Length; i++)
            {
                _threads[i] = new Thread(() => Work(list)) { IsBackground = true, Name = "Wobi code warm-up " + i, Priority = ThreadPriority.BelowNormal };
                _threads[i].Start();
            }
        }
        Debug.Log($"CodeWarmup::Start() compiling the game's code on {threads} threads");
    }

    private static void Work(Lazy<MethodBase[]> list)
    {
        try
        {
            var work = list.Value;
            _work = work;
            for (int i = Interlocked.Increment(ref _next); i < work.Length; i = Interlocked.Increment(ref _next))
            {
                if (Prepare(work[i])) Interlocked.Increment(ref _prepared);
                PrepareGenericCallees(work[i], 0);
            }
        }
        catch (Exception) { } // whatever was not compiled here is compiled when it first runs
        finally
        {
            if (Interlocked.Increment(ref _finished) == _threads!.Length)
            {
                _ended = System.Diagnostics.Stopwatch.GetTimestamp();
                // Thousands of reflection objects: let them go rather than carry them through play.
                _total = _work.Length;
                _work = [];
                Seen.Clear();
                SeenTypes.Clear();
            }
        }
    }

    /// <summary>
    /// Compiles the generic code a method calls with its type arguments, and what that code calls
    /// in turn, a few calls deep (the runtime's own generic collections call their helpers).
    /// </summary>
    private static void PrepareGenericCallees(MethodBase method, int depth)
    {
        if (depth >= MaxGenericDepth) return;
        foreach (var callee in GenericCallees.Of(method))
        {
            if (callee.DeclaringType is { IsConstructedGenericType: true } type && SeenTypes.TryAdd(type, 0))
                foreach (var whole in WholeTypes(type))
                    foreach (var m in Methods(whole)) PrepareOnce(m, depth);
            PrepareOnce(callee, depth);
        }
    }

    private static void PrepareOnce(MethodBase method, int depth)
    {
        if (!Seen.TryAdd(method, 0) || !Compilable(method) || TriggersTypeInitializer(method)) return;
        if (Prepare(method)) Interlocked.Increment(ref _prepared);
        PrepareGenericCallees(method, depth + 1);
    }

    /// <summary>
    /// The generic types worth compiling whole once one of their methods is called with known type
    /// arguments: the libraries' own (their methods call one another through fields and interfaces,
    /// where the calls name no type arguments), and the runtime's helpers that it makes by reflection
    /// for the type arguments (sorting and comparing value types), which no call names at all.
    /// </summary>
    internal static IEnumerable<Type> WholeTypes(Type constructed)
    {
        var definition = constructed.GetGenericTypeDefinition();
        if (!IsRuntimeLibrary(definition.Assembly.GetName().Name ?? "")) { yield return constructed; yield break; }
        foreach (var (seen, made) in MadeByReflection)
        {
            if (definition.FullName != seen) continue;
            yield return constructed;
            Type? helper = null;
            try { helper = definition.Assembly.GetType(made)?.MakeGenericType(constructed.GetGenericArguments()); }
            catch (ArgumentException) { } // the type arguments don't fit it (not comparable, say): never made
            if (helper != null) yield return helper;
        }
    }

    private static readonly (string Seen, string Made)[] MadeByReflection =
    [
        ("System.Collections.Generic.ArraySortHelper`1", "System.Collections.Generic.GenericArraySortHelper`1"),
        ("System.Collections.Generic.ArraySortHelper`2", "System.Collections.Generic.GenericArraySortHelper`2"),
        ("System.Collections.Generic.EqualityComparer`1", "System.Collections.Generic.GenericEqualityComparer`1"),
        ("System.Collections.Generic.Comparer`1", "System.Collections.Generic.GenericComparer`1"),
    ];

    private const int MaxGenericDepth = 3;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MethodBase, byte> Seen = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, byte> SeenTypes = new();

    /// <summary>Compiles one method; false when the runtime refuses it (a missing library, say).</summary>
    internal static bool Prepare(MethodBase method)
    {
        try
        {
            // A virtual method that opens its own slot (an interface's method, an iterator's
            // MoveNext, a new virtual) has no entry point until something asks for one, and the
            // runtime then skips compiling it here; asking first makes it compile like any other.
            if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
            if (method.IsGenericMethod || method.DeclaringType is { IsGenericType: true })
            {
                // Code shared between type arguments needs the exact ones: the type's, then the method's.
                var args = new List<RuntimeTypeHandle>();
                if (method.DeclaringType is { IsGenericType: true } t) foreach (var a in t.GetGenericArguments()) args.Add(a.TypeHandle);
                if (method.IsGenericMethod) foreach (var a in method.GetGenericArguments()) args.Add(a.TypeHandle);
                RuntimeHelpers.PrepareMethod(method.MethodHandle, args.ToArray());
            }
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The root and every library it refers to, directly or not, but the runtime's own.</summary>
    internal static List<Assembly> Closure(Assembly root)
    {
        var found = new List<Assembly>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var queue = new Queue<Assembly>();
        queue.Enqueue(root);
        seen.Add(root.GetName().Name ?? "");
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            found.Add(a);
            foreach (var name in a.GetReferencedAssemblies())
            {
                if (name.Name == null || IsRuntimeLibrary(name.Name) || !seen.Add(name.Name)) continue;
                try { queue.Enqueue(Assembly.Load(name)); }
                catch (Exception) { } // not shipped with this build: nothing of it can run either
            }
        }
        return found;
    }

    private static bool IsRuntimeLibrary(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" or "WindowsBase";

    /// <summary>The methods of the assemblies that can be compiled without running anything of the game.</summary>
    internal static IEnumerable<MethodBase> Methods(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null) continue;
                foreach (var m in Methods(type)) yield return m;
            }
        }
    }

    /// <summary>The methods of one type that are safe to compile ahead of their first call.</summary>
    internal static IEnumerable<MethodBase> Methods(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface || type.IsEnum || typeof(Delegate).IsAssignableFrom(type)) yield break;
        // A static constructor written out runs at a moment the game relies on (the first call to
        // the type), so the static methods and constructors that could set it off wait for that
        // call. Static field initializers alone (beforefieldinit) may run at any time before use.
        bool hasTypeInitializer = HasWrittenTypeInitializer(type);
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        MethodInfo[] methods;
        ConstructorInfo[] constructors;
        try
        {
            methods = type.GetMethods(all);
            constructors = hasTypeInitializer ? [] : type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
        }
        catch (Exception) { yield break; }
        foreach (var c in constructors)
            if (Compilable(c)) yield return c;
        foreach (var m in methods)
            if (Compilable(m) && !(hasTypeInitializer && m.IsStatic)) yield return m;
        // What a type inherits from a generic base given its type arguments (a broad phase over the
        // physics library's proxies, say) is code of its own, declared on that base alone.
        if (type.BaseType is { IsConstructedGenericType: true } closedBase)
            foreach (var m in Methods(closedBase)) yield return m;
    }

    private static bool HasWrittenTypeInitializer(Type type) =>
        type.TypeInitializer != null && (type.Attributes & TypeAttributes.BeforeFieldInit) == 0;

    private static bool TriggersTypeInitializer(MethodBase m) =>
        (m.IsStatic || m.IsConstructor) && m.DeclaringType is { } t && HasWrittenTypeInitializer(t);

    private static bool Compilable(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return false;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = m.MethodImplementationFlags;
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
            && (impl & MethodImplAttributes.CodeTypeMask) == MethodImplAttributes.IL;
    }
}
