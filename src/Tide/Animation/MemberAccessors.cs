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
    public required Func<object, Vector4> Get;
    public required Action<object, Vector4> Set;
    /// <summary>Number of channels: 1 for scalars, 2–3 for vectors, 4 for colours.</summary>
    public int Channels;
    /// <summary>Bools and ints: written whole, never blended.</summary>
    public bool Discrete;

    private static readonly ConcurrentDictionary<(Type, string), MemberAccessors?> Cache = new();

    public static MemberAccessors? For(Type type, string member) => Cache.GetOrAdd((type, member), static k => Build(k.Item1, k.Item2));

    private static MemberAccessors? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        MemberInfo? member = null;
        Type? memberType = null;
        if (type.GetProperty(name, flags) is { CanRead: true, CanWrite: true } p && p.GetIndexParameters().Length == 0
            && p.SetMethod!.IsPublic) { member = p; memberType = p.PropertyType; }
        else if (type.GetField(name, flags) is { IsInitOnly: false, IsLiteral: false } f) { member = f; memberType = f.FieldType; }
        if (member == null || memberType == null) return null;

        var (toV4, fromV4, channels, discrete) = Converters(memberType);
        if (toV4 == null || fromV4 == null) return null;

        // Small methods emitted straight to IL: the expression compiler would cost several
        // milliseconds the first time a scene binds its clips, in the frame that builds it.
        var get = (Func<object, Vector4>)EmitGet(type, member, toV4).CreateDelegate(typeof(Func<object, Vector4>));
        var set = (Action<object, Vector4>)EmitSet(type, member, fromV4).CreateDelegate(typeof(Action<object, Vector4>));
        return new MemberAccessors { Get = get, Set = set, Channels = channels, Discrete = discrete };
    }

    /// <summary>(object o) => ToVector4(((T)o).member)</summary>
    private static DynamicMethod EmitGet(Type type, MemberInfo member, MethodInfo toV4)
    {
        var m = new DynamicMethod("get_" + member.Name, typeof(Vector4), [typeof(object)], typeof(MemberAccessors).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        if (member is PropertyInfo p) il.Emit(OpCodes.Callvirt, p.GetMethod!);
        else il.Emit(OpCodes.Ldfld, (FieldInfo)member);
        il.Emit(OpCodes.Call, toV4);
        il.Emit(OpCodes.Ret);
        return m;
    }

    /// <summary>(object o, Vector4 v) => ((T)o).member = FromVector4(v)</summary>
    private static DynamicMethod EmitSet(Type type, MemberInfo member, MethodInfo fromV4)
    {
        var m = new DynamicMethod("set_" + member.Name, typeof(void), [typeof(object), typeof(Vector4)], typeof(MemberAccessors).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Call, fromV4);
        if (member is PropertyInfo p) il.Emit(OpCodes.Callvirt, p.SetMethod!);
        else il.Emit(OpCodes.Stfld, (FieldInfo)member);
        il.Emit(OpCodes.Ret);
        return m;
    }

    private static (MethodInfo?, MethodInfo?, int, bool) Converters(Type t)
    {
        string? suffix = t == typeof(float) ? "Float" : t == typeof(double) ? "Double" : t == typeof(int) ? "Int"
            : t == typeof(bool) ? "Bool" : t == typeof(Color) ? "Color" : t == typeof(Vector2) ? "Vector2"
            : t == typeof(Vector3) ? "Vector3" : t == typeof(Vector4) ? "Vector4" : null;
        if (suffix == null) return (null, null, 0, false);
        int channels = suffix switch { "Color" or "Vector4" => 4, "Vector3" => 3, "Vector2" => 2, _ => 1 };
        var host = typeof(MemberAccessors);
        return (host.GetMethod("From" + suffix, BindingFlags.Static | BindingFlags.NonPublic),
            host.GetMethod("To" + suffix, BindingFlags.Static | BindingFlags.NonPublic), channels, suffix is "Int" or "Bool");
    }

    private static Vector4 FromFloat(float v) => new(v, 0, 0, 0);
    private static float ToFloat(Vector4 v) => v.X;
    private static Vector4 FromDouble(double v) => new((float)v, 0, 0, 0);
    private static double ToDouble(Vector4 v) => v.X;
    private static Vector4 FromInt(int v) => new(v, 0, 0, 0);
    private static int ToInt(Vector4 v) => (int)MathF.Round(v.X);
    private static Vector4 FromBool(bool v) => new(v ? 1f : 0f, 0, 0, 0);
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
