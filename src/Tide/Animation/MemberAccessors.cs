/*
 * Turns a type and a member name into a getter and a setter that carry the member's value as a
 * Vector4. For looks the pair up in a shared cache and runs Build on a miss. Build finds the
 * member, has Converters pick two static conversion methods by the member's type, and joins them
 * to it: a property through a generic adapter holding typed delegates, a field through two emitted
 * methods. A null result means the member cannot be animated.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Tide;

/// <summary>
/// Compiled getters and setters for an animated member, made once per (type, member) and shared.
/// Every supported member type is carried as a <see cref="Vector4"/> so clip sampling never boxes.
/// </summary>
internal sealed class MemberAccessors
{
    /// <summary>
    /// The object must be an instance of the type the accessors were built for, or of one derived
    /// from it, since the getter and setter both cast it first.
    /// </summary>
    public required Func<object, Vector4> Get;
    public required Action<object, Vector4> Set;
    /// <summary>Number of channels: 1 for scalars, 2–3 for vectors, 4 for colours.</summary>
    public int Channels;
    /// <summary>Bools and ints: written whole, never blended.</summary>
    public bool Discrete;

    /// <summary>
    /// Keys keep the caller's spelling although Build ignores case, so "Alpha" and "alpha" take two
    /// entries for one member. Null results are stored as well, which spares repeated reflection
    /// for an unsupported member.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MemberAccessors?> Cache = new();

    /// <summary>
    /// Two threads that miss together may both run Build, but one result is stored and both receive
    /// it.
    /// </summary>
    public static MemberAccessors? For(Type type, string member) => Cache.GetOrAdd((type, member), static k => Build(k.Item1, k.Item2));

    private static MemberAccessors? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        MemberInfo? member = null;
        Type? memberType = null;
        // CanWrite is also true for a private setter, so the setter's visibility is tested
        // separately. Indexers are refused because their accessors take extra arguments. A
        // property that fails any test falls through to the field lookup, which refuses readonly
        // and const fields.
        if (type.GetProperty(name, flags) is { CanRead: true, CanWrite: true } p && p.GetIndexParameters().Length == 0
            && p.SetMethod!.IsPublic) { member = p; memberType = p.PropertyType; }
        else if (type.GetField(name, flags) is { IsInitOnly: false, IsLiteral: false } f) { member = f; memberType = f.FieldType; }
        // Animated members live on components, which are classes.
        if (member == null || memberType == null || type.IsValueType) return null;

        var (toV4, fromV4, channels, discrete) = Converters(memberType);
        if (toV4 == null || fromV4 == null) return null;

        Func<object, Vector4> get;
        Action<object, Vector4> set;
        if (member is PropertyInfo property)
        {
            // Delegates straight to the property's own accessors, which are compiled like any
            // other code (ahead of play by the warm-up): code generated here would inline the
            // setter, and compiling a large one cost milliseconds in a level's first frames.
            var adapter = (PropertyAdapter)Activator.CreateInstance(
                typeof(PropertyAdapter<,>).MakeGenericType(type, memberType), property, toV4, fromV4)!;
            get = adapter.Get;
            set = adapter.Set;
        }
        else
        {
            // A field: two tiny methods emitted straight to IL, no expression compiler.
            var field = (FieldInfo)member;
            get = (Func<object, Vector4>)EmitGet(type, field, toV4).CreateDelegate(typeof(Func<object, Vector4>));
            set = (Action<object, Vector4>)EmitSet(type, field, fromV4).CreateDelegate(typeof(Action<object, Vector4>));
        }
        return new MemberAccessors { Get = get, Set = set, Channels = channels, Discrete = discrete };
    }

    private abstract class PropertyAdapter
    {
        public abstract Vector4 Get(object o);
        public abstract void Set(object o, Vector4 v);
    }

    private sealed class PropertyAdapter<TObject, TValue> : PropertyAdapter where TObject : class
    {
        private readonly Func<TObject, TValue> _get;
        private readonly Action<TObject, TValue> _set;
        private readonly Func<TValue, Vector4> _toV4;
        private readonly Func<Vector4, TValue> _fromV4;

        public PropertyAdapter(PropertyInfo property, MethodInfo toV4, MethodInfo fromV4)
        {
            // With no target given, these are open delegates whose first argument is the instance.
            // That form needs a reference type, hence the class constraint and Build's earlier
            // refusal of value types.
            _get = property.GetMethod!.CreateDelegate<Func<TObject, TValue>>();
            _set = property.SetMethod!.CreateDelegate<Action<TObject, TValue>>();
            _toV4 = toV4.CreateDelegate<Func<TValue, Vector4>>();
            _fromV4 = fromV4.CreateDelegate<Func<Vector4, TValue>>();
        }

        public override Vector4 Get(object o) => _toV4(_get((TObject)o));
        public override void Set(object o, Vector4 v) => _set((TObject)o, _fromV4(v));
    }

    /// <summary>(object o) => ToVector4(((T)o).field)</summary>
    private static DynamicMethod EmitGet(Type type, FieldInfo field, MethodInfo toV4)
    {
        // Skipping visibility checks lets the IL call the private conversion methods and reach
        // types that are not public.
        var m = new DynamicMethod("get_" + field.Name, typeof(Vector4), [typeof(object)], typeof(MemberAccessors).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Call, toV4);
        il.Emit(OpCodes.Ret);
        return m;
    }

    /// <summary>(object o, Vector4 v) => ((T)o).field = FromVector4(v)</summary>
    private static DynamicMethod EmitSet(Type type, FieldInfo field, MethodInfo fromV4)
    {
        var m = new DynamicMethod("set_" + field.Name, typeof(void), [typeof(object), typeof(Vector4)], typeof(MemberAccessors).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        // Stfld pops the value and then the object, so the object is pushed first and the
        // converted value last.
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Call, fromV4);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return m;
    }

    /// <summary>
    /// The first method returned turns a member value into a Vector4 (the From methods) and the
    /// second turns it back (the To methods). A Vector3 member gives FromVector3, ToVector3, 3 and
    /// false.
    /// </summary>
    private static (MethodInfo?, MethodInfo?, int, bool) Converters(Type t)
    {
        // Types are compared exactly, so an enum, a long or a nullable float gets no suffix and
        // Build returns null.
        string? suffix = t == typeof(float) ? "Float" : t == typeof(double) ? "Double" : t == typeof(int) ? "Int"
            : t == typeof(bool) ? "Bool" : t == typeof(Color) ? "Color" : t == typeof(Vector2) ? "Vector2"
            : t == typeof(Vector3) ? "Vector3" : t == typeof(Vector4) ? "Vector4" : null;
        if (suffix == null) return (null, null, 0, false);
        int channels = suffix switch { "Color" or "Vector4" => 4, "Vector3" => 3, "Vector2" => 2, _ => 1 };
        var host = typeof(MemberAccessors);
        // The methods are found by name: after renaming one, GetMethod returns null and Build
        // treats that type as unsupported.
        return (host.GetMethod("From" + suffix, BindingFlags.Static | BindingFlags.NonPublic),
            host.GetMethod("To" + suffix, BindingFlags.Static | BindingFlags.NonPublic), channels, suffix is "Int" or "Bool");
    }

    private static Vector4 FromFloat(float v) => new(v, 0, 0, 0);
    private static float ToFloat(Vector4 v) => v.X;
    private static Vector4 FromDouble(double v) => new((float)v, 0, 0, 0);
    private static double ToDouble(Vector4 v) => v.X;
    /// <summary>
    /// A float holds every whole number only up to 16,777,216, so larger ints may come back
    /// changed.
    /// </summary>
    private static Vector4 FromInt(int v) => new(v, 0, 0, 0);
    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int ToInt(Vector4 v) => (int)MathF.Round(v.X);
    private static Vector4 FromBool(bool v) => new(v ? 1f : 0f, 0, 0, 0);
    /// <summary>
    /// Strictly above a half, so exactly 0.5 reads as false.
    /// </summary>
    private static bool ToBool(Vector4 v) => v.X > 0.5f;
    private static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static Vector4 FromVector2(Vector2 v) => new(v.X, v.Y, 0, 0);
    private static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    private static Vector4 FromVector3(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    private static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector4 FromVector4(Vector4 v) => v;
    private static Vector4 ToVector4(Vector4 v) => v;
}
