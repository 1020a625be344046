/*
 * Fills objects from parsed JSON by recursion that follows the type of the target member.
 * BindMembers looks up each key on the object and passes its value to TryRead, which picks a
 * reader by that type. TryData makes a nested object and goes back into BindMembers, while TryList
 * goes back into TryRead for its items. No state is kept between calls: the read context takes the
 * problems, and the path grows on the way down, as in "items[2].speed". In-file references are
 * looked up among the context's root objects, so those must be in place before the values are
 * read.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tide;

/// <summary>
/// Turns one JSON value of a content file into a value of a designer member's type: numbers,
/// booleans, strings, enum names, vectors, colours, layer masks, curves, call lists, arrays and
/// lists, nested data objects, in-file references and resource references. A value that does not
/// fit is reported and left unset; a bad element of a list is reported and left out.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// False means that no usable value was read, so the caller skips the member or list item. True
    /// can come with a null value, which is then a real value to store. The order of the tests
    /// matters: references come first, whatever the type, and nested data comes last, because an
    /// earlier reader must get its chance at the special types.
    /// </summary>
    public static bool TryRead(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out _))
            return References.TryReadRef(e, type, path, ctx, out value);
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("resource", out _))
            return References.TryReadResource(e, type, path, ctx, out value);

        var under = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null fits a class, an interface or a Nullable, and value is already null here. For a
            // plain struct such as int it is a bad value.
            if (!type.IsValueType || under != null) return true;
            return Fail(ctx, path, $"null is not a {type.Name}");
        }
        // From here on an int? is read just like an int; the boxed result can be stored in either.
        if (under != null) type = under;

        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
            return Expected(ctx, path, "true or false", e);
        }
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
            return Expected(ctx, path, "a string", e);
        }
        if (type.IsEnum) return TryEnum(e, type, path, ctx, out value);
        // IsPrimitive is false for decimal, so it is named separately. Bool is primitive too but
        // has already been handled.
        if (type.IsPrimitive || type == typeof(decimal)) return TryNumber(e, type, path, ctx, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
            return TryVector(e, type, path, ctx, out value);
        if (type == typeof(Color)) return TryColor(e, path, ctx, out value);
        if (type == typeof(LayerMask)) return TryLayerMask(e, path, ctx, out value);
        if (type == typeof(AnimationCurve)) return CurveReader.TryRead(e, path, ctx, out value);
        if (type == typeof(CallList)) return CallListReader.TryRead(e, path, ctx, out value);
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            return TryList(e, type, path, ctx, out value);
        // Real references were taken out at the top, so whatever arrives here is something else.
        // Stopping before TryData keeps an engine object from being built out of plain JSON.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return Expected(ctx, path, "{\"ref\": \"Root/Child\"} or {\"resource\": \"Folder/Name\"}", e);
        // Must come before TryData, which would otherwise turn a JSON object into an empty
        // System.Object.
        if (type == typeof(object)) return TryPlain(e, path, ctx, out value);
        if (e.ValueKind == JsonValueKind.Object) return TryData(e, type, path, ctx, out value);
        return Fail(ctx, path, $"cannot read {ReadContext.Kind(e)} as a {type.Name}");
    }

    /// <summary>Sets every member named in <paramref name="obj"/> on <paramref name="target"/>.</summary>
    public static void BindMembers(object target, JsonElement obj, string path, ReadContext ctx)
    {
        // The runtime type is used, so members of a derived class are found even when the caller
        // holds a base type. A bad key or value costs only that member, and the loop goes on. A
        // key written twice is set twice, so the later value stays.
        var type = target.GetType();
        foreach (var p in obj.EnumerateObject())
        {
            var memberPath = ReadContext.Join(path, p.Name);
            var member = DesignerMembers.Find(type, p.Name);
            if (member == null)
            {
                ctx.Problem(ContentProblemKind.UnknownField, memberPath, $"{type.Name} has no designer field \"{p.Name}\"");
                continue;
            }
            // The problem is reported under memberPath, and the member keeps the value it had
            // before.
            if (!TryRead(p.Value, DesignerMembers.TypeOf(member), memberPath, ctx, out var v)) continue;
            try { DesignerMembers.Set(member, target, v); }
            catch (Exception ex)
            {
                // A setter called through reflection has its exception wrapped; the inner one
                // carries the message that helps the content author.
                var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : ex;
                ctx.Problem(ContentProblemKind.BadValue, memberPath, $"setting {type.Name}.{p.Name} failed: {inner.Message}");
            }
        }
    }

    /// <summary>A JSON number as a float; one too big for a float (1e39, 1e309) is reported, never
    /// taken as infinity: an object placed at infinity breaks a level without a word.</summary>
    public static bool TryFinite(JsonElement e, string path, ReadContext ctx, out float value)
    {
        // The element must be a JSON number, since GetDouble throws on other kinds. 1e39 is finite
        // as a double and turns infinite only in this cast, so the check has to come after it. On
        // failure value still holds the infinity and must not be used.
        value = (float)e.GetDouble();
        if (float.IsFinite(value)) return true;
        return Fail(ctx, path, $"{e.GetRawText()} is too big for a number");
    }

    public static bool Fail(ReadContext ctx, string path, string message)
    {
        // Returns false so that a reader can report and give up in one expression.
        ctx.Problem(ContentProblemKind.BadValue, path, message);
        return false;
    }

    public static bool Expected(ReadContext ctx, string path, string what, JsonElement e) =>
        Fail(ctx, path, $"expected {what}, found {ReadContext.Kind(e)}");

    private static bool TryEnum(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String) return Expected(ctx, path, $"a {type.Name} name", e);
        var s = e.GetString()!;
        // Enum.TryParse also accepts numbers in text, so "3" would pass as a member with that
        // value. A leading digit or sign is therefore refused before parsing.
        bool numeric = s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-' || s[0] == '+');
        // Names are case-sensitive. IsDefined is false for most combinations such as "A, B", so a
        // Flags enum is let through without it.
        if (!numeric && Enum.TryParse(type, s, false, out var parsed)
            && (Enum.IsDefined(type, parsed!) || type.IsDefined(typeof(FlagsAttribute), false)))
        {
            value = parsed;
            return true;
        }
        return Fail(ctx, path, $"\"{s}\" is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    private static bool TryNumber(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return Expected(ctx, path, $"a number ({type.Name})", e);
        if (type == typeof(float)) { if (!TryFinite(e, path, ctx, out float f)) return false; value = f; return true; }
        if (type == typeof(double))
        {
            double d0 = e.GetDouble();
            if (!double.IsFinite(d0)) return Fail(ctx, path, $"{e.GetRawText()} is too big for a number");
            value = d0;
            return true;
        }
        // Whole numbers go through decimal rather than double, so a large long keeps all its
        // digits.
        if (!e.TryGetDecimal(out var d)) return Fail(ctx, path, $"{e.GetRawText()} does not fit a {type.Name}");
        // Compares by value, so 3.0 is accepted for an int and 2.5 is refused.
        if (type != typeof(decimal) && decimal.Truncate(d) != d) return Fail(ctx, path, $"{e.GetRawText()} is not a whole number");
        // ChangeType checks the range: 300 for a byte overflows and is reported instead of
        // wrapping round to 44.
        try { value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture); return true; }
        catch (OverflowException) { return Fail(ctx, path, $"{e.GetRawText()} does not fit a {type.Name}"); }
    }

    /// <summary>Reads [x, y] up to [x, y, z, w]; missing trailing parts are 0. A rotation of three
    /// numbers is Euler degrees, of four a quaternion.</summary>
    private static bool TryVector(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        int max = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        int min = type == typeof(Quaternion) ? 3 : 2;
        if (!TryFloats(e, min, max, path, ctx, out var f)) return false;
        value = type == typeof(Vector2) ? new Vector2(f[0], f[1])
            : type == typeof(Vector3) ? new Vector3(f[0], f[1], f[2])
            : type == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3])
            : f.Count == 3 ? EulerMath.FromEuler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        return true;
    }

    public static bool TryFloats(JsonElement e, int min, int max, string path, ReadContext ctx, out List<float> values)
    {
        values = new List<float>(4);
        // A value that is not an array gets length -1, below any sensible minimum, so it fails
        // with the same message as a wrong count.
        int n = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : -1;
        if (n < min || n > max)
            return Fail(ctx, path, min == max ? $"expected [{min} numbers]" : $"expected an array of {min} to {max} numbers");
        foreach (var item in e.EnumerateArray())
        {
            // One bad number refuses the whole array, unlike TryList: dropping it would shift the
            // later numbers onto the wrong axes.
            if (item.ValueKind != JsonValueKind.Number) return Expected(ctx, path, "numbers in the array", item);
            if (!TryFinite(item, path, ctx, out float f)) return false;
            values.Add(f);
        }
        while (values.Count < 4) values.Add(0f);
        return true;
    }

    private static bool TryColor(JsonElement e, string path, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParse(e.GetString(), out var c)) { value = c; return true; }
            return Fail(ctx, path, $"\"{e.GetString()}\" is not a colour \"#rrggbbaa\"");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && TryFloats(e, 3, 3, path, ctx, out var rgb))
        {
            // Three numbers give an opaque colour.
            value = new Color(rgb[0], rgb[1], rgb[2], 1f);
            return true;
        }
        if (!TryFloats(e, 4, 4, path, ctx, out var f)) return false;
        value = new Color(f[0], f[1], f[2], f[3]);
        return true;
    }

    private static bool TryLayerMask(JsonElement e, string path, ReadContext ctx, out object? value)
    {
        value = null;
        // A whole number is taken as the raw bits, so 5 means layers 0 and 2, not layer 5. A
        // number that is no int falls through and is reported as not being a layer name.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int bits)) { value = new LayerMask(bits); return true; }
        int mask = 0;
        // A single name is treated as a list of one. An empty array gives a mask with no layers.
        var names = e.ValueKind == JsonValueKind.Array ? e.EnumerateArray().ToList() : [e];
        foreach (var n in names)
        {
            if (n.ValueKind != JsonValueKind.String) return Expected(ctx, path, "layer names", n);
            int layer = LayerMask.NameToLayer(n.GetString()!);
            if (layer < 0) return Fail(ctx, path, $"there is no layer \"{n.GetString()}\"");
            // Layers 3 and 5 give 8 | 32 = 40. An unknown name refuses the whole mask, so a
            // partial one is never stored.
            mask |= 1 << layer;
        }
        value = new LayerMask(mask);
        return true;
    }

    private static bool TryList(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Expected(ctx, path, "an array", e);
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        // Arrays are also collected in a list first, since their final length is known only once
        // the bad items have been left out.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index counts items in the file, not those kept: [1, "x", 3] for an int list
            // reports "[1]" and gives 1, 3. A null is added only where the element type can hold
            // it, because TryRead refuses it otherwise.
            if (TryRead(item, element, $"{path}[{i}]", ctx, out var v)) list.Add(v);
            i++;
        }
        if (!type.IsArray) { value = list; return true; }
        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        value = array;
        return true;
    }

    /// <summary>An untyped value (a call argument): numbers become int when whole, else float.</summary>
    public static bool TryPlain(JsonElement e, string path, ReadContext ctx, out object? value)
    {
        value = null;
        switch (e.ValueKind)
        {
            case JsonValueKind.String: value = e.GetString(); return true;
            case JsonValueKind.True or JsonValueKind.False: value = e.GetBoolean(); return true;
            case JsonValueKind.Null: return true;
            case JsonValueKind.Number:
                var raw = e.GetRawText();
                // The spelling decides: 5 becomes an int, while 5.0 and 5e0 become floats.
                // 3000000000 is whole but beyond int, so it becomes a float as well.
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && e.TryGetInt32(out int i)) value = i;
                else if (TryFinite(e, path, ctx, out float f)) value = f;
                else return false;
                return true;
            default: return Fail(ctx, path, $"cannot use {ReadContext.Kind(e)} here");
        }
    }

    private static bool TryData(JsonElement e, Type type, string path, ReadContext ctx, out object? value)
    {
        value = null;
        if (type.IsAbstract || type.IsInterface) return Fail(ctx, path, $"cannot make a {type.Name} (abstract)");
        object? instance;
        // A struct can be made without declaring a constructor; a class goes through CloneTypes,
        // where a null result is reported below.
        try { instance = type.IsValueType ? Activator.CreateInstance(type) : CloneTypes.MakeInstanceWithConstructor(type); }
        catch (Exception ex) { return Fail(ctx, path, $"cannot make a {type.Name}: {ex.Message}"); }
        if (instance == null) return Fail(ctx, path, $"cannot make a {type.Name} (it needs a constructor without arguments)");
        // A struct is boxed in instance, so its members are set in that same box. Problems inside
        // do not fail the object: it is returned with the members that could be read.
        BindMembers(instance, e, path, ctx);
        value = instance;
        return true;
    }
}
