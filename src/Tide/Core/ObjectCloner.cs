using System.Reflection;

namespace Tide;

/// <summary>
/// Deep copies of object hierarchies: every object, component and designer field value; references
/// that point inside the copied hierarchy are remapped to the copies, outside ones are kept.
/// The copy is dormant (in no scene) until the caller places it; no hook runs here.
/// <para>What a component copy gets: every instance field of its own classes, public or private,
/// base classes included, but not the engine's bookkeeping in Component/Behaviour/EngineObject
/// (Behaviour's enabled flag is carried over). Fields marked <see cref="NonSerializedAttribute"/>
/// are runtime state and keep what the new component's constructor gave them. Values:</para>
/// <list type="bullet">
/// <item>objects and components inside the copied hierarchy become their copies; others are kept;</item>
/// <item>value types and strings are copied; structs holding references have those remapped;</item>
/// <item>arrays, <c>List</c>, <c>Dictionary</c> and <c>HashSet</c> are new collections, element-wise;</item>
/// <item>delegates bound to a copied component are rebound to its copy;</item>
/// <item>plain data classes (ours, not the framework's) are deep-copied when marked [Serializable] or
/// when they have a parameterless constructor and hold only data; anything else (services,
/// framework objects, streams) is shared, since copying it would be a guess.</item>
/// </list>
/// Engine components drop copied runtime handles in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class ObjectCloner
{
    public static (GameObject copy, Dictionary<EngineObject, EngineObject> map) Clone(GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(source, null, map, pairs);
        var values = new CloneValues(map);
        foreach (var (from, to) in pairs)
        {
            foreach (var f in CloneTypes.ComponentFields(from.GetType()))
            {
                try { f.SetValue(to, values.Copy(f.GetValue(from))); }
                catch (Exception e)
                {
                    Debug.LogWarning($"ObjectCloner::Clone() could not copy {from.GetType().Name}.{f.Name} on {source.Name}: {e.Message}");
                }
            }
        }
        foreach (var (from, to) in pairs)
        {
            try { to.OnCloned(from); }
            catch (Exception e)
            {
                Debug.LogError($"ObjectCloner::Clone() {to.GetType().Name} failed to settle its copy: {e.Message}");
            }
        }
        return (copy, map);
    }

    private static GameObject CopyTree(GameObject src, GameObject? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var go = GameObject.CreateDormant(src.Name);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.SetDormantActive(src.ActiveSelf);
        go.Transform.CopyLocalPose(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (parent != null)
        {
            parent.Transform.AttachDormantChild(go.Transform);
        }

        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var made = Create(c.GetType(), src.Name);
            if (made == null) continue;
            if (c is Behaviour b) ((Behaviour)made).Enabled = b.Enabled;
            go.AddComponentCore(made);
            map[c] = made;
            pairs.Add((c, made));
        }

        foreach (var child in src.Transform._children)
            if (!child._destroyed) CopyTree(child.GameObject, go, map, pairs);
        return go;
    }

    private static Component? Create(Type type, string objectName)
    {
        try { return (Component?)Activator.CreateInstance(type, nonPublic: true); }
        catch (Exception e)
        {
            var why = e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
            Debug.LogError($"ObjectCloner::Clone() cannot make a {type.Name} for the copy of {objectName}: {why}");
            return null;
        }
    }
}
