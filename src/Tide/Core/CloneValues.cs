/*
 * Copy is the entry point: it asks CloneTypes for the value's kind and hands it to the matching
 * helper, which calls Copy again for the elements or fields inside, so nested values are walked
 * recursively. All helpers share the map from originals to clones and the record of finished
 * copies. Reusing one instance for a whole clone is what keeps shared references shared across its
 * fields.
 */
using System.Collections;
using System.Reflection;

namespace Tide;

/// <summary>
/// Copies one field value for the cloner: remaps engine references through the clone's map and
/// copies collections and data objects, keeping aliasing (two fields sharing one list share the
/// copied list too) and surviving cycles.
/// </summary>
internal sealed class CloneValues
{
    private readonly Dictionary<EngineObject, EngineObject> _map;
    /// <summary>
    /// Keyed by reference, so two separate lists or data objects that compare equal still get
    /// separate copies.
    /// </summary>
    private readonly Dictionary<object, object> _copied = new(ReferenceEqualityComparer.Instance);

    public CloneValues(Dictionary<EngineObject, EngineObject> map) => _map = map;

    public object? Copy(object? value)
    {
        if (value == null) return null;
        // An engine object outside the map is kept as it is, so the clone refers to the same
        // outside object as its source.
        if (value is EngineObject eo) return _map.TryGetValue(eo, out var mapped) ? mapped : eo;
        var type = value.GetType();
        var kind = CloneTypes.KindOf(type);
        if (kind is CloneKind.Keep or CloneKind.Shared or CloneKind.Dynamic) return value;
        if (kind == CloneKind.Struct) return CopyStruct(value, type);
        if (kind == CloneKind.Delegate) return Rebind((Delegate)value);
        if (_copied.TryGetValue(value, out var done)) return done;
        switch (kind)
        {
            case CloneKind.Array: return CopyArray((Array)value, type);
            case CloneKind.List: return CopyList((IList)value, type);
            case CloneKind.Dictionary: return CopyDictionary((IDictionary)value, type);
            case CloneKind.Set: return CopySet(value, type);
            case CloneKind.Data: return CopyData(value, type);
            default: return value;
        }
    }

    private object CopyStruct(object boxed, Type type)
    {
        // GetValue handed us a fresh box, so its fields can be rewritten in place.
        foreach (var f in CloneTypes.DataFields(type))
            f.SetValue(boxed, Copy(f.GetValue(boxed)));
        return boxed;
    }

    private object CopyArray(Array source, Type type)
    {
        var element = type.GetElementType()!;
        // A whole-array clone is enough when Copy would return each element unchanged, as for int
        // or string; other arrays go element by element.
        if (CloneTypes.KindOf(element) == CloneKind.Keep && element.IsValueType || element == typeof(string))
        {
            var flat = (Array)source.Clone();
            _copied[source] = flat;
            return flat;
        }
        var copy = Array.CreateInstance(element, source.Length);
        // Recorded before filling, so an element that leads back to this array finds the copy
        // instead of recursing forever. The other helpers keep the same order.
        _copied[source] = copy;
        for (int i = 0; i < source.Length; i++) copy.SetValue(Copy(source.GetValue(i)), i);
        return copy;
    }

    private object CopyList(IList source, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        _copied[source] = copy;
        foreach (var item in source) copy.Add(Copy(item));
        return copy;
    }

    private object CopyDictionary(IDictionary source, Type type)
    {
        var copy = (IDictionary)Activator.CreateInstance(type)!;
        _copied[source] = copy;
        foreach (DictionaryEntry e in source)
        {
            var key = Copy(e.Key);
            // The indexer lets the last entry win where Add would throw: with A mapped to B, keys
            // A and B both become B.
            if (key != null) copy[key] = Copy(e.Value);
        }
        return copy;
    }

    private object CopySet(object source, Type type)
    {
        var copy = Activator.CreateInstance(type)!;
        _copied[source] = copy;
        var add = type.GetMethod("Add")!;
        var args = new object?[1];
        foreach (var item in (IEnumerable)source)
        {
            args[0] = Copy(item);
            add.Invoke(copy, args);
        }
        return copy;
    }

    private object CopyData(object source, Type type)
    {
        // Fields that DataFields leaves out, such as [NonSerialized] ones, keep what the
        // constructor gave them, or zero and null without a parameterless one.
        var copy = CloneTypes.MakeInstance(type)!;
        _copied[source] = copy;
        foreach (var f in CloneTypes.DataFields(type))
            f.SetValue(copy, Copy(f.GetValue(source)));
        return copy;
    }

    private Delegate? Rebind(Delegate d)
    {
        // Each call is rebound on its own, in order: with A mapped to B, A.Hit plus a static Log
        // becomes B.Hit plus Log.
        var calls = d.GetInvocationList();
        Delegate? result = null;
        foreach (var call in calls)
        {
            var one = call;
            if (call.Target is EngineObject target && _map.TryGetValue(target, out var mapped))
            {
                try { one = Delegate.CreateDelegate(call.GetType(), mapped, call.Method); }
                catch (ArgumentException) { one = call; }
                catch (MethodAccessException) { one = call; }
            }
            result = Delegate.Combine(result, one);
        }
        return result;
    }
}
